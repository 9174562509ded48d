using System.Numerics;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Draws a texture region on the rectangle <paramref name="min"/>..<paramref name="max"/> of an object's local
/// space, through its <see cref="ScreenTransform"/>: turned, scaled and mirrored as the map says, as one
/// <see cref="Raylib.DrawTexturePro"/> call. Rectangles wholly off screen are skipped.
/// </summary>
public static class SpriteQuad
{
    public static void Draw(DrawCalls calls, Texture2D texture, Rectangle source, in ScreenTransform map, Vector2 min, Vector2 max,
        bool flipX, bool flipY, Raylib_cs.Color tint, int screenWidth, int screenHeight)
    {
        float scaleX = map.AxisX.Length(), scaleY = map.AxisY.Length();
        var width = (max.X - min.X) * scaleX;
        var height = (max.Y - min.Y) * scaleY;
        if (!(width > 0f) || !(height > 0f)) return;

        var centre = map.Apply((min + max) * 0.5f);
        var reach = 0.5f * MathF.Sqrt(width * width + height * height);
        if (centre.X + reach < 0f || centre.X - reach > screenWidth || centre.Y + reach < 0f || centre.Y - reach > screenHeight) return;

        // raylib draws from the top-left corner down its y axis. When the map mirrors, the object's local top
        // shows at the bottom: start from the local bottom and read the picture upside down.
        var mirrored = map.Determinant < 0f;
        var corner = map.Apply(new Vector2(min.X, mirrored ? min.Y : max.Y));
        if (flipX) source.Width = -source.Width;
        if (flipY != mirrored) source.Height = -source.Height;

        var angle = MathF.Atan2(map.AxisX.Y, map.AxisX.X);
        var destination = new Rectangle(corner.X, screenHeight - corner.Y, width, height);
        if (!calls.Clip.Fit(ref angle, ref destination, ref source)) return;
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, angle == 0f ? 0f : -angle * (180f / MathF.PI), tint);
        calls.Quads(texture.Id, 1);
    }
}
