using System.Runtime.CompilerServices;

namespace MelonGuard.Platform.Rendering;

/// <summary>
/// Cycles a renderer through sprites at a steady rate, faster or slower with <see cref="Speed"/> (a bug's legs
/// follow its walking speed). Simpler than an animator where there is only one motion.
/// </summary>
public sealed class SpriteFrameAnimation : Component, ILateUpdate
{
    /// <summary>The renderer to drive; the one on the same object when not set.</summary>
    public SpriteRenderer? Renderer
    {
        get;
        set
        {
            field = value;
            _inSync = false;
        }
    }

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

    // The sprite this flipbook last saw on its renderer, and whether the renderer still shows it (the renderer
    // says when anyone else sets its sprite): a frame that shows the same sprite leaves the renderer unread.
    private Sprite? _shown;
    private bool _inSync;

    // The last frame worked out: frames counted from the start, before wrapping, and the place that came to for
    // that many frames. Frames move on one at a time, so the next place needs no division.
    private long _step = -1;
    private int _stepFrames;
    private int _stepIndex;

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

    // Inlined into the after-frame call with the frame it shows, whatever the runtime learnt of the game: every bug
    // has a flipbook, and two calls each a frame otherwise.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Step(float deltaTime)
    {
        if (!IsPlaying) return;
        Time += deltaTime * Speed;
        if (Time < 0f) Time = 0f;
        ShowFrame();
    }

    void ILateUpdate.LateUpdate() => LateStep();

    /// <summary>The after-frame call, made directly by the engine.</summary>
    internal void LateStep()
    {
        var clock = _clock ??= World.Time;
        Step(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    /// <summary>The renderer's sprite was set by someone else: look at it again before trusting it.</summary>
    internal void LostRenderer() => _inSync = false;

    internal override void OnCopied()
    {
        _clock = null;
        _shown = null;
        _inSync = false;
    }

    protected internal override void OnEnable()
    {
        Renderer ??= GetComponent<SpriteRenderer>();
        if (PlayOnEnable) Play();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ShowFrame()
    {
        var renderer = Renderer;
        var frames = Frames;
        if (renderer is null || frames.Length == 0 || FramesPerSecond <= 0f) return;
        var sprite = frames[CurrentIndex(frames.Length)];
        if (_inSync && ReferenceEquals(_shown, sprite)) return;
        if (!ReferenceEquals(renderer.Sprite, sprite)) renderer.Sprite = sprite;
        renderer.ShownBy(this);
        _shown = sprite;
        _inSync = true;
    }

    /// <summary><see cref="FrameIndex"/>, with the wrap of a looping cycle carried on from the last frame worked out.</summary>
    private int CurrentIndex(int frameCount)
    {
        if (!Loop) return FrameIndex;
        long step = SpriteClip.FramesIn(FramesPerSecond, Time);
        if (frameCount == _stepFrames && step - _step is 0 or 1)
        {
            if (step != _step)
            {
                _step = step;
                if (++_stepIndex == frameCount) _stepIndex = 0;
            }
            return _stepIndex;
        }
        _step = step;
        _stepFrames = frameCount;
        _stepIndex = (int)(step % frameCount);
        return _stepIndex;
    }
}
