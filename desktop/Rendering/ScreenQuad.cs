using System.Numerics;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Draws a texture region on a rectangle that may be turned: given by its top-left corner in the game's screen
/// space (pixels, y up), its size, and the angle of its top edge (radians, counter-clockwise). One raylib call per
/// quad keeps the native side doing the work, and quads from one texture join one batch.
/// </summary>
public static class ScreenQuad
{
    public static void Draw(DrawCalls calls, Texture2D texture, Rectangle source, Vector2 topLeft, float width, float height, float angle, Raylib_cs.Color tint, int screenHeight)
    {
        var destination = new Rectangle(topLeft.X, screenHeight - topLeft.Y, width, height);
        if (!calls.Clip.Fit(ref angle, ref destination, ref source)) return;
        // raylib turns clockwise on its y-down screen: the same turn, seen the other way up.
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, angle == 0f ? 0f : -angle * (180f / MathF.PI), tint);
        calls.Quads(texture.Id, 1);
    }
}
