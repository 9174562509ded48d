namespace MelonGuard.Platform.Audio;

/// <summary>
/// How the sound output is opened. A smaller buffer answers a tap sooner; the game asks for a short one.
/// </summary>
public readonly record struct AudioConfiguration(
    AudioSpeakerMode SpeakerMode = AudioSpeakerMode.Stereo,
    int SampleRate = 44100,
    int DspBufferSize = 1024,
    int RealVoices = 32,
    int VirtualVoices = 512)
{
    /// <summary>What an output opens with unless told otherwise. (A bare <c>new()</c> of this struct is all zeros.)</summary>
    public static readonly AudioConfiguration Default = new(AudioSpeakerMode.Stereo);

    /// <summary>Whether an output could be opened with it at all.</summary>
    public bool IsValid => SampleRate > 0 && DspBufferSize > 0 && RealVoices > 0 && VirtualVoices >= 0;
}
