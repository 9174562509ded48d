namespace MelonGuard.Platform.Rendering;

/// <summary>
/// What a world draws: its enabled renderers on active objects and its cameras, kept as they come and go, so the
/// desktop program never walks the object tree. <see cref="Sorted"/> gives the renderers in drawing order.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Renderer> _sorted = new();
    private readonly List<Camera> _cameras = new();
    private bool _dirty;
    private long _sequence;
    // Renderers on the world's objects, drawn or not: both lists keep room for all of them.
    private int _places;

    private static readonly Comparison<Renderer> DrawOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.RegistrationSequence.CompareTo(b.RegistrationSequence);
    };

    private RenderRegistry() { }

    /// <summary>The registry of <paramref name="world"/>, made on first use.</summary>
    public static RenderRegistry Of(World world) => world.Services.GetOrAdd(world, static _ => new RenderRegistry());

    /// <summary>Renderers bottom first: ascending sorting order, ties in the order they were enabled. Re-sorted only after a change.</summary>
    public IReadOnlyList<Renderer> Sorted
    {
        get
        {
            if (_dirty)
            {
                _sorted.Clear();
                _sorted.AddRange(_renderers);
                _sorted.Sort(DrawOrder);
                _dirty = false;
            }
            return _sorted;
        }
    }

    public int Count => _renderers.Count;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first enabled camera marked as main, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].IsMain) return _cameras[i];
            return null;
        }
    }

    internal bool Contains(Renderer renderer)
    {
        int i = renderer.RegistryIndex;
        return (uint)i < (uint)_renderers.Count && ReferenceEquals(_renderers[i], renderer);
    }

    internal void Add(Renderer renderer)
    {
        if (Contains(renderer)) return;
        renderer.RegistrationSequence = ++_sequence;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
        _dirty = true;
    }

    internal void Remove(Renderer renderer)
    {
        if (!Contains(renderer)) return;
        // Drawing order comes from the sort, so the unsorted list may fill the hole with its last entry.
        int i = renderer.RegistryIndex, last = _renderers.Count - 1;
        if (i != last)
        {
            _renderers[i] = _renderers[last];
            _renderers[i].RegistryIndex = i;
        }
        _renderers.RemoveAt(last);
        renderer.RegistryIndex = -1;
        _dirty = true;
    }

    internal void MarkOrderChanged() => _dirty = true;

    /// <summary>
    /// A renderer was put on one of the world's objects: the lists keep room for every such renderer from then on, so
    /// enabling one never grows them in play. A busy game's first big crowd enables more of the pools' renderers at
    /// once than ever before, all of them made long before.
    /// </summary>
    internal void KeepPlace()
    {
        _places++;
        _renderers.EnsureCapacity(_places);
        _sorted.EnsureCapacity(_places);
    }

    /// <summary>A renderer's object was destroyed.</summary>
    internal void FreePlace() => _places--;

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);
}
