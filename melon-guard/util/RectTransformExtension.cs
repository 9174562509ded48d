using System.Numerics;

namespace MelonGuard.Util;

/// <summary>Anchor presets for UI laid out in code, and a pivot change that leaves an element where it is drawn.</summary>
public static class RectTransformExtension
{
    public static void SetTopLeftAnchor(this RectTransform rect) => SetAnchors(rect, 0f, 1f, 0f, 1f);

    public static void SetTopCenterAnchor(this RectTransform rect) => SetAnchors(rect, 0.5f, 1f, 0.5f, 1f);

    public static void SetTopRightAnchor(this RectTransform rect) => SetAnchors(rect, 1f, 1f, 1f, 1f);

    public static void SetTopStretchAnchor(this RectTransform rect) => SetAnchors(rect, 0f, 1f, 1f, 1f);

    public static void SetMiddleLeftAnchor(this RectTransform rect) => SetAnchors(rect, 0f, 0.5f, 0f, 0.5f);

    public static void SetMiddleCenterAnchor(this RectTransform rect) => SetAnchors(rect, 0.5f, 0.5f, 0.5f, 0.5f);

    public static void SetMiddleRightAnchor(this RectTransform rect) => SetAnchors(rect, 1f, 0.5f, 1f, 0.5f);

    public static void SetMiddleStretchAnchor(this RectTransform rect) => SetAnchors(rect, 0f, 0.5f, 1f, 0.5f);

    public static void SetBottomLeftAnchor(this RectTransform rect) => SetAnchors(rect, 0f, 0f, 0f, 0f);

    public static void SetBottomCenterAnchor(this RectTransform rect) => SetAnchors(rect, 0.5f, 0f, 0.5f, 0f);

    public static void SetBottomRightAnchor(this RectTransform rect) => SetAnchors(rect, 1f, 0f, 1f, 0f);

    public static void SetBottomStretchAnchor(this RectTransform rect) => SetAnchors(rect, 0f, 0f, 1f, 0f);

    public static void SetStretchLeftAnchor(this RectTransform rect) => SetAnchors(rect, 0f, 0f, 0f, 1f);

    public static void SetStretchCenterAnchor(this RectTransform rect) => SetAnchors(rect, 0.5f, 0f, 0.5f, 1f);

    public static void SetStretchRightAnchor(this RectTransform rect) => SetAnchors(rect, 1f, 0f, 1f, 1f);

    public static void SetStretchStretchAnchor(this RectTransform rect) => SetAnchors(rect, 0f, 0f, 1f, 1f);

    /// <summary>
    /// Moves the pivot while the element stays exactly where it is drawn (the layout rectangle does the sums);
    /// called as <c>RectTransformExtension.SetPivot(rect, pivot)</c>, since the rectangle's own method takes
    /// the extension syntax.
    /// </summary>
    public static void SetPivot(RectTransform rect, Vector2 pivot) => rect.SetPivot(pivot);

    private static void SetAnchors(RectTransform rect, float minX, float minY, float maxX, float maxY)
    {
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
    }
}
