using System.Numerics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.UI.Events;
using MelonGuard.Platform.UI.Graphics;
using MelonGuard.Platform.UI.Layout;

namespace MelonGuard.Platform.UI.Core;

/// <summary>
/// The root of a UI: a root canvas over the screen sizes its rectangle to the screen divided by its scale
/// factor, so its world space is screen pixels with the origin at the bottom-left and the desktop draws every
/// canvas with one scale. Canvases draw in ascending <see cref="SortingOrder"/> (the game's UI, then the
/// advertising and debug overlays); a nested canvas with <see cref="OverrideSorting"/> draws as a layer of
/// its own (an open drop-down list above everything).
/// <para>Inside a canvas, children draw after (on top of) their parents and later siblings on top of earlier ones.</para>
/// </summary>
public sealed class Canvas : Component, ILateUpdate
{
    private float _scaleFactor = 1f;
    private float _appliedScale = -1f;
    private int _appliedScreenVersion = -1;
    private Vector2 _appliedScreenSize;
    private bool _layoutDirty = true;
    // Rectangles whose layout changed since the last pass, when less than the whole canvas needs it.
    // Past this many branches one pass over the whole canvas is cheaper than finding each branch's root.
    internal const int MaxDirtyBranches = 64;
    private readonly List<RectTransform> _dirtyBranches = new(MaxDirtyBranches);
    private Canvas? _root;
    private int _rootStamp = -1;
    private readonly RuntimeList<UIDrawItem> _drawItems = new();
    private UIRegistry? _registry;

    internal long Sequence;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a world-space canvas is seen through (the main camera when not set); overlays ignore it.</summary>
    public Camera? WorldCamera { get; set; }

    public int SortingOrder
    {
        get;
        set { if (field != value) { field = value; _registry?.SortingChanged(); } }
    }

    /// <summary>For a nested canvas: draw and take taps as a layer of its own at <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting
    {
        get;
        set { if (field != value) { field = value; _registry?.SortingChanged(); } }
    }

