using System.Numerics;

namespace MelonGuard.Platform.UI.Core;

/// <summary>Screen-point questions about layout rectangles of overlay canvases (canvas world space is screen pixels).</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rectangle's local space (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local) =>
        rect.ScreenToLocal(screen, out local);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        rect.ScreenToLocal(screen, out var local) && rect.Rect.Contains(local);

    /// <summary>Mirrors anchors, pivot and anchored position along one axis (0 across, 1 up and down).</summary>
    public static void FlipLayoutOnAxis(RectTransform rect, int axis)
    {
        var pivot = rect.Pivot;
        var position = rect.AnchoredPosition;
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        if (axis == 0)
        {
            pivot.X = 1f - pivot.X;
            position.X = -position.X;
            (min.X, max.X) = (1f - max.X, 1f - min.X);
        }
        else
        {
            pivot.Y = 1f - pivot.Y;
            position.Y = -position.Y;
            (min.Y, max.Y) = (1f - max.Y, 1f - min.Y);
        }
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
    }
}
