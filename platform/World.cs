using MelonGuard.Platform.Audio;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Input;
using MelonGuard.Platform.Logging;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Routines;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Platform;

/// <summary>
/// One running game: its scenes and objects, clocks, random generator, input, physics, tweens, routines,
/// audio, files and device. Everything the game reaches hangs off its world, so two worlds never share state.
/// <para>A frame (<see cref="Tick"/>): clocks advance; pending start calls; physics steps run (fixed updates, bodies move, trigger
/// contacts); background scene loads advance; start calls of components enabled meanwhile; frame calls; routines resume; tweens advance;
/// after-frame calls; destroyed objects are removed.</para>
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<GameObject> _destroyBuffer = new();

    public World(IFileStore? files = null, IDeviceServices? device = null, int seed = 0)
    {
        Files = files ?? new MemoryFileStore();
        Device = device ?? new HeadlessDevice();
        Random = new GameRandom(seed);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenEngine(this);
        Audio = new AudioSystem(this);
    }

    /// <summary>
    /// The world being built, ticked or torn down on this thread, or one a caller entered; null outside them.
    /// Each thread sees its own, so worlds run side by side on different threads without meeting.
    /// </summary>
    public static World? Current
    {
        get => _current;
        internal set => _current = value;
    }

    public GameTime Time { get; } = new();

    public GameRandom Random { get; }

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public LogStream Log { get; } = new();

    public IFileStore Files { get; }

    /// <summary>Deployment settings from the host's configuration.</summary>
    public Settings Settings { get; } = new();

    public IDeviceServices Device { get; }

    /// <summary>The process's memory figures; a host or a test may put in its own.</summary>
    public IMemoryProfiler Profiler { get; set; } = ProcessMemoryProfiler.Shared;

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public PhysicsWorld Physics { get; }

    public TweenEngine Tweens { get; }

    public AudioSystem Audio { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Bumped whenever a child joins, leaves or changes place under any transform of this world, or one is switched
    /// on or off: while it stands still, no layout group's children can have changed.
    /// </summary>
    internal int ChildrenStamp;

    /// <summary>Host services the game looks up by type (the ads network, the web view, the HTTP client...).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Raised when the world is torn down, after every object was destroyed; statics reset here.</summary>
    public event Action<World>? Disposed;

    public bool IsDisposed { get; private set; }

    /// <summary>Runs one frame of <paramref name="rawDeltaTime"/> real seconds; input must be filled before.</summary>
    public void Tick(float rawDeltaTime)
    {
        using var scope = Enter();
        Time.BeginFrame(rawDeltaTime);
        Lifecycle.RunStarts();

        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            Physics.Step(Time.FixedDeltaTime);
            Time.InFixedStep = false;
        }

        Scenes.Update();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.Update();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Lifecycle.RunLateUpdates();
        Audio.Update(Time.UnscaledDeltaTime);
        FlushDestroyed();
    }

    /// <summary>Makes this the <see cref="Current"/> world on this thread until the scope ends.</summary>
    public WorldScope Enter() => new(this);

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Queues the object and its children for removal at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    /// <summary>Removes an object and its children now (scene unloads, teardown).</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children first, so a parent's destroy call still finds its own components intact.
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyImmediate(children[i].GameObject);

        bool wasActive = go.ActiveInHierarchy;
        if (wasActive) Routines.StopAll(go);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Lifecycle.Destroyed(components[i]);
            components[i].OnRemoved();
        }
        go.IsDestroyed = true;
        if (go.Transform.Parent is { } parent) parent.DetachChild(go.Transform);
        else go.Scene?.RemoveRoot(go);
        go.Transform.ResetParentForDestroy();
    }

    /// <summary>Clones a template (or any object) into a fresh object with the same designer values.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) =>
        ObjectCloner.Clone(this, original, parent);

    private void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        _destroyBuffer.AddRange(_destroyQueue);
        _destroyQueue.Clear();
        foreach (var go in _destroyBuffer) DestroyImmediate(go);
        _destroyBuffer.Clear();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        using var scope = Enter();
        IsDisposed = true;
        foreach (var root in Scenes.ActiveScene.RootObjects.ToArray()) DestroyImmediate(root);
        foreach (var root in Scenes.Persistent.RootObjects.ToArray()) DestroyImmediate(root);
        Disposed?.Invoke(this);
    }
}
