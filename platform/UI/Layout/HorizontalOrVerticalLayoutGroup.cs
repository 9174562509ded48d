using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Typography;

namespace MelonGuard.Platform.UI.Layout;

/// <summary>
/// Places the active children of its object one after another along one axis, inside a padding, with spacing
/// between them, aligned by <see cref="ChildAlignment"/>. When it controls a child's size it hands out sizes
/// between the children's minimum and preferred sizes and shares spare room by their flexible sizes (forced
/// expansion counts every child as flexible). Its own sizes (the sum along its axis, the largest across it)
/// make it a layout element for a parent group or a size fitter.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Component, ILayoutElement, ILayoutController
{
    private readonly RuntimeList<RectTransform> _rectChildren = new();
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    private int _childSignature;
    // The children's version when their signature last matched the layout's; none yet while it is -1.
    private int _checkedChildrenVersion = -1;

    protected abstract bool IsVertical { get; }

    public RectOffset Padding { get; set => Set(ref field, value); }

    public float Spacing { get; set => Set(ref field, value); }

    public TextAnchor ChildAlignment { get; set => Set(ref field, value); } = TextAnchor.UpperLeft;

    /// <summary>Set the children's widths (else they keep their own).</summary>
    public bool ChildControlWidth { get; set => Set(ref field, value); } = true;

    public bool ChildControlHeight { get; set => Set(ref field, value); } = true;

    /// <summary>Let every child take a share of spare width.</summary>
    public bool ChildForceExpandWidth { get; set => Set(ref field, value); } = true;

    public bool ChildForceExpandHeight { get; set => Set(ref field, value); } = true;

    public float MinWidth => _totalMin[0];

    public float PreferredWidth => _totalPreferred[0];

    public float FlexibleWidth => _totalFlexible[0];

    public float MinHeight => _totalMin[1];

    public float PreferredHeight => _totalPreferred[1];

    public float FlexibleHeight => _totalFlexible[1];

    public int LayoutPriority => 0;

    /// <summary>The children laid out in the last pass.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => _rectChildren;

    public void CalculateLayoutInputHorizontal()
    {
        _childSignature = ChildSignature();
        _rectChildren.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.GameObject.ActiveInHierarchy) continue;
            if (LayoutUtility.IgnoresLayout(rt)) continue;
            _rectChildren.Add(rt);
        }
        CalcAlongAxis(0);
    }

    public void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public void SetLayoutVertical() => SetChildrenAlongAxis(1);

    protected internal override void OnEnable()
    {
        _checkedChildrenVersion = -1;
        UIRegistry.Of(World).AddLayoutGroup(this);
        LayoutRebuilder.MarkDirty(this);
    }

    protected internal override void OnDisable()
    {
        UIRegistry.Of(World).RemoveLayoutGroup(this);
        LayoutRebuilder.MarkDirty(this);
    }

    /// <summary>
    /// Whether the children changed order or were switched on or off since the last layout: nothing else tells
    /// the group when a plain child object is reordered or hidden. Their signature is only taken again after the
    /// children did change, and then each frame until it matches the layout's again.
    /// </summary>
    internal bool ChildrenChanged()
    {
        int version = Transform.ChildrenVersion;
        if (version == _checkedChildrenVersion) return false;
        if (ChildSignature() != _childSignature) return true;
        _checkedChildrenVersion = version;
        return false;
    }

    private int ChildSignature()
    {
        var hash = new HashCode();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(go));
            hash.Add(go.ActiveSelf);
        }
        return hash.ToHashCode();
    }

    private float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    private bool ControlsSize(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool ForcesExpand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>0 for the start (left, top), 0.5 for the middle, 1 for the end.</summary>
    private float AlignmentOn(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Whether <paramref name="axis"/> runs across the children rather than along them.</summary>
    private bool IsAcross(int axis) => IsVertical ^ (axis == 1);

    private void CalcAlongAxis(int axis)
    {
        float padding = PaddingOn(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        bool across = IsAcross(axis);
        for (int i = 0; i < _rectChildren.Count; i++)
        {
            ChildSizes(_rectChildren[i], axis, out float min, out float preferred, out float flexible);
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && _rectChildren.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        _totalMin[axis] = totalMin;
        _totalPreferred[axis] = MathF.Max(totalMin, totalPreferred);
        _totalFlexible[axis] = totalFlexible;
    }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!ControlsSize(axis))
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (ForcesExpand(axis)) flexible = MathF.Max(flexible, 1f);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        if (GameObject.Transform is not RectTransform self) return;
        float size = axis == 0 ? self.Rect.Width : self.Rect.Height;
        bool control = ControlsSize(axis);
        float alignment = AlignmentOn(axis);
        float start = axis == 0 ? Padding.Left : Padding.Top;

        if (IsAcross(axis))
        {
            float inner = size - PaddingOn(axis);
            for (int i = 0; i < _rectChildren.Count; i++)
            {
                var child = _rectChildren[i];
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                float space = Clamp(inner, min, flexible > 0f ? size : preferred);
                float offset = StartOffset(axis, space, size, alignment);
                if (control) Place(child, axis, offset, space);
                else Place(child, axis, offset + (space - Own(child, axis)) * alignment, Own(child, axis));
            }
            return;
        }

        float pos = start;
        float flexibleShare = 0f;
        float surplus = size - _totalPreferred[axis];
        if (surplus > 0f)
        {
            if (_totalFlexible[axis] == 0f) pos = StartOffset(axis, _totalPreferred[axis] - PaddingOn(axis), size, alignment);
            else flexibleShare = surplus / _totalFlexible[axis];
        }
        float minToPreferred = 0f;
        if (_totalMin[axis] != _totalPreferred[axis])
            minToPreferred = MathUtil.Clamp01((size - _totalMin[axis]) / (_totalPreferred[axis] - _totalMin[axis]));
        for (int i = 0; i < _rectChildren.Count; i++)
        {
            var child = _rectChildren[i];
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexibleShare;
            if (control) Place(child, axis, pos, childSize);
            else Place(child, axis, pos + (childSize - Own(child, axis)) * alignment, Own(child, axis));
            pos += childSize + Spacing;
        }
    }

    private float StartOffset(int axis, float requiredWithoutPadding, float available, float alignment)
    {
        float surplus = available - (requiredWithoutPadding + PaddingOn(axis));
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * alignment;
    }

    // A minimum larger than the room wins over the room, as a clamp of the sizes would say.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    private static float Own(RectTransform child, int axis) => axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;

    // Children are measured from the left and from the top edge, the way a list reads.
    private static void Place(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutRebuilder.MarkDirty(this);
    }
}
