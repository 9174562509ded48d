using System.Numerics;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Draws a texture region on the rectangle <paramref name="min"/>..<paramref name="max"/> of an object's local
/// space, through its <see cref="ScreenTransform"/>: the map takes the rectangle's four corners straight to the
/// screen, so a turned, scaled or mirrored quad costs no angle, and goes into the frame's batch. Rectangles wholly
/// off screen are skipped.
/// </summary>
public static class SpriteQuad
{
    public static void Draw(DrawCalls calls, Texture2D texture, Rectangle source, in ScreenTransform map, Vector2 min, Vector2 max,
        bool flipX, bool flipY, Raylib_cs.Color tint, int screenWidth, int screenHeight)
    {
        if (calls.Clip.IsOn)
        {
            DrawMasked(calls, texture, source, map, min, max, flipX, flipY, tint, screenWidth, screenHeight);
            return;
        }

        // Nothing to draw for an empty rectangle or a map that flattens it (NaN included).
        var determinant = map.Determinant;
        if (!(max.X - min.X > 0f) || !(max.Y - min.Y > 0f) || !(MathF.Abs(determinant) > 0f)) return;

        var left = map.AxisX * min.X;
        var right = map.AxisX * max.X;
        var top = map.Origin + map.AxisY * max.Y;
        var bottom = map.Origin + map.AxisY * min.Y;
        var topLeft = top + left;
        var topRight = top + right;
        var bottomLeft = bottom + left;
        var bottomRight = bottom + right;

        var minX = MathF.Min(MathF.Min(topLeft.X, topRight.X), MathF.Min(bottomLeft.X, bottomRight.X));
        var maxX = MathF.Max(MathF.Max(topLeft.X, topRight.X), MathF.Max(bottomLeft.X, bottomRight.X));
        var minY = MathF.Min(MathF.Min(topLeft.Y, topRight.Y), MathF.Min(bottomLeft.Y, bottomRight.Y));
        var maxY = MathF.Max(MathF.Max(topLeft.Y, topRight.Y), MathF.Max(bottomLeft.Y, bottomRight.Y));
        if (!(maxX >= 0f && minX <= screenWidth && maxY >= 0f && minY <= screenHeight)) return;

        var (u0, v0, u1, v1) = ScreenQuad.Texels(texture, source);
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);

        // raylib's rows run down the screen. A mirroring map turns the corners' order round, so they are handed
        // over the other way round to keep the quad facing the viewer.
        var tl = new Vector2(topLeft.X, screenHeight - topLeft.Y);
        var tr = new Vector2(topRight.X, screenHeight - topRight.Y);
        var bl = new Vector2(bottomLeft.X, screenHeight - bottomLeft.Y);
        var br = new Vector2(bottomRight.X, screenHeight - bottomRight.Y);
        if (determinant > 0f)
        {
            calls.Batch.Add(texture.Id, tint, tl, new Vector2(u0, v0), bl, new Vector2(u0, v1), br, new Vector2(u1, v1), tr, new Vector2(u1, v0));
        }
        else
        {
            calls.Batch.Add(texture.Id, tint, tl, new Vector2(u0, v0), tr, new Vector2(u1, v0), br, new Vector2(u1, v1), bl, new Vector2(u0, v1));
        }
    }

    /// <summary>
    /// Under a mask the quad is laid out as an upright or turned rectangle, which the mask can cut on the CPU.
    /// </summary>
    private static void DrawMasked(DrawCalls calls, Texture2D texture, Rectangle source, in ScreenTransform map, Vector2 min, Vector2 max,
        bool flipX, bool flipY, Raylib_cs.Color tint, int screenWidth, int screenHeight)
    {
        float scaleX = map.AxisX.Length(), scaleY = map.AxisY.Length();
        var width = (max.X - min.X) * scaleX;
        var height = (max.Y - min.Y) * scaleY;
        if (!(width > 0f) || !(height > 0f)) return;

        var centre = map.Apply((min + max) * 0.5f);
        var reach = 0.5f * MathF.Sqrt(width * width + height * height);
        if (centre.X + reach < 0f || centre.X - reach > screenWidth || centre.Y + reach < 0f || centre.Y - reach > screenHeight) return;

        // The rectangle starts at its top-left corner and runs down raylib's y axis. When the map mirrors, the
        // object's local top shows at the bottom: start from the local bottom and read the picture upside down.
        var mirrored = map.Determinant < 0f;
        var corner = map.Apply(new Vector2(min.X, mirrored ? min.Y : max.Y));
        if (flipX) source.Width = -source.Width;
        if (flipY != mirrored) source.Height = -source.Height;

        var angle = MathF.Atan2(map.AxisX.Y, map.AxisX.X);
        var destination = new Rectangle(corner.X, screenHeight - corner.Y, width, height);
        if (!calls.Clip.Fit(ref angle, ref destination, ref source)) return;
        ScreenQuad.Add(calls.Batch, texture, source, destination, MathF.Cos(angle), MathF.Sin(angle), tint);
    }
}
