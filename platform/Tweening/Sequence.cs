namespace MelonGuard.Platform.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks, built right after <see cref="TweenEngine.Sequence"/> and
/// before its first update. The tweens put into it belong to it from then on: it moves them, its ease shapes
/// the whole timeline, and killing it kills them. Callbacks on the timeline run when the playhead passes
/// them going forwards.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(TweenCore core) : base(core) { }

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Core is { } c) c.Engine.Insert(c, double.NaN, tween, SequencePlacement.Append);
        return this;
    }

    /// <summary>Adds the tween at the same time as the one added last (by append, insert or join).</summary>
    public Sequence Join(Tween tween)
    {
        if (Core is { } c) c.Engine.Insert(c, double.NaN, tween, SequencePlacement.Join);
        return this;
    }

    /// <summary>Adds the tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Core is { } c) c.Engine.Insert(c, double.NaN, tween, SequencePlacement.Prepend);
        return this;
    }

    /// <summary>Adds the tween at <paramref name="time"/> seconds from the start of the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Core is { } c) c.Engine.Insert(c, time, tween, SequencePlacement.At);
        return this;
    }

    /// <summary>Adds an empty wait at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Core is { } c) c.Engine.AddInterval(c, seconds, prepend: false);
        return this;
    }

    /// <summary>Adds an empty wait at the start, moving everything else later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Core is { } c) c.Engine.AddInterval(c, seconds, prepend: true);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Core is { } c) c.Engine.InsertCallback(c, double.NaN, callback);
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        if (Core is { } c) c.Engine.InsertCallback(c, 0d, callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        if (Core is { } c) c.Engine.InsertCallback(c, time, callback);
        return this;
    }
}
