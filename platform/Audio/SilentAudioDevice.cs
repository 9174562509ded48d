namespace MelonGuard.Platform.Audio;

/// <summary>
/// Sound output for headless runs: nothing is heard, but each voice runs for as long as its clip would (its
/// length divided by the pitch), so the game's play lists and voice pools behave as with a real device.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private struct Voice
    {
        public bool Playing;
        public bool Paused;
        public bool Loop;
        public bool Fresh;
        public float Position;
        public float Length;
        public float Pitch;
        public float Volume;
    }

    private Voice[] _voices = new Voice[16];

    public string Name => "Silent";

    public bool IsSilent => true;

    public AudioConfiguration Configuration { get; private set; } = AudioConfiguration.Default;

    /// <summary>Clips started since the device was made; lets tests see that a sound was asked for.</summary>
    public int PlaysStarted { get; private set; }

    public AudioClip? LastClip { get; private set; }

    public int VoiceCount { get; private set; }

    public bool Reinitialise(AudioConfiguration configuration)
    {
        if (!configuration.IsValid) return false;
        Configuration = configuration;
        for (int i = 0; i < VoiceCount; i++) _voices[i].Playing = false;
        return true;
    }

    public int CreateVoice()
    {
        if (VoiceCount == _voices.Length) Array.Resize(ref _voices, VoiceCount * 2);
        _voices[VoiceCount] = default;
        return VoiceCount++;
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        v.Length = clip.Length;
        v.Loop = loop;
        v.Pitch = pitch;
        v.Volume = volume;
        v.Position = 0f;
        v.Paused = false;
        v.Fresh = true;
        // An empty clip has nothing to play unless it is asked to loop (then it runs until stopped).
        v.Playing = loop || v.Length > 0f;
        PlaysStarted++;
        LastClip = clip;
    }

    public void Stop(int voice)
    {
        if (Valid(voice)) _voices[voice].Playing = false;
    }

    public void Pause(int voice)
    {
        if (Valid(voice)) _voices[voice].Paused = true;
    }

    public void Resume(int voice)
    {
        if (!Valid(voice) || !_voices[voice].Paused) return;
        _voices[voice].Paused = false;
        _voices[voice].Fresh = true;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Valid(voice)) _voices[voice].Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Valid(voice)) _voices[voice].Pitch = pitch;
    }

    public bool IsPlaying(int voice) => Valid(voice) && _voices[voice].Playing;

    /// <summary>The volume last given to a voice, as it would reach the speakers.</summary>
    public float VolumeOf(int voice) => Valid(voice) ? _voices[voice].Volume : 0f;

    public void Update(float unscaledDeltaTime)
    {
        for (int i = 0; i < VoiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Playing || v.Paused) continue;
            // The frame a voice starts or resumes in has already gone by when the device hears of it.
            if (v.Fresh)
            {
                v.Fresh = false;
                continue;
            }
            v.Position += unscaledDeltaTime * MathF.Abs(v.Pitch);
            // A hair of slack, so ten frames of 0.1 s finish a one-second clip despite float rounding.
            if (!v.Loop && v.Position >= v.Length - 1e-4f) v.Playing = false;
        }
    }

    private bool Valid(int voice) => (uint)voice < (uint)VoiceCount;
}
