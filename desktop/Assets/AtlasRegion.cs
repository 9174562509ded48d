using System.Numerics;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Assets;

/// <summary>
/// Where one sprite sits in the atlas, in atlas pixels (y down, top-left origin), and the scale
/// it was rasterised at (atlas pixels per SVG px). The 2 px of extruded padding around it are not
/// part of the rectangle.
/// </summary>
public sealed record AtlasRegion(string Name, int X, int Y, int Width, int Height, float Scale, ArtEntry Entry)
{
    /// <summary>The 9-slice border in atlas pixels: (left, bottom, right, top).</summary>
    public Vector4 BorderPixels => Entry.Border * Scale;

    /// <summary>The pivot in 0..1 of the sprite, y up, as in the manifest.</summary>
    public Vector2 Pivot => Entry.Pivot;
}
