using System.Numerics;

namespace MelonGuard.Platform.Rendering;

/// <summary>
/// A picture from the art atlas, shared by every renderer and image that shows it. The engine only knows its
/// size and pivot; the desktop program finds the pixels by <see cref="Name"/>.
/// </summary>
public sealed class Sprite
{
    /// <summary>World art is drawn at this density: a 100-pixel sprite is one world unit across.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, int width, int height, Vector2? pivot = null,
        float pixelsPerUnit = DefaultPixelsPerUnit, SpriteBorder border = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite cannot have a negative size.");
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        Name = name;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>The atlas region's name.</summary>
    public string Name { get; }

    /// <summary>Source pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>The point the sprite is placed and turned about, as fractions of its size (0, 0 = bottom-left).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public SpriteBorder Border { get; }

    /// <summary>
    /// Where the drawing side last found this sprite in its atlas, so it is looked up by name once rather than every
    /// frame; -1 until then. The drawing side checks the number still names this sprite before it trusts it.
    /// </summary>
    public int AtlasIndex { get; set; } = -1;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The sprite's corners relative to its pivot, in world units at scale 1.</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            var size = WorldSize;
            var min = -Pivot * size;
            return (min, min + size);
        }
    }

    public override string ToString() => Name;
}
