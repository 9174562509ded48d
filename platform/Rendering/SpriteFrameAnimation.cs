namespace MelonGuard.Platform.Rendering;

/// <summary>
/// Cycles a renderer through sprites at a steady rate, faster or slower with <see cref="Speed"/> (a bug's legs
/// follow its walking speed). Simpler than an animator where there is only one motion.
/// </summary>
public sealed class SpriteFrameAnimation : Component, ILateUpdate
{
    private float _time;
    private bool _playing;

    /// <summary>The renderer to drive; the one on the same object when not set.</summary>
    public SpriteRenderer? Renderer { get; set; }

    public Sprite[] Frames { get; set; } = Array.Empty<Sprite>();

    public float FramesPerSecond { get; set; } = 12f;

    /// <summary>Multiplies the rate; 0 holds the current frame.</summary>
    public float Speed { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    /// <summary>Starts from the first frame each time the component is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => _playing;

    /// <summary>Seconds of animation shown so far (scaled by <see cref="Speed"/>).</summary>
    public float Time => _time;

    public int FrameIndex => SpriteClip.FrameIndex(Frames.Length, FramesPerSecond, Loop, _time);

    public void Play()
    {
        _playing = true;
        _time = 0f;
        ShowFrame();
    }

    /// <summary>Holds the frame shown now.</summary>
    public void Stop() => _playing = false;

    public void Step(float deltaTime)
    {
        if (!_playing) return;
        _time += deltaTime * Speed;
        if (_time < 0f) _time = 0f;
        ShowFrame();
    }

    void ILateUpdate.LateUpdate() =>
        Step(UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);

    protected internal override void OnEnable()
    {
        Renderer ??= GetComponent<SpriteRenderer>();
        if (PlayOnEnable) Play();
    }

    private void ShowFrame()
    {
        if (Renderer is null || Frames.Length == 0 || FramesPerSecond <= 0f) return;
        var sprite = Frames[FrameIndex];
        if (!ReferenceEquals(Renderer.Sprite, sprite)) Renderer.Sprite = sprite;
    }
}