    /// <summary>Screen pixels per canvas unit; set by a <see cref="CanvasScaler"/> on the object when there is one.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas.ScaleFactor;
            if (Scaler is { } s && RenderMode == CanvasRenderMode.ScreenSpaceOverlay) return s.ComputeScaleFactor(ScreenSize);
            return RenderMode == CanvasRenderMode.WorldSpace ? 1f : _scaleFactor;
        }
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Sprite pixels per canvas unit at a scale factor of 1, for native sizes of images.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The screen area the canvas covers, in pixels.</summary>
    public Rect PixelRect => new(0f, 0f, World.Screen.Width, World.Screen.Height);

    public RectTransform RectTransform => GameObject.GetRectTransform();

    internal CanvasScaler? Scaler { get; set; }

    /// <summary>Whether no canvas lies above this one.</summary>
    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The topmost canvas above (or this one); it owns the scale factor and the layout pass.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var registry = Registry;
            if (_rootStamp != registry.HierarchyStamp)
            {
                _root = this;
                for (var t = Transform.Parent; t is not null; t = t.Parent)
                    if (t.GameObject.GetComponent<Canvas>() is { } c) _root = c;
                _rootStamp = registry.HierarchyStamp;
            }
            return _root!;
        }
    }

    /// <summary>Whether this canvas draws as its own layer (root canvases and nested ones with their own sorting).</summary>
    public bool IsLayer => IsRootCanvas || OverrideSorting;

    /// <summary>The graphics to draw, bottom first, as of the last <see cref="UIRegistry.PrepareDraw"/>.</summary>
    public IReadOnlyList<UIDrawItem> DrawItems => _drawItems;

    /// <summary>Bumped when a rebuilt draw list differs from the one before.</summary>
    public int DrawVersion { get; private set; }

    private UIRegistry Registry => _registry ??= UIRegistry.Of(World);

    private Vector2 ScreenSize => new(World.Screen.Width, World.Screen.Height);

    /// <summary>Lays this canvas out again at the next refresh.</summary>
    public void MarkLayoutDirty() => RootCanvas._layoutDirty = true;

    /// <summary>
    /// Lays out again, at the next refresh, only what a change on <paramref name="rect"/> can move: its branch
    /// up to the first object whose size does not follow its children.
    /// </summary>
    internal void MarkLayoutDirty(RectTransform rect)
    {
        var root = RootCanvas;
        if (root._layoutDirty || rect.InLayoutQueue) return;
        if (root._dirtyBranches.Count >= MaxDirtyBranches)
        {
            root._layoutDirty = true;
            return;
        }
        rect.InLayoutQueue = true;
        root._dirtyBranches.Add(rect);
    }

    protected internal override void Awake()
    {
        if (GameObject.Transform is not UI.Core.RectTransform)
            World.Log.Error($"The canvas on '{Name}' needs a UI object (made with UIObject.Create); it draws nothing.");
    }

    protected internal override void OnEnable()
    {
        Registry.Register(this);
        _appliedScale = -1f;
        _layoutDirty = true;
    }

    protected internal override void OnDisable()
    {
        Registry.Unregister(this);
        // Enabled again it lays out whole; the waiting rectangles may be marked again meanwhile, elsewhere.
        ClearDirtyBranches();
    }

    public void LateUpdate() => Registry.Update();

    /// <summary>Brings the canvas up to date now: the screen size and scale, then layout if anything changed.</summary>
    public void ForceUpdateCanvas()
    {
        if (GameObject.Transform is not RectTransform rt) return;
        if (IsRootCanvas && RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            float scale = ScaleFactor;
            var screen = ScreenSize;
            if (scale != _appliedScale || World.Screen.Version != _appliedScreenVersion || screen != _appliedScreenSize)
            {
                rt.DriveForScreen(screen / scale, scale, screen * 0.5f);
                _appliedScale = scale;
                _appliedScreenVersion = World.Screen.Version;
                _appliedScreenSize = screen;
            }
        }
        if (!IsRootCanvas) return;
        if (_layoutDirty)
        {
            _layoutDirty = false;
            ClearDirtyBranches();
            LayoutRebuilder.Rebuild(this);
        }
        else if (_dirtyBranches.Count > 0)
        {
            // Handed over and cleared first, so a change made during the pass waits for the next one.
            var branches = Registry.DirtyBranchBuffer;
            branches.Clear();
            branches.AddRange(_dirtyBranches);
            ClearDirtyBranches();
            LayoutRebuilder.RebuildBranches(this, branches);
            branches.Clear();
        }
    }

    private void ClearDirtyBranches()
    {
        for (int i = 0; i < _dirtyBranches.Count; i++) _dirtyBranches[i].InLayoutQueue = false;
        _dirtyBranches.Clear();
    }

    /// <summary>Rebuilds <see cref="DrawItems"/> for this layer; the version moves only when something differs.</summary>
    internal void BuildDrawList()
    {
        int previous = _drawItems.Count;
        int index = 0;
        bool changed = false;
        if (GameObject.ActiveInHierarchy && GameObject.Transform is UI.Core.RectTransform)
        {
            UITreeWalk.GroupStateAbove(Transform, out float alpha, out _);
            CollectDraw(Transform, alpha, false, default, ref index, ref changed);
        }
        if (index < previous)
        {
            _drawItems.RemoveRange(index, previous - index);
            changed = true;
        }
        if (changed) DrawVersion++;
    }

    private void CollectDraw(Transform t, float alpha, bool clipped, Rect clip, ref int index, ref bool changed)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (t != Transform && go.GetComponent<Canvas>() is { IsActiveAndEnabled: true, IsLayer: true }) return;

        Graphic? graphic = null;
        bool masks = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask2D m when m.IsActiveAndEnabled:
                    masks = true;
                    break;
                case Graphic gr when graphic is null && gr.IsActiveAndEnabled:
                    graphic = gr;
                    break;
            }
        }

        if (graphic is { IsDrawn: true } && t is RectTransform rt)
        {
            var color = graphic.TintedColor;
            color = color with { A = color.A * alpha };
            bool visible = color.A > 0f && (!clipped || clip.Width > 0f && clip.Height > 0f && clip.Overlaps(rt.WorldBounds));
            if (visible)
            {
                var item = new UIDrawItem(graphic, rt.Rect, rt.LocalToWorld, color, clipped, clipped ? clip : default, graphic.Version);
                if (index < _drawItems.Count)
                {
                    if (!_drawItems[index].Equals(item)) { _drawItems[index] = item; changed = true; }
                }
                else
                {
                    _drawItems.Add(item);
                    changed = true;
                }
                index++;
            }
        }

        if (masks && t is RectTransform maskRect)
        {
            var r = maskRect.WorldBounds;
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectDraw(children[i], alpha, clipped, clip, ref index, ref changed);
    }

    /// <summary>
    /// Graphics of this layer under <paramref name="screen"/> (seen through the camera for a world-space canvas), topmost first. Stops at the first when
    /// <paramref name="results"/> is null. Returns whether anything was hit.
    /// </summary>
    internal bool Raycast(Vector2 screen, List<RaycastResult>? results, ref RaycastResult first, ref int order)
    {
        if (!GameObject.ActiveInHierarchy || GameObject.Transform is not UI.Core.RectTransform) return false;
        var point = screen;
        if (RootCanvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            // Through the camera onto the canvas's plane; the walk below then works in world units.
            var camera = RootCanvas.WorldCamera ?? Camera.Main(World);
            if (camera is null) return false;
            float depth = Transform.Position.Z - camera.Transform.Position.Z;
            var world = camera.ScreenToWorldPoint(new Vector3(screen, depth));
            point = new Vector2(world.X, world.Y);
        }
        UITreeWalk.GroupStateAbove(Transform, out _, out bool blocks);
        return RaycastNode(Transform, point, screen, blocks, false, default, results, ref first, ref order);
    }

    private bool RaycastNode(Transform t, Vector2 point, Vector2 screen, bool blocks, bool clipped, Rect clip,
        List<RaycastResult>? results, ref RaycastResult first, ref int order)
    {
        var go = t.GameObject;
        // Nothing in a branch without raycast targets can be hit.
        if (!go.ActiveInHierarchy || go.HitTargetsInBranch == 0) return false;

        // One look at the components: the first canvas (a layer of its own below this one is its own business),
        // the groups, a mask and the first graphic.
        Canvas? canvas = null;
        Graphic? graphic = null;
        bool masks = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c:
                    canvas ??= c;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case RectMask2D m when m.IsActiveAndEnabled:
                    masks = true;
                    break;
                case Graphic gr when graphic is null && gr.IsActiveAndEnabled:
                    graphic = gr;
                    break;
            }
        }
        if (t != Transform && canvas is { IsActiveAndEnabled: true, IsLayer: true }) return false;

        bool ownClipped = clipped;
        var ownClip = clip;
        if (masks && t is RectTransform maskRect)
        {
            var r = maskRect.WorldBounds;
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }

        // Later siblings lie on top, and children on top of their parent: look at them first.
        bool hit = false;
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (RaycastNode(children[i], point, screen, blocks, clipped, clip, results, ref first, ref order))
            {
                hit = true;
                if (results is null) return true;
            }
        }

        if (graphic is { RaycastTarget: true } && blocks && (!ownClipped || ownClip.Contains(point)) && graphic.HitTest(point))
        {
            var result = new RaycastResult(go, graphic, this, screen, order++);
            if (results is null) { first = result; return true; }
            results.Add(result);
            hit = true;
        }
        return hit;
    }
}
