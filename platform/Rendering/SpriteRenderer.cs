namespace MelonGuard.Platform.Rendering;

/// <summary>Shows a sprite at its object's world position, Z rotation and scale, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    // The flipbook that last put its frame here: told when anyone sets the sprite, so it can trust what it showed
    // without reading this renderer every frame.
    private SpriteFrameAnimation? _shownBy;

    public Sprite? Sprite
    {
        get;
        set
        {
            field = value;
            if (_shownBy is { } flipbook)
            {
                _shownBy = null;
                flipbook.LostRenderer();
            }
        }
    }

    /// <summary>Multiplies the sprite's pixels; the alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture about its pivot without touching the object's scale.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Whether there is anything to draw: a sprite, not fully transparent.</summary>
    public bool IsVisible => Sprite is not null && Color.A > 0f;

    /// <summary>Remembers <paramref name="flipbook"/> as the one whose frame is shown; the one before it is told.</summary>
    internal void ShownBy(SpriteFrameAnimation flipbook)
    {
        if (ReferenceEquals(_shownBy, flipbook)) return;
        _shownBy?.LostRenderer();
        _shownBy = flipbook;
    }

    internal override void OnCopied() => _shownBy = null;
}
