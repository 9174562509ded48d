namespace MelonGuard.Platform;

/// <summary>
/// Known scenes by name (each built by code), the active scene, and background loading.
/// Objects marked to survive a scene change live in their own scene that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<SceneLoadOperation> _loading = new();
    private Scene? _building;

    /// <summary>How many frames a background load takes to reach 0.9; the work itself happens in the first.</summary>
    public int LoadFrames { get; set; } = 10;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", activated: true);
        ActiveScene = new Scene("Untitled", activated: true);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    public float TimeSinceSceneLoad => (float)(_world.Time.Time - _sceneLoadTime);

    private double _sceneLoadTime;

    /// <summary>The scene new root objects go into: the one being built, else the active one.</summary>
    internal Scene CurrentBuildScene => _building ?? ActiveScene;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the active scene at once: the old one's objects are destroyed, survivors stay.</summary>
    public Scene Load(string name)
    {
        var scene = Build(name);
        SwitchTo(scene);
        return scene;
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene is named '{name}'.", nameof(name));
        var op = new SceneLoadOperation(name);
        _loading.Add(op);
        return op;
    }

    /// <summary>Keeps the object (a root) alive across scene changes.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        var obj = root.GameObject;
        if (obj.Scene == Persistent || obj.IsTemplate) return;
        bool was = obj.ActiveInHierarchy;
        obj.Scene?.RemoveRoot(obj);
        obj.MoveToScene(Persistent);
        Persistent.AddRoot(obj);
        // An object already awake stays as it is; waking its children here would run their calls in the
        // middle of the caller's own wake-up, before the rest of its components are awake.
        if (!was) obj.OnHierarchyActivationMaybeChanged(was);
    }

    private Scene Build(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene is named '{name}'.", nameof(name));
        var scene = new Scene(name, activated: false);
        var previous = _building;
        _building = scene;
        using var current = _world.Enter();
        try { build(scene); }
        catch (Exception e) { _world.Log.Exception(e, $"building scene '{name}'"); }
        finally { _building = previous; }
        return scene;
    }

    private void SwitchTo(Scene scene)
    {
        var old = ActiveScene;
        ActiveScene = scene;
        foreach (var root in old.RootObjects.ToArray()) _world.DestroyImmediate(root);
        _sceneLoadTime = _world.Time.Time;
        scene.Activate();
    }

    /// <summary>Advances background loads; called once per frame by the world.</summary>
    internal void Update()
    {
        for (int i = 0; i < _loading.Count; i++)
        {
            var op = _loading[i];
            if (op.Built is null) op.Built = Build(op.SceneName);
            op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / Math.Max(1, LoadFrames));
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _loading.RemoveAt(i--);
                SwitchTo(op.Built);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
            }
        }
    }
}
