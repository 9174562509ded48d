using MelonGuard.Platform.Audio;

namespace MelonGuard.Game.Tests.Fixtures;

/// <summary>
/// A silent output that remembers the name of every clip it was asked to play, in order; or, with
/// <see cref="FailsToPlay"/>, one that throws on every sound, as a broken driver would.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice _inner = new();

    public List<string> Played { get; } = new();

    public bool FailsToPlay { get; init; }

    public string Name => "Recording";

    public bool IsSilent => true;

    public AudioConfiguration Configuration => _inner.Configuration;

    public bool Reinitialise(AudioConfiguration configuration) => _inner.Reinitialise(configuration);

    public int CreateVoice() => _inner.CreateVoice();

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (FailsToPlay) throw new InvalidOperationException($"the output cannot play {clip.Name}");
        Played.Add(clip.Name);
        _inner.Play(voice, clip, volume, pitch, loop);
    }

    public void Stop(int voice) => _inner.Stop(voice);

    public void Pause(int voice) => _inner.Pause(voice);

    public void Resume(int voice) => _inner.Resume(voice);

    public void SetVolume(int voice, float volume) => _inner.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => _inner.SetPitch(voice, pitch);

    public bool IsPlaying(int voice) => _inner.IsPlaying(voice);

    public void Update(float unscaledDeltaTime) => _inner.Update(unscaledDeltaTime);
}
