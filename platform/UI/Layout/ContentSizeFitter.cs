/*
 * Resizes its own rectangle when the layout pass hands out sizes, using totals measured children
 * first in that pass; it runs before a group on the same object, so the group divides the fitted
 * size.
 */
using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.UI.Layout;

/// <summary>Sizes its own rectangle to the minimum or preferred size of what it holds (a layout group, a text).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public FitMode HorizontalFit
    {
        get;
        // Assigning the current mode again requests no layout pass.
        set { if (field != value) { field = value; LayoutRebuilder.MarkDirty(this); } }
    }

    public FitMode VerticalFit
    {
        get;
        set { if (field != value) { field = value; LayoutRebuilder.MarkDirty(this); } }
    }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    public void SetLayoutVertical() => Fit(1, VerticalFit);

    protected internal override void OnEnable() => LayoutRebuilder.MarkDirty(this);

    protected internal override void OnDisable() => LayoutRebuilder.MarkDirty(this);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || GameObject.Transform is not RectTransform rt) return;
        // With no layout element offering a size both calls return 0, so the rectangle collapses
        // on this axis; only Unconstrained keeps its size.
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // The cast relies on axis 0 being width and 1 height, as in LayoutUtility.
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
