using System.Numerics;

namespace MelonGuard.Platform.Tweening;

/// <summary>
/// Runs every tween of a world, once per frame after the routines: scaled tweens on game time (they stand
/// still while the time scale is 0), unscaled ones on real time.
/// <para>Timing: a tween made during a frame moves from the engine's next update on, by that update's whole
/// frame time; its start value is read when its delay is over; a 0 s tween sets its end value at the next
/// update and completes there. Completion callbacks run after the final value is set. A plain kill stops a
/// tween where it stands and runs no completion; a kill with completion jumps to the end first. An exception
/// thrown by a getter, setter or callback is logged and kills that tween alone.</para>
/// <para>Making your own kinds of tweens (UI rectangles, sprites, images): write extension methods beside the
/// component, on the generic target overloads, with static lambdas so no closure is made:
/// <code>public static Tween DOFade(this CanvasGroup group, float alpha, float duration) =>
///     group.World.Tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration);</code>
/// The target overloads set the target for you, so <see cref="Kill(object, bool)"/> finds the tween and a
/// destroyed game object, transform or component ends it safely. With the closure overloads call
/// <see cref="TweenSettings.SetTarget"/> yourself.</para>
/// <para>Tweens are pooled: a steady frame allocates nothing. Creating one costs only its small handle, and not
/// even that once an owner that builds the same animation again and again gives its handles back with
/// <see cref="Release"/>.</para>
/// </summary>
public sealed partial class TweenEngine
{
    /// <summary>The curve of tweens that set none; sequences default to <see cref="Ease.Linear"/>.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly World _world;
    private readonly List<TweenCore> _active = new(64);
    private readonly List<TweenCore> _pending = new(64);
    private readonly Stack<TweenCore> _pool = new(64);
    private readonly Stack<Tween> _tweenHandles = new();
    private readonly Stack<Sequence> _sequenceHandles = new();
    private readonly List<Vector3[]> _shakePaths = new(4);
    private int _liveCount;

    internal TweenEngine(World world) => _world = world;

