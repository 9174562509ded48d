namespace MelonGuard.Platform.Rendering;

/// <summary>Shows a sprite at its object's world position, Z rotation and scale, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels; the alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture about its pivot without touching the object's scale.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Whether there is anything to draw: a sprite, not fully transparent.</summary>
    public bool IsVisible => Sprite is not null && Color.A > 0f;
}
