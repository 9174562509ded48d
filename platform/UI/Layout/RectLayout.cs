using System.Numerics;
using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.UI.Layout;

/// <summary>
/// The arithmetic of layout rectangles, kept free of objects so it can be checked on its own.
/// A child's anchors are fractions of its parent's rectangle; its size is the span between the anchors plus
/// its size delta; its pivot sits at the anchor reference point moved by the anchored position.
/// </summary>
public static class RectLayout
{
    /// <summary>Width and height of an element inside a parent of <paramref name="parentSize"/>.</summary>
    public static Vector2 Size(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta) =>
        parentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The element's own rectangle around its pivot (the pivot is the local origin).</summary>
    public static Rect LocalRect(Vector2 size, Vector2 pivot) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>
    /// The point in the parent's local space that an anchored position of zero puts the pivot on:
    /// the spot between the anchors chosen by the pivot.
    /// </summary>
    public static Vector2 AnchorReference(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot) =>
        parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);

    /// <summary>Where the element's pivot lands in its parent's local space.</summary>
    public static Vector2 LocalPosition(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition) =>
        AnchorReference(parentRect, anchorMin, anchorMax, pivot) + anchoredPosition;

    /// <summary>The element's rectangle expressed in its parent's local space (no rotation or scale).</summary>
    public static Rect RectInParent(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var size = Size(parentRect.Size, anchorMin, anchorMax, sizeDelta);
        var pos = LocalPosition(parentRect, anchorMin, anchorMax, pivot, anchoredPosition);
        return new Rect(pos.X - pivot.X * size.X, pos.Y - pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>
    /// How far the local position must move back when the pivot changes, so the element stays where it is drawn:
    /// the pivot shift over the size delta, scaled, turned by the z angle (degrees).
    /// </summary>
    public static Vector2 PivotCompensation(Vector2 oldPivot, Vector2 newPivot, Vector2 sizeDelta, Vector2 scale, float angleDegrees)
    {
        float dx = (oldPivot.X - newPivot.X) * sizeDelta.X * scale.X;
        float dy = (oldPivot.Y - newPivot.Y) * sizeDelta.Y * scale.Y;
        // Degrees to radians with the single-precision pi, the same figure the designers' tools use.
        float theta = MathUtil.Wrap360(angleDegrees) * (3.1415927f / 180f);
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        return new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
    }

    /// <summary>
    /// Scale factor of a canvas that follows the screen: the logarithmic blend between matching the reference
    /// width (match 0) and the reference height (match 1), so a match of 0.5 treats wider and taller screens alike.
    /// </summary>
    public static float ScaleWithScreenSize(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        float blended = logWidth + (logHeight - logWidth) * MathUtil.Clamp01(match);
        return MathF.Pow(2f, blended);
    }

    /// <summary>The anchor values that put an element on one edge of its parent with a given inset and size.</summary>
    public static void InsetFromEdge(bool fromFarEdge, float inset, float size, float pivot,
        out float anchor, out float anchoredPosition)
    {
        anchor = fromFarEdge ? 1f : 0f;
        anchoredPosition = fromFarEdge ? -inset - size * (1f - pivot) : inset + size * pivot;
    }
}
