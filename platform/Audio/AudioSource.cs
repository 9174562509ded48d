namespace MelonGuard.Platform.Audio;

/// <summary>
/// A player of clips on a scene object: one main clip (<see cref="Play"/>) and any number of one-shots laid over
/// it. Everything it plays stops when the object is deactivated or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _main;
    private long _mainTicket;
    private int _oneShots;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get;
        set => field = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>Playback speed factor; 2 plays an octave up in half the time.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Keeps playing (and counting time) without being heard.</summary>
    public bool Mute { get; set; }

    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Starts <see cref="Clip"/> whenever the source is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Heard at its own volume whatever the listener's volume (music keeps its own mixer level).</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Goes on playing while the listener is paused.</summary>
    public bool IgnoreListenerPause { get; set; }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>True while the main clip or a one-shot plays, and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (MainVoice is not null || _oneShots > 0);

    public bool IsPaused => _paused && (MainVoice is not null || _oneShots > 0);

    /// <summary>Seconds into the main clip (0 when it is not playing).</summary>
    public float Time => MainVoice is { } v ? v.Position : 0f;

    private AudioVoice? MainVoice =>
        _main is { Live: true } v && v.Ticket == _mainTicket && v.Owner == this ? v : null;

    protected internal override void Awake()
    {
        // A clone copies these fields from a source that may be playing; it owns none of those voices.
        _main = null;
        _mainTicket = 0;
        _oneShots = 0;
        _paused = false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the main clip if it was playing.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        if (Clip is null)
        {
            World.Log.Warning($"AudioSource on {Name}: Play without a clip.");
            return;
        }
        if (MainVoice is { } old) World.Audio.Release(old);
        _paused = false;
        var voice = World.Audio.Start(this, Clip, 1f, oneShot: false, Loop);
        _main = voice;
        _mainTicket = voice.Ticket;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays; it cannot be stopped on its own.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(nameof(PlayOneShot))) return;
        if (clip is null)
        {
            World.Log.Warning($"AudioSource on {Name}: PlayOneShot without a clip.");
            return;
        }
        _paused = false;
        World.Audio.Start(this, clip, Math.Max(0f, volumeScale), oneShot: true, loop: false);
        _oneShots++;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        if (GameObject is null) return;
        World.Audio.ReleaseAll(this);
        _main = null;
        _oneShots = 0;
    }

    public void Pause()
    {
        if (_paused || GameObject is null) return;
        _paused = true;
        World.Audio.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (!_paused || GameObject is null) return;
        _paused = false;
        World.Audio.SetPaused(this, false);
    }

    /// <summary>Called by the audio system when one of this source's one-shots has ended.</summary>
    internal void OneShotEnded()
    {
        if (_oneShots > 0) _oneShots--;
    }

    internal bool IsSourcePaused => _paused;

    private bool CanPlay(string operation)
    {
        if (IsActiveAndEnabled) return true;
        // Sounds of hidden objects would play on with nothing to stop them; refuse as the object would be silent anyway.
        GameObject?.World.Log.Warning($"AudioSource on {GameObject?.Name}: {operation} ignored, the source is disabled or inactive.");
        return false;
    }
}
