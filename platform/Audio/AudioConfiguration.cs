namespace MelonGuard.Platform.Audio;

/// <summary>
/// How the sound output is opened. A smaller buffer answers a tap sooner; the game asks for a short one.
/// </summary>
public readonly record struct AudioConfiguration(
    AudioSpeakerMode SpeakerMode = AudioSpeakerMode.Stereo,
    int SampleRate = 44100,
    int DspBufferSize = 1024,
    int RealVoices = 32,
    int VirtualVoices = 512);
