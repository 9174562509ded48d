namespace MelonGuard.Platform.Rendering;

/// <summary>The edges of a sprite, in source pixels, that keep their size when a UI image stretches it (9-slice).</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static readonly SpriteBorder None = default;

    public bool IsEmpty => Left <= 0f && Bottom <= 0f && Right <= 0f && Top <= 0f;
}
