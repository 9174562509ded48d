namespace MelonGuard.Startup;

/// <summary>
/// Which scale a sprite is rasterised at: world and effect art follow the camera's pixels per
/// world unit (authored at 100 SVG px per unit), UI art follows the canvas scale (authored at
/// 1 SVG px per reference pixel of the 480 × 320 canvas).
/// </summary>
public enum ArtKind
{
    World = 0,
    Ui = 1,
    Fx = 2,
}
