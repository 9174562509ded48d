using System.Numerics;
using MelonGuard.Platform.UI.Layout;

namespace MelonGuard.Platform.UI.Core;

/// <summary>
/// Sets the scale factor of the canvas on the same object from the screen, so one UI design fits every window.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Canvas? _canvas;

    public CanvasScaleMode UIScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The screen size the UI was designed for, in <see cref="CanvasScaleMode.ScaleWithScreenSize"/>.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale factor this scaler gives for a screen of <paramref name="screen"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        float factor;
        if (UIScaleMode == CanvasScaleMode.ScaleWithScreenSize)
        {
            var r = ReferenceResolution;
            factor = ScreenMatchMode switch
            {
                ScreenMatchMode.Expand when r.X > 0f && r.Y > 0f => MathF.Min(screen.X / r.X, screen.Y / r.Y),
                ScreenMatchMode.Shrink when r.X > 0f && r.Y > 0f => MathF.Max(screen.X / r.X, screen.Y / r.Y),
                _ => RectLayout.ScaleWithScreenSize(screen, r, MatchWidthOrHeight),
            };
        }
        else factor = ScaleFactor;
        // A zero, negative or broken factor would collapse or flip the whole UI; fall back to pixels.
        return factor > 0f && float.IsFinite(factor) ? factor : 1f;
    }

    protected internal override void OnEnable()
    {
        _canvas = GetComponent<Canvas>();
        if (_canvas is not null) _canvas.Scaler = this;
    }

    protected internal override void OnDisable()
    {
        if (_canvas is not null && _canvas.Scaler == this) _canvas.Scaler = null;
    }
}
