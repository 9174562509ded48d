using System.Numerics;
using MelonGuard.Platform;

namespace MelonGuard.UI;

/// <summary>
/// Shrinks its element evenly, about its pivot, while the canvas is too small to hold it with a margin all
/// round: the cards are drawn for a wide window, and a tall one gives fewer canvas units across than the
/// widest of them. It never enlarges, and it leaves the element's own position and size alone, so the panel
/// animators that slide and scale the card's frame work as before.
/// </summary>
public sealed class FitInCanvas : Component, ILateUpdate
{
    private RectTransform? _rect;
    private RectTransform? _canvasRect;
    private Vector2 _fittedCanvas = new(-1f, -1f);
    private Vector2 _fittedSize = new(-1f, -1f);

    /// <summary>Canvas units kept free between the element and each edge of the window.</summary>
    public float Margin { get; init; } = 6f;

    /// <summary>The scale it last applied; 1 when the element fits as drawn.</summary>
    public float Fit { get; private set; } = 1f;

    protected override void Awake() => _rect = GameObject.Transform as RectTransform;

    public void LateUpdate() => Refresh();

    /// <summary>Fits the element to the canvas as it is now; cheap when nothing changed.</summary>
    public void Refresh()
    {
        if (_rect is null) return;
        _canvasRect ??= GetComponentInParent<Canvas>()?.RootCanvas.GameObject.Transform as RectTransform;
        if (_canvasRect is null) return;
        var canvas = _canvasRect.Rect.Size;
        var size = _rect.Rect.Size;
        if (canvas == _fittedCanvas && size == _fittedSize) return;
        _fittedCanvas = canvas;
        _fittedSize = size;
        Fit = FitScale(canvas, size, Margin);
        _rect.LocalScale = new Vector3(Fit, Fit, 1f);
    }

    /// <summary>The largest scale up to 1 at which <paramref name="size"/> fits in <paramref name="canvas"/> with the margin.</summary>
    public static float FitScale(Vector2 canvas, Vector2 size, float margin)
    {
        float fit = 1f;
        if (size.X > 0f) fit = MathF.Min(fit, (canvas.X - 2f * margin) / size.X);
        if (size.Y > 0f) fit = MathF.Min(fit, (canvas.Y - 2f * margin) / size.Y);
        return MathF.Max(fit, 0.05f);
    }
}
