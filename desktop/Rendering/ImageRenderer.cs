using System.Numerics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Graphics;
using Raylib_cs;
using Image = MelonGuard.Platform.UI.Graphics.Image;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Draws UI images from the atlas: stretched, nine-sliced (corners keep their size in canvas units, edges and
/// middle stretch), filled across or up by cropping, or filled round the centre as a fan of textured triangles.
/// An image without a sprite is a plain rectangle of its colour.
/// </summary>
public sealed class ImageRenderer
{
    private static readonly ScreenTransform Overlay = new(Vector2.UnitX, Vector2.UnitY, Vector2.Zero);

    private readonly SpriteSources _sources;
    private readonly DrawCalls _calls;
    private readonly Vector2[] _fan = new Vector2[ImageGeometry.MaxRadialPoints];

    public ImageRenderer(SpriteSources sources, DrawCalls calls)
    {
        _sources = sources;
        _calls = calls;
    }

    public void Draw(Image image, in UIDrawItem item, AtlasTexture atlas, int screenWidth, int screenHeight)
    {
        var tint = Colors.ToRaylib(item.Color);
        if (tint.A == 0) return;
        var map = ScreenTransform.Of(item.LocalToWorld, Overlay);
        var rect = image.GetDrawingRect();

        var sprite = image.Sprite;
        // A plain rectangle is the atlas's white block, tinted: it joins the sprites' batch.
        var texture = atlas.Texture;
        var source = atlas.White;
        if (sprite is not null && !_sources.TryGet(atlas, sprite, out source)) return;

        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null && !sprite.Border.IsEmpty:
                DrawSliced(_calls, image, sprite, texture, source, map, rect, tint, screenWidth, screenHeight);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(image, texture, source, map, rect, tint, screenHeight);
                break;
            case ImageType.Filled:
            {
                var shown = ImageGeometry.FilledRect(rect, image.FillMethod, image.FillOrigin, image.FillAmount, out var uv);
                var part = new Rectangle(
                    source.X + uv.X * source.Width,
                    source.Y + (1f - uv.Y - uv.Height) * source.Height,
                    uv.Width * source.Width,
                    uv.Height * source.Height);
                SpriteQuad.Draw(_calls, texture, part, map, shown.Min, shown.Max, false, false, tint, screenWidth, screenHeight);
                break;
            }

            default:
                SpriteQuad.Draw(_calls, texture, source, map, rect.Min, rect.Max, false, false, tint, screenWidth, screenHeight);
                break;
        }
    }

    private static void DrawSliced(DrawCalls calls, Image image, Sprite sprite, Texture2D texture, Rectangle source, in ScreenTransform map, Rect rect,
        Raylib_cs.Color tint, int screenWidth, int screenHeight)
    {
        var border = sprite.Border;
        // The border in canvas units, and in atlas pixels (the atlas may be at another scale than the sprite).
        var perUnit = image.PixelsPerUnit;
        float left = border.Left / perUnit, right = border.Right / perUnit, bottom = border.Bottom / perUnit, top = border.Top / perUnit;
        // A rectangle narrower than its two borders shrinks them alike, as the borders cannot overlap.
        if (left + right > rect.Width && left + right > 0f)
        {
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            var k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        float atlasX = sprite.Width > 0 ? source.Width / sprite.Width : 1f;
        float atlasY = sprite.Height > 0 ? source.Height / sprite.Height : 1f;

        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        // Source columns left to right; rows from the top of the picture (the atlas runs downward).
        Span<float> us = [source.X, source.X + border.Left * atlasX, source.X + source.Width - border.Right * atlasX, source.X + source.Width];
        Span<float> vs = [source.Y + source.Height, source.Y + source.Height - border.Bottom * atlasY, source.Y + border.Top * atlasY, source.Y];

        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !image.FillCenter) continue;
                if (xs[column + 1] - xs[column] <= 0f || ys[row + 1] - ys[row] <= 0f) continue;
                var part = new Rectangle(us[column], vs[row + 1], us[column + 1] - us[column], vs[row] - vs[row + 1]);
                SpriteQuad.Draw(calls, texture, part, map, new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                    false, false, tint, screenWidth, screenHeight);
            }
        }
    }

    private void DrawRadial(Image image, Texture2D texture, Rectangle source, in ScreenTransform map, Rect rect, Raylib_cs.Color tint, int screenHeight)
    {
        var count = ImageGeometry.RadialFill(rect, image.FillOrigin, image.FillAmount, image.FillClockwise, _fan);
        if (count < 3 || !(rect.Width > 0f) || !(rect.Height > 0f)) return;

        // Each triangle goes out as a quad with one corner doubled, as raylib's own shapes do, so the fan joins the
        // sprites' batch instead of starting its own.
        _calls.Clip.UseScissor();
        for (var i = 1; i < count - 1; i++)
        {
            var a = _fan[0];
            var b = _fan[i];
            var c = _fan[i + 1];
            // Every triangle wound the way raylib winds its quads; a fan can turn either way.
            var pa = ToRaylib(map.Apply(a), screenHeight);
            var pb = ToRaylib(map.Apply(b), screenHeight);
            var pc = ToRaylib(map.Apply(c), screenHeight);
            if ((pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y) > 0f)
            {
                (b, c) = (c, b);
                (pb, pc) = (pc, pb);
            }

            var tb = Texel(texture, source, rect, b);
            _calls.Batch.Add(texture.Id, tint, pa, Texel(texture, source, rect, a), pb, tb, pb, tb, pc, Texel(texture, source, rect, c));
        }
    }

    private static Vector2 ToRaylib(Vector2 screen, int screenHeight) => new(screen.X, screenHeight - screen.Y);

    /// <summary>Texture coordinates follow the position linearly over the drawn rectangle.</summary>
    private static Vector2 Texel(Texture2D texture, Rectangle source, Rect rect, Vector2 local) => new(
        (source.X + (local.X - rect.X) / rect.Width * source.Width) / texture.Width,
        (source.Y + (1f - (local.Y - rect.Y) / rect.Height) * source.Height) / texture.Height);
}
