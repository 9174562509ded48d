using System.Numerics;
using MelonGuard.Platform.UI.Layout;

namespace MelonGuard.Platform.UI.Core;

/// <summary>
/// The layout rectangle of a UI object. It keeps anchors, pivot, anchored position and size delta, and derives
/// its rectangle and local position from its parent's rectangle. Everything is recomputed at the moment a value
/// changes (and passed down to the children whose parent rectangle moved), so reading is free and an unchanged
/// UI costs nothing per frame.
/// <para>The local position stays the transform's own: tweens and animators that move it directly are read
/// back into the anchored position, so both views always agree.</para>
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>Builds rectangles for objects made with the <see cref="GameObject"/> constructor.</summary>
    public static readonly Func<GameObject, Transform> Factory = static go => new RectTransform(go);

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private readonly UIRegistry _registry;
    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector3 _writtenPosition;
    private bool _writing;
    private Canvas? _canvas;
    private int _canvasStamp = -1;
    private Matrix4x4 _worldToLocal;
    private int _worldToLocalVersion = -1;

    internal RectTransform(GameObject gameObject) : base(gameObject)
    {
        _registry = UIRegistry.Of(gameObject.World);
        Recalculate();
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Recalculate(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Recalculate(); } }
    }

    /// <summary>The fixed point of the rectangle (0,0 lower-left, 1,1 upper-right); scale and rotation turn about it.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Recalculate(); } }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; Recalculate(); } }
    }

    /// <summary>The anchored position with the depth coordinate of the local position.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            var xy = new Vector2(value.X, value.Y);
            if (_anchoredPosition == xy && LocalPosition.Z == value.Z) return;
            _anchoredPosition = xy;
            Recalculate(value.Z);
        }
    }

    /// <summary>The size beyond the span between the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Recalculate(); } }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle in local space, around the pivot.</summary>
    public Rect Rect { get; private set; }

    /// <summary>Bumped whenever <see cref="Rect"/> changes size or placement around the pivot.</summary>
    public int RectVersion { get; private set; }

    /// <summary>Whether its canvas holds it among the branches to lay out again.</summary>
    internal bool InLayoutQueue { get; set; }

    /// <summary>The nearest canvas at or above this object, or none.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (_canvasStamp != _registry.HierarchyStamp)
            {
                _canvas = FindCanvas();
                _canvasStamp = _registry.HierarchyStamp;
            }
            return _canvas;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentRect.Size;
        var d = _sizeDelta;
        if (i == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Pins one edge of the rectangle to the same edge of the parent, at an inset, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool far = edge is Edge.Top or Edge.Right;
        int axis = vertical ? 1 : 0;
        RectLayout.InsetFromEdge(far, inset, size, Get(_pivot, axis), out var anchor, out var position);
        Set(ref _anchorMin, axis, anchor);
        Set(ref _anchorMax, axis, anchor);
        Set(ref _sizeDelta, axis, size);
        Set(ref _anchoredPosition, axis, position);
        Recalculate();
    }

    /// <summary>
    /// Changes the pivot while the element stays where it is drawn: the local position moves back by the pivot
    /// shift over the size delta, scaled and turned by the world z angle.
    /// </summary>
    public void SetPivot(Vector2 pivot)
    {
        var old = _pivot;
        var scale = LocalScale;
        var shift = RectLayout.PivotCompensation(old, pivot, _sizeDelta, new Vector2(scale.X, scale.Y), EulerAngles.Z);
        Pivot = pivot;
        var p = LocalPosition;
        LocalPosition = new Vector3(p.X - shift.X, p.Y - shift.Y, p.Z);
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var m = LocalToWorld;
        var r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The smallest upright rectangle around the world corners (screen pixels for overlay canvases).</summary>
    public Rect WorldBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(c[0].X, c[0].Y);
            var max = min;
            for (int i = 1; i < 4; i++)
            {
                min = Vector2.Min(min, new Vector2(c[i].X, c[i].Y));
                max = Vector2.Max(max, new Vector2(c[i].X, c[i].Y));
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// Where a screen point (seen straight along the depth axis) meets this rectangle's plane, in local space.
    /// False when the rectangle is turned edge-on.
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureInverse();
        var origin = Vector3.Transform(new Vector3(screen, 0f), _worldToLocal);
        var direction = Vector3.TransformNormal(Vector3.UnitZ, _worldToLocal);
        if (MathF.Abs(direction.Z) < 1e-6f) { local = default; return false; }
        float t = -origin.Z / direction.Z;
        local = new Vector2(origin.X + direction.X * t, origin.Y + direction.Y * t);
        return true;
    }

    /// <summary>A world point in this rectangle's local space (the inverse matrix is kept until the pose changes).</summary>
    public Vector3 WorldToLocal(Vector3 world)
    {
        EnsureInverse();
        return Vector3.Transform(world, _worldToLocal);
    }

    private void EnsureInverse()
    {
        if (_worldToLocalVersion == Version) return;
        if (!Matrix4x4.Invert(LocalToWorld, out _worldToLocal)) _worldToLocal = default;
        _worldToLocalVersion = Version;
    }

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    private void Recalculate() => Recalculate(LocalPosition.Z);

    private void Recalculate(float depth)
    {
        var parentRect = ParentRect;
        var size = RectLayout.Size(parentRect.Size, _anchorMin, _anchorMax, _sizeDelta);
        var rect = RectLayout.LocalRect(size, _pivot);
        var xy = RectLayout.LocalPosition(parentRect, _anchorMin, _anchorMax, _pivot, _anchoredPosition);
        bool rectChanged = rect != Rect;
        bool sizeChanged = rect.Size != Rect.Size;
        Rect = rect;
        if (rectChanged) RectVersion++;
        Write(new Vector3(xy, depth));
        if (!rectChanged) return;
        // A size set by the layout pass itself is its result, not a new cause.
        if (sizeChanged && !_registry.InLayoutPass) Canvas?.MarkLayoutDirty(this);
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.Recalculate();
    }

    private void Write(Vector3 position)
    {
        _writtenPosition = position;
        if (LocalPosition == position) return;
        _writing = true;
        try { LocalPosition = position; }
        finally { _writing = false; }
    }

    protected override void OnChanged()
    {
        if (_writing) return;
        var p = LocalPosition;
        if (p == _writtenPosition) return;
        // Moved from outside (a tween of the local position, a reparent that kept the world pose): read it back.
        var reference = RectLayout.AnchorReference(ParentRect, _anchorMin, _anchorMax, _pivot);
        _anchoredPosition = new Vector2(p.X, p.Y) - reference;
        _writtenPosition = p;
    }

    protected override void OnParentChanged()
    {
        // The old canvas loses an element and the new one gains it; both lay out again.
        Canvas?.RootCanvas.MarkLayoutDirty();
        _registry.HierarchyChanged();
        Recalculate();
        Canvas?.RootCanvas.MarkLayoutDirty();
    }

    protected internal override Transform CreateCloneFor(GameObject gameObject) => new RectTransform(gameObject);

    protected internal override void CopyPoseFrom(Transform original)
    {
        if (original is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _anchoredPosition = r._anchoredPosition;
            _sizeDelta = r._sizeDelta;
        }
        // The copied local position belongs to the original's parent; ours is derived again right after.
        _writing = true;
        try { base.CopyPoseFrom(original); }
        finally { _writing = false; }
        Recalculate();
    }

    /// <summary>A root canvas places its rectangle over the whole screen: the screen size in canvas units, centred.</summary>
    internal void DriveForScreen(Vector2 canvasSize, float scaleFactor, Vector2 screenCenter)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = Half;
        _sizeDelta = canvasSize;
        Rotation = Quaternion.Identity;
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(Div(scaleFactor, parentScale.X), Div(scaleFactor, parentScale.Y), Div(1f, parentScale.Z));
        Position = new Vector3(screenCenter, 0f);
        Recalculate();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private Canvas? FindCanvas()
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
