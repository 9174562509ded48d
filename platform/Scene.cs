namespace MelonGuard.Platform;

/// <summary>A loaded scene: its root objects in order. Objects of an activated scene run; a held-back one waits.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, bool activated)
    {
        Name = name;
        IsActivated = activated;
    }

    public string Name { get; }

    public bool IsActivated { get; private set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Switches the scene on: every root subtree wakes in root order.</summary>
    internal void Activate()
    {
        if (IsActivated) return;
        IsActivated = true;
        // Waking may move roots out of this scene (survivors of scene changes) while the walk is on: wake the
        // roots as they stood, skipping any that left, so moving one never makes the next one miss its wake-up.
        var roots = _roots.ToArray();
        foreach (var root in roots)
            if (root.Scene == this) root.OnHierarchyActivationMaybeChanged(false);
    }

    public GameObject? Find(string name)
    {
        foreach (var r in _roots) if (r.Name == name) return r;
        return null;
    }

    public override string ToString() => Name;
}
