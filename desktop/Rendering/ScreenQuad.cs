using System.Numerics;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Draws a texture region on a rectangle that may be turned: given by its top-left corner in the game's screen
/// space (pixels, y up), its size, and the direction of its top edge (the cosine and sine of its counter-clockwise
/// angle), laid out as raylib lays out a turned texture, straight into the frame's batch.
/// </summary>
public static class ScreenQuad
{
    public static void Draw(DrawCalls calls, Texture2D texture, Rectangle source, Vector2 topLeft, float width, float height, float cos, float sin,
        Raylib_cs.Color tint, int screenHeight)
    {
        var destination = new Rectangle(topLeft.X, screenHeight - topLeft.Y, width, height);
        if (calls.Clip.IsOn)
        {
            // Only a masked quad needs its angle, for the mask's own cut.
            var angle = sin == 0f && cos > 0f ? 0f : MathF.Atan2(sin, cos);
            if (!calls.Clip.Fit(ref angle, ref destination, ref source)) return;
            if (angle == 0f) (cos, sin) = (1f, 0f);
        }

        Add(calls.Batch, texture, source, destination, cos, sin, tint);
    }

    /// <summary>
    /// A quad on raylib's screen (y down) from its first corner, turned about it by the game's counter-clockwise
    /// angle (clockwise as raylib sees it); a negative source size reads the picture mirrored, as raylib reads it.
    /// </summary>
    public static void Add(QuadBatch batch, Texture2D texture, Rectangle source, Rectangle destination, float cos, float sin, Raylib_cs.Color tint)
    {
        var (left, top, right, bottom) = Texels(texture, source);
        float x = destination.X, y = destination.Y;
        float w = MathF.Abs(destination.Width), h = MathF.Abs(destination.Height);
        var topLeft = new Vector2(x, y);
        var bottomLeft = new Vector2(x + h * sin, y + h * cos);
        var bottomRight = new Vector2(x + w * cos + h * sin, y - w * sin + h * cos);
        var topRight = new Vector2(x + w * cos, y - w * sin);
        batch.Add(texture.Id, tint, topLeft, new Vector2(left, top), bottomLeft, new Vector2(left, bottom), bottomRight, new Vector2(right, bottom),
            topRight, new Vector2(right, top));
    }

    /// <summary>
    /// The texels (0..1) at the picture's left, top, right and bottom edges for a region of the texture in its
    /// pixels; a negative width or height reads the same region mirrored that way, as raylib does.
    /// </summary>
    public static (float Left, float Top, float Right, float Bottom) Texels(Texture2D texture, Rectangle source)
    {
        float width = texture.Width, height = texture.Height;
        var x0 = source.X / width;
        var x1 = (source.X + MathF.Abs(source.Width)) / width;
        var y0 = source.Y / height;
        var y1 = (source.Y + MathF.Abs(source.Height)) / height;
        return (source.Width < 0f ? x1 : x0, source.Height < 0f ? y1 : y0, source.Width < 0f ? x0 : x1, source.Height < 0f ? y0 : y1);
    }
}
