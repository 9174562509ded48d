namespace MelonGuard.Platform.Audio;

/// <summary>
/// The sound output a host provides. The engine keeps the clock and the mixing of volumes; the device only
/// plays clips on numbered voices and says when one has run out.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Shown in diagnostics and the run report.</summary>
    string Name { get; }

    /// <summary>True when nothing is heard (headless runs, or no output could be opened).</summary>
    bool IsSilent { get; }

    /// <summary>The output as it runs now.</summary>
    AudioConfiguration Configuration { get; }

    /// <summary>Opens the output again with new settings; every voice stops. False when the output refused them.</summary>
    bool Reinitialise(AudioConfiguration configuration);

    /// <summary>A new voice number; voices are reused by the engine, so a device sees few of them.</summary>
    int CreateVoice();

    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>False once a voice that does not loop has reached the end of its clip, or was stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame with real seconds, before the voices are asked whether they still play.</summary>
    void Update(float unscaledDeltaTime);
}
