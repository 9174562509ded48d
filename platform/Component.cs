using System.Collections;
using MelonGuard.Platform.Routines;

namespace MelonGuard.Platform;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is active in the hierarchy (templates never wake);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, before its first physics step or frame call, if the component is enabled then;</item>
/// <item>each physics step (0.02 s of game time): <see cref="IFixedUpdate.FixedUpdate"/>, then the bodies move,
/// then trigger contacts arrive through <see cref="Physics.ITriggerHandler"/> (begin, stay, end);</item>
/// <item>once per frame: <see cref="IUpdate.Update"/> in ascending <see cref="UpdateOrder"/> (ties in the order
/// the components were enabled), then routines resume, then tweens advance, then <see cref="ILateUpdate.LateUpdate"/>;
/// the game keeps the places of its controllers and of the engine's UI event system in one list, its <c>FrameOrder</c>;</item>
/// <item><see cref="OnDisable"/> when disabled or its object leaves the active hierarchy;</item>
/// <item><see cref="OnDestroy"/> once, when its object is removed at the end of the frame it was destroyed in.</item>
/// </list>
/// Frame calls are opt-in through the interfaces. An exception thrown from any of these calls is logged and
/// the frame goes on for every other component.
/// </summary>
public abstract class Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal long EnableSequence;
    // Out of the after-frame list while it has nothing to do (an idle particle system); see Lifecycle.Sleep.
    internal bool LateAsleep;
    // Where it was last found in the after-frame list: a hint for sleeping and waking, checked before use.
    internal int LatePlace;

    // The object's transform and world, which never change, kept here as well: a crowd's components reach their
    // transform every frame, and going through the object costs a cache miss on it each time.
    private Transform _transform = null!;
    private World _world = null!;

    /// <summary>The object this component sits on; set before <see cref="Awake"/>.</summary>
    public GameObject GameObject
    {
        get;
        internal set
        {
            field = value;
            _transform = value?.Transform!;
            _world = value?.World!;
        }
    } = null!;

    public Transform Transform => _transform ?? GameObject.Transform;

    public World World => _world ?? GameObject.World;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>
    /// Lower runs earlier in the frame; controllers that others read (input, world) run first. The engine's own
    /// place is <see cref="UI.Events.EventSystem.ExecutionOrder"/>; the game lists every place in its <c>FrameOrder</c>.
    /// </summary>
    public virtual int UpdateOrder => 0;

    public bool Enabled
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            GameObject?.World.Lifecycle.RefreshEnabled(this);
        }
    } = true;

    public bool IsActiveAndEnabled => Enabled && GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a resumable routine owned by this component; it ends when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>A copy of this component for a cloned object; reference fields are remapped by the cloner.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledCalled = false;
        copy.EnableSequence = 0;
        copy.LateAsleep = false;
        copy.GameObject = null!;
        copy.OnCopied();
        return copy;
    }

    /// <summary>Clears, on a fresh copy, what belongs to the original alone (whoever was watching it, say).</summary>
    internal virtual void OnCopied() { }

    /// <summary>Put on its object, awake or not (a template's, a pool's instance not yet taken).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Its object is being destroyed, after <see cref="OnDestroy"/> (if it ever woke).</summary>
    internal virtual void OnRemoved() { }
}

/// <summary>Opt-in per-frame call.</summary>
public interface IUpdate
{
    void Update();
}

/// <summary>Opt-in call after every frame call, routine and tween of the frame.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}

/// <summary>Opt-in call once per physics step, before bodies move.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}
