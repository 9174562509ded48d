using MelonGuard.Platform.Routines;

namespace MelonGuard.Platform.Tweening;

/// <summary>
/// A handle on a running tween. Set it up with the chainable settings of <see cref="TweenSettings"/> right
/// after creating it; it starts moving at the engine's next update. Once the tween has completed or been
/// killed the handle is dead for good: every call on it does nothing, <see cref="IsDone"/> is true (so a
/// routine that yielded it resumes), and it never touches whatever tween the engine runs next in its place.
/// </summary>
public class Tween : IAwaitable
{
    private float _finalElapsed;
    private float _finalDuration;
    private int _finalLoops;

    internal Tween(TweenCore core) => Core = core;

    /// <summary>Set while the handle waits in its engine's pool after <see cref="TweenEngine.Release"/>.</summary>
    internal bool Released;

    /// <summary>Puts a released handle on a new tween, with nothing left of its last one.</summary>
    internal void Bind(TweenCore core)
    {
        Core = core;
        Released = false;
        IsComplete = false;
        _finalElapsed = 0f;
        _finalDuration = 0f;
        _finalLoops = 0;
    }

    /// <summary>The live state, or null once the tween is over.</summary>
    internal TweenCore? Core { get; private set; }

    /// <summary>Still running (playing, paused or waiting out its delay).</summary>
    public bool IsActive => Core is not null;

    /// <summary>Completed or killed; what a routine waits for.</summary>
    public bool IsDone => Core is null;

    /// <summary>Ended by reaching (or being sent to) its end rather than by a plain kill.</summary>
    public bool IsComplete { get; private set; }

    public bool IsPlaying => Core is { Paused: false };

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => Core is { } c ? (float)Math.Max(0d, c.Position - c.Delay) : _finalElapsed;

    /// <summary>Seconds of one loop, without the delay; for a sequence, the length of its timeline.</summary>
    public float Duration => Core is { } c ? (float)c.Duration : _finalDuration;

    public int CompletedLoops => Core is { } c ? TweenEngine.CompletedLoops(c) : _finalLoops;

    /// <summary>What the tween belongs to, for the engine-wide calls by target.</summary>
    public object? Target => Core?.Target;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } c) c.Engine.KillFromHandle(c, complete);
    }

    /// <summary>Jumps to the end (of the current loop when it loops forever), runs the completion callback and ends.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        if (Core is { } c) c.Engine.SetPaused(c, true);
    }

    public void Play()
    {
        if (Core is { } c) c.Engine.SetPaused(c, false);
    }

    /// <summary>Puts the tween back at its start value (keeping the start it first read), waits its delay again and plays.</summary>
    public void Restart()
    {
        if (Core is { } c) c.Engine.Restart(c);
    }

    internal void Detach(TweenCore core, bool completed)
    {
        _finalElapsed = (float)Math.Max(0d, core.Position - core.Delay);
        _finalDuration = (float)core.Duration;
        _finalLoops = TweenEngine.CompletedLoops(core);
        IsComplete = completed;
        Core = null;
    }
}
