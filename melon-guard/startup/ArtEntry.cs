using System.Numerics;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Startup;

/// <summary>
/// One sprite of the art manifest. <see cref="Pivot"/> is in 0..1 of the sprite with y up;
/// <see cref="Border"/> is the 9-slice border in SVG px as (left, bottom, right, top), all zero
/// when the sprite is not sliced; <see cref="Width"/> and <see cref="Height"/> are the SVG's own
/// size in SVG px (world art: 100 px per unit of its layout; UI art: reference canvas pixels).
/// </summary>
public sealed record ArtEntry(
    string Name,
    string File,
    ArtKind Kind,
    Vector2 Pivot,
    Vector4 Border,
    float Width,
    float Height)
{
    /// <summary>
    /// World and effect art is authored at this many SVG px per unit of its own layout; the playfield lays it out
    /// larger in world units, and each sprite's pixels per unit says how many of its px make a world unit.
    /// </summary>
    public const float PixelsPerWorldUnit = 100f;

    public bool IsSliced => Border != Vector4.Zero;

    /// <summary>The sprite's size in units of the art's layout, for world and effect art.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerWorldUnit, Height / PixelsPerWorldUnit);

    /// <summary>The engine's sprite of this entry, at the given density.</summary>
    public Sprite ToSprite(float pixelsPerUnit) =>
        new(Name, (int)MathF.Round(Width), (int)MathF.Round(Height), Pivot, pixelsPerUnit, new SpriteBorder(Border.X, Border.Y, Border.Z, Border.W));
}
