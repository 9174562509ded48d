using System.Numerics;
using MelonGuard.Platform.UI.Controls;
using MelonGuard.Platform.UI.Events;
using MelonGuard.Platform.UI.Graphics;
using MelonGuard.Platform.UI.Layout;
using MelonGuard.Platform.UI.Typography;

namespace MelonGuard.Platform.UI.Core;

/// <summary>
/// The UI of one world: its canvases in draw order, running colour fades, and the text measurer. The desktop
/// program calls <see cref="PrepareDraw"/> after a frame and draws <see cref="Canvases"/> bottom first, each
/// canvas's <see cref="Canvas.DrawItems"/> in order.
/// </summary>
public sealed class UIRegistry
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _layers = new();
    private readonly List<Graphic> _fading = new();
    private readonly List<HorizontalOrVerticalLayoutGroup> _layoutGroups = new();
    private bool _layersDirty = true;
    private int _layersStamp = -1;
    private long _updatedFrame = -1;
    private long _sequence;
    // Every layout group was last found with its children as laid out, at this children stamp of the world.
    private bool _groupsSettled;
    private int _groupsSettledAt;

    private static readonly Comparison<Canvas> DrawOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private UIRegistry(World world) => _world = world;

    /// <summary>The registry of <paramref name="world"/>, made on first use.</summary>
    public static UIRegistry Of(World world) => world.Services.GetOrAdd(world, static w => new UIRegistry(w));

    /// <summary>Active canvas layers, bottom first (ascending sorting order; ties in the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_layersDirty || _layersStamp != HierarchyStamp)
            {
                _layers.Clear();
                for (int i = 0; i < _canvases.Count; i++)
                    if (_canvases[i].IsLayer) _layers.Add(_canvases[i]);
                _layers.Sort(DrawOrder);
                _layersDirty = false;
                _layersStamp = HierarchyStamp;
            }
            return _layers;
        }
    }

    /// <summary>The event system of the scene, once one is enabled.</summary>
    public EventSystem? EventSystem { get; internal set; }

    /// <summary>The host's font metrics, or the built-in ones.</summary>
    public ITextMeasurer TextMeasurer => _world.Services.Get<ITextMeasurer>() ?? SimpleTextMeasurer.Instance;

    /// <summary>Bumped on every change of parents or canvases, so cached canvas look-ups know to look again.</summary>
    internal int HierarchyStamp { get; private set; }

    internal bool InLayoutPass { get; set; }

    /// <summary>Reused by components that gather controls below them; never held across calls.</summary>
    internal List<Selectable> SelectableBuffer { get; } = new();

    /// <summary>Objects of the layout pass under way.</summary>
    internal List<GameObject> LayoutBuffer { get; } = new();

    /// <summary>The changed rectangles of the layout pass under way, then the roots of their branches.</summary>
    internal List<RectTransform> DirtyBranchBuffer { get; } = new(Canvas.MaxDirtyBranches);

    /// <summary>
    /// Once per frame (later calls in the same frame only refresh): advances colour fades, then brings every
    /// canvas up to date (screen size, scale, layout).
    /// </summary>
    public void Update()
    {
        long frame = _world.Time.FrameCount;
        if (frame != _updatedFrame)
        {
            _updatedFrame = frame;
            AdvanceFades(_world.Time.DeltaTime, _world.Time.UnscaledDeltaTime);
        }
        Refresh();
    }

    /// <summary>Brings screen sizes, scales and layout of every canvas up to date.</summary>
    public void Refresh()
    {
        // Each group's look costs a cache miss, and in play no children change in most frames.
        int stamp = _world.ChildrenStamp;
        if (!_groupsSettled || stamp != _groupsSettledAt)
        {
            bool settled = true;
            for (int i = 0; i < _layoutGroups.Count; i++)
            {
                if (!_layoutGroups[i].ChildrenChanged()) continue;
                LayoutRebuilder.MarkDirty(_layoutGroups[i]);
                settled = false;
            }
            _groupsSettled = settled;
            _groupsSettledAt = stamp;
        }
        var layers = Canvases;
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].IsRootCanvas) layers[i].ForceUpdateCanvas();
    }

    /// <summary>Updates everything and rebuilds each canvas's draw list.</summary>
    public void PrepareDraw()
    {
        Update();
        var layers = Canvases;
        for (int i = 0; i < layers.Count; i++) layers[i].BuildDrawList();
    }

    /// <summary>Every graphic under a screen point, topmost first (over canvases from the highest sorting order down).</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        Refresh();
        RaycastResult none = default;
        int order = 0;
        var layers = Canvases;
        for (int i = layers.Count - 1; i >= 0; i--) layers[i].Raycast(screen, results, ref none, ref order);
    }

    /// <summary>The topmost graphic under a screen point, if any.</summary>
    public bool Raycast(Vector2 screen, out RaycastResult result)
    {
        Refresh();
        result = default;
        int order = 0;
        var layers = Canvases;
        for (int i = layers.Count - 1; i >= 0; i--)
            if (layers[i].Raycast(screen, null, ref result, ref order)) return true;
        return false;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Sequence = ++_sequence;
        _canvases.Add(canvas);
        HierarchyChanged();
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) HierarchyChanged();
    }

    internal void SortingChanged() => _layersDirty = true;

    internal void AddLayoutGroup(HorizontalOrVerticalLayoutGroup group)
    {
        if (!_layoutGroups.Contains(group)) _layoutGroups.Add(group);
        _groupsSettled = false;
    }

    internal void RemoveLayoutGroup(HorizontalOrVerticalLayoutGroup group)
    {
        _layoutGroups.Remove(group);
        _groupsSettled = false;
    }

    internal void HierarchyChanged()
    {
        HierarchyStamp++;
        _layersDirty = true;
    }

    internal void StartFade(Graphic graphic)
    {
        // A copy of a fading graphic believes it is listed; look rather than trust the flag.
        if (!_fading.Contains(graphic)) _fading.Add(graphic);
    }

    private void AdvanceFades(float scaled, float unscaled)
    {
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var g = _fading[i];
            if (g.GameObject is { IsDestroyed: false } && g.AdvanceFade(scaled, unscaled)) continue;
            g.Fading = false;
            _fading[i] = _fading[^1];
            _fading.RemoveAt(_fading.Count - 1);
        }
    }
}