    /// <summary>Running tweens and sequences, not counting those nested in a sequence.</summary>
    public int ActiveCount => _liveCount;

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Create(ClosureAccessor.Instance, TweenValueType.Float, getter, setter, null, new Vector4(end, 0f, 0f, 0f), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Create(ClosureAccessor.Instance, TweenValueType.Vector2, getter, setter, null, new Vector4(end, 0f, 0f), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Create(ClosureAccessor.Instance, TweenValueType.Vector3, getter, setter, null, new Vector4(end, 0f), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Create(ClosureAccessor.Instance, TweenValueType.Color, getter, setter, null, TweenAccessor.Pack(end), duration);

    /// <summary>Turns the shortest way from the start rotation to <paramref name="end"/>.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Create(ClosureAccessor.Instance, TweenValueType.Quaternion, getter, setter, null, TweenAccessor.Pack(end), duration);

    /// <summary>Tweens a property of <paramref name="target"/>, which becomes the tween's target.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class =>
        Create(TargetAccessor<TTarget>.Instance, TweenValueType.Float, getter, setter, target, new Vector4(end, 0f, 0f, 0f), duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration)
        where TTarget : class =>
        Create(TargetAccessor<TTarget>.Instance, TweenValueType.Vector2, getter, setter, target, new Vector4(end, 0f, 0f), duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration)
        where TTarget : class =>
        Create(TargetAccessor<TTarget>.Instance, TweenValueType.Vector3, getter, setter, target, new Vector4(end, 0f), duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration)
        where TTarget : class =>
        Create(TargetAccessor<TTarget>.Instance, TweenValueType.Color, getter, setter, target, TweenAccessor.Pack(end), duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion end, float duration)
        where TTarget : class =>
        Create(TargetAccessor<TTarget>.Instance, TweenValueType.Quaternion, getter, setter, target, TweenAccessor.Pack(end), duration);

    /// <summary>A value of its own from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        var tween = Create(ClosureAccessor.Instance, TweenValueType.Float, null, onValue, null, new Vector4(to, 0f, 0f, 0f), duration);
        var core = tween.Core!;
        core.FixedStart = true;
        core.Start = new Vector4(from, 0f, 0f, 0f);
        return tween;
    }

    /// <summary>A tween that only takes time: yield it from a routine, or put it in a sequence.</summary>
    public Tween Delay(float seconds) =>
        Create(null, TweenValueType.None, null, null, null, Vector4.Zero, seconds);

    /// <summary>Calls <paramref name="callback"/> once, <paramref name="seconds"/> from now (scaled unless set otherwise).</summary>
    public Tween DelayedCall(float seconds, Action callback) => Delay(seconds).OnComplete(callback);

    /// <summary>
    /// Makes pooled tweens and handles ahead, up to the given numbers in all, so a game whose busiest moments run
    /// that many at once makes none while it plays. The handles wait as released ones do.
    /// </summary>
    public void Reserve(int tweens, int tweenHandles, int sequenceHandles)
    {
        for (int i = _liveCount + _pool.Count; i < tweens; i++) _pool.Push(new TweenCore(this));
        for (int i = _tweenHandles.Count; i < tweenHandles; i++) _tweenHandles.Push(new Tween(null!) { Released = true });
        for (int i = _sequenceHandles.Count; i < sequenceHandles; i++) _sequenceHandles.Push(new Sequence(null!) { Released = true });
    }

    /// <summary>
    /// Makes paths ahead for <paramref name="count"/> shakes of up to <paramref name="points"/> jolts at once: a shake
    /// takes a path as it starts, and the one it replaces gives its path back only at the end of that frame's update.
    /// </summary>
    public void ReserveShakePaths(int count, int points)
    {
        if (_shakePaths.Capacity < 2 * count) _shakePaths.Capacity = 2 * count;
        for (int i = _shakePaths.Count; i < count; i++) _shakePaths.Add(new Vector3[points]);
    }

    public Sequence Sequence()
    {
        var core = Rent(sequence: true);
        Sequence handle;
        if (_sequenceHandles.Count > 0)
        {
            handle = _sequenceHandles.Pop();
            handle.Bind(core);
        }
        else handle = new Sequence(core);
        core.Handle = handle;
        return handle;
    }

    /// <summary>
    /// Gives a handle back for the engine to put on a tween made later, so an animation that is built again and
    /// again (a pulse every second) makes no new handles. Only for a handle whose owner will never touch it again
    /// and has handed it to no one: a tween just put into a sequence, or a sequence once it has been killed. A
    /// tween still running goes on to its end; only its handle is gone.
    /// </summary>
    public void Release(Tween? handle)
    {
        if (handle is null || handle.Released) return;
        if (handle.Core is { } core)
        {
            if (core.Handle == handle) core.Handle = null;
            handle.Detach(core, completed: false);
        }
        handle.Released = true;
        if (handle is Sequence sequence) _sequenceHandles.Push(sequence);
        else _tweenHandles.Push(handle);
    }

    /// <summary>Kills the running tweens of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public int Kill(object target, bool complete = false) => ForTarget(target, complete ? TargetAction.Complete : TargetAction.Kill);

    public int Complete(object target) => ForTarget(target, TargetAction.Complete);

    public int Pause(object target) => ForTarget(target, TargetAction.Pause);

    public int Play(object target) => ForTarget(target, TargetAction.Play);

    /// <summary>True while any tween of <paramref name="target"/> runs (paused ones included).</summary>
    public bool IsTweening(object target) => ForTarget(target, TargetAction.Count) > 0;

    public int KillAll(bool complete = false) => ForTarget(null, complete ? TargetAction.Complete : TargetAction.Kill);

    internal Tween Create(TweenAccessor? accessor, TweenValueType type, object? getter, object? setter, object? target,
        Vector4 end, float duration, TweenMode mode = TweenMode.Standard)
    {
        var core = Rent(sequence: false);
        core.Accessor = accessor;
        core.ValueType = type;
        core.Mode = mode;
        core.Getter = getter;
        core.Setter = setter;
        core.State = target;
        core.Target = target;
        core.EndSetting = end;
        core.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0d;
        Tween handle;
        if (_tweenHandles.Count > 0)
        {
            handle = _tweenHandles.Pop();
            handle.Bind(core);
        }
        else handle = new Tween(core);
        core.Handle = handle;
        return handle;
    }

    private TweenCore Rent(bool sequence)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        core.Reset(sequence);
        // Whatever is made now waits for the next update, even when made by a callback during this one.
        _pending.Add(core);
        _liveCount++;
        return core;
    }

    private int ForTarget(object? target, TargetAction action)
    {
        int count = 0;
        // Only what runs now: tweens made by the callbacks of a completion are not swept up as well.
        int activeCount = _active.Count;
        int pendingCount = _pending.Count;
        for (int i = 0; i < activeCount + pendingCount; i++)
        {
            var core = i < activeCount ? _active[i] : _pending[i - activeCount];
            if (!core.Alive || core.Parent is not null) continue;
            if (target is not null && !Equals(core.Target, target)) continue;
            count++;
            switch (action)
            {
                case TargetAction.Kill: KillCore(core, completed: false); break;
                case TargetAction.Complete: CompleteCore(core); break;
                case TargetAction.Pause: core.Paused = true; break;
                case TargetAction.Play: core.Paused = false; break;
            }
        }
        return count;
    }
}
