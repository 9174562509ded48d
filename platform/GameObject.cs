namespace MelonGuard.Platform;

/// <summary>
/// A scene object: a name, a tag, a layer, its own activation, a transform and its components.
/// A template is an object kept outside every scene; it never runs and is cloned into fresh objects.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();

    public GameObject(World world, string name, Transform? parent = null, Func<GameObject, Transform>? transformFactory = null)
    {
        World = world;
        Name = name;
        Transform = transformFactory?.Invoke(this) ?? new Transform(this);
        if (parent is not null)
        {
            IsTemplate = parent.GameObject.IsTemplate;
            Scene = parent.GameObject.Scene;
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else if (!IsTemplate)
        {
            Scene = world.Scenes.CurrentBuildScene;
            Scene.AddRoot(this);
        }
        ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    private GameObject(World world, string name, bool template, Func<GameObject, Transform>? transformFactory)
    {
        World = world;
        Name = name;
        IsTemplate = template;
        Transform = transformFactory?.Invoke(this) ?? new Transform(this);
    }

    /// <summary>A template object: outside every scene, never active, for cloning.</summary>
    public static GameObject CreateTemplate(World world, string name, Func<GameObject, Transform>? transformFactory = null) =>
        new(world, name, template: true, transformFactory);

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The physics and input layer, 0..31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    public bool IsTemplate { get; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// The components that hear trigger contacts, in component order; none until the first one is added. Kept as
    /// components are added (they are never taken off), so the physics need not ask every component at every contact.
    /// </summary>
    internal List<Component>? TriggerHandlers { get; private set; }

    /// <summary>
    /// The graphics that taps can stop on (raycast targets) on this object and below it, whether switched on or
    /// not: a tap's hit test passes over a branch without any. Kept as graphics join, leave or change their mind
    /// and as branches move.
    /// </summary>
    internal int HitTargetsInBranch { get; private set; }

    /// <summary>Adds to the hit targets of this object's branch and of every branch above it.</summary>
    internal void CountHitTargets(int change)
    {
        for (var t = Transform; t is not null; t = t.Parent) t.GameObject.HitTargetsInBranch += change;
    }

    internal bool Holds(Component component) => _components.Contains(component);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        ActiveSelf = active;
        Transform.Parent?.ChildrenChanged();
        OnHierarchyActivationMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a constructed component (designer values already set); it wakes at once if the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("A component belongs to one object only.");
        component.GameObject = this;
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t) results.Add(t);
    }

    /// <summary>This object first, then its children depth-first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index, as the read-only list would box its enumerator: pop-ups look up their text each time they show.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!includeInactive && !go.ActiveSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Removes the object and its children at the end of this frame.</summary>
    public void Destroy() => World.Destroy(this);

    internal void AttachClonedComponent(Component component) => Attach(component);

    private void Attach(Component component)
    {
        _components.Add(component);
        component.OnAttached();
        if (component is Physics.ITriggerHandler) (TriggerHandlers ??= new List<Component>(2)).Add(component);
        if (component is UI.Graphics.Graphic { RaycastTarget: true }) CountHitTargets(1);
        if (ActiveInHierarchy) World.Lifecycle.Activate(component);
    }

    internal void RemoveComponentInternal(Component c)
    {
        if (_components.Remove(c) && c is UI.Graphics.Graphic { RaycastTarget: true }) CountHitTargets(-1);
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        // By index: the children's list seen as a read-only list would box its enumerator, and pooled pop-ups
        // cross between the kept scene and the game's every time they show.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.MoveToScene(scene);
    }

    internal void AttachToScene(Scene scene)
    {
        Scene = scene;
    }

    private bool ComputeActiveInHierarchy()
    {
        if (IsTemplate || IsDestroyed || !ActiveSelf || Scene is null || !Scene.IsActivated) return false;
        var parent = Transform.Parent;
        return parent is null || parent.GameObject.ActiveInHierarchy;
    }

    /// <summary>Re-derives activation for this subtree and runs the enable or disable calls that follow.</summary>
    internal void OnHierarchyActivationMaybeChanged(bool wasActive)
    {
        bool now = ComputeActiveInHierarchy();
        if (now == wasActive && now == ActiveInHierarchy) { RefreshChildren(); return; }
        ActiveInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < _components.Count && ActiveInHierarchy; i++) World.Lifecycle.Activate(_components[i]);
        }
        else
        {
            World.Routines.StopAll(this);
            for (int i = 0; i < _components.Count && !ActiveInHierarchy; i++) World.Lifecycle.Deactivate(_components[i]);
        }
        RefreshChildren();
    }

    private void RefreshChildren()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            go.OnHierarchyActivationMaybeChanged(go.ActiveInHierarchy);
        }
    }

    public override string ToString() => Name;
}
