using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.UI.Graphics;

/// <summary>
/// Clips everything below its object to its rectangle (scroll views use it for their viewport). The draw list
/// carries the clipping rectangle in screen pixels; taps outside it never reach the clipped graphics.
/// </summary>
public sealed class RectMask2D : Component
{
    /// <summary>The clipping rectangle in canvas world space (screen pixels for an overlay canvas).</summary>
    public Rect ClipRect => GameObject.Transform is RectTransform rt ? rt.WorldBounds : default;
}
