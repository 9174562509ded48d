namespace MelonGuard.Platform.Rendering;

/// <summary>
/// Cycles a renderer through sprites at a steady rate, faster or slower with <see cref="Speed"/> (a bug's legs
/// follow its walking speed). Simpler than an animator where there is only one motion.
/// </summary>
public sealed class SpriteFrameAnimation : Component, ILateUpdate
{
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

    // The world's clock, kept from the first frame call (every bug reads it every frame).
    private GameTime? _clock;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds of animation shown so far (scaled by <see cref="Speed"/>).</summary>
    public float Time { get; private set; }

    public int FrameIndex => SpriteClip.FrameIndex(Frames.Length, FramesPerSecond, Loop, Time);

    public void Play()
    {
        IsPlaying = true;
        Time = 0f;
        ShowFrame();
    }

    /// <summary>Holds the frame shown now.</summary>
    public void Stop() => IsPlaying = false;

    public void Step(float deltaTime)
    {
        if (!IsPlaying) return;
        Time += deltaTime * Speed;
        if (Time < 0f) Time = 0f;
        ShowFrame();
    }

    void ILateUpdate.LateUpdate()
    {
        var clock = _clock ??= World.Time;
        Step(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    internal override void OnCopied() => _clock = null;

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
