namespace MelonGuard.Platform.Tweening;

/// <summary>
/// The chainable settings of tweens and sequences. They keep the handle's own type, so a sequence can be set
/// up and then built on in one chain. On a dead handle they do nothing. Callbacks replace earlier ones.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween =>
        SetEase(tween, ease, EaseFunctions.DefaultOvershoot, 0f);

    /// <summary>With the Back overshoot, the Elastic amplitude or the Flash count.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude) where T : Tween =>
        SetEase(tween, ease, overshootOrAmplitude, 0f);

    /// <summary>With the Elastic amplitude and period (seconds), or the Flash count and weighting.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period) where T : Tween
    {
        if (tween.Core is { } c)
        {
            c.Ease = ease;
            c.Overshoot = overshootOrAmplitude;
            c.Period = period;
        }
        return tween;
    }

    /// <summary>Seconds to wait before starting; only before the tween has started.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween.Core is { } c && c.Engine.CanChangeStart(c, nameof(SetDelay)))
            c.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles; -1 loops until killed. Nested tweens cannot loop forever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.Core is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
            c.Engine.CheckLoops(c);
        }
        return tween;
    }

    /// <summary>True: runs in real time, ignoring the time scale (panels moving while the game is paused).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        if (tween.Core is { } c) c.Unscaled = unscaled;
        return tween;
    }

    /// <summary>
    /// Ties the tween to an object: the engine-wide calls by target find it, and when the target is a game
    /// object, transform or component that gets destroyed the tween ends without touching it again.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        if (tween.Core is { } c) c.Target = target;
        return tween;
    }

    /// <summary>Reads the end value as a change from the start value; only before the tween has started.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween.Core is { } c && c.Engine.CanChangeStart(c, nameof(SetRelative))) c.Relative = relative;
        return tween;
    }

    /// <summary>Rounds every component of the value to whole numbers (pixel-exact movement).</summary>
    public static T SetSnapping<T>(this T tween, bool snapping = true) where T : Tween
    {
        if (tween.Core is { } c) c.Snapping = snapping;
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the tween first moves.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.Core is { } c) c.OnStart = callback;
        return tween;
    }

    /// <summary>Runs every update in which the tween set its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.Core is { } c) c.OnUpdate = callback;
        return tween;
    }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.Core is { } c) c.OnStepComplete = callback;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end, after its final value is set; not on a plain kill.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.Core is { } c) c.OnComplete = callback;
        return tween;
    }

    /// <summary>Runs when the tween dies, however it ends.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        if (tween.Core is { } c) c.OnKill = callback;
        return tween;
    }
}
