using System.Numerics;
using MelonGuard.Desktop.Text;
using MelonGuard.Platform.UI.Graphics;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Draws a UI text as the toolkit laid it out: each styled run glyph by glyph from the font atlas nearest its size
/// on screen, advancing by the same font metrics the layout used, so what is drawn is where the layout put it.
/// </summary>
public sealed class TextRenderer
{
    private readonly FontSet _fonts;
    private readonly DrawCalls _calls;

    public TextRenderer(FontSet fonts, DrawCalls calls)
    {
        _fonts = fonts;
        _calls = calls;
    }

    public void Draw(Platform.UI.Typography.Text text, in UIDrawItem item, int screenHeight)
    {
        var layout = text.Layout;
        var m = item.LocalToWorld;
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        float sx = axisX.Length(), sy = axisY.Length();
        if (!(sx > 0f) || !(sy > 0f)) return;

        var ux = axisX / sx;
        var uy = axisY / sy;
        var angle = MathF.Atan2(ux.Y, ux.X);
        var aspect = sx / sy;
        var metrics = _fonts.Metrics;
        var chars = layout.Chars;
        var runs = layout.Runs;

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var tint = Colors.ToRaylib(run.Resolve(item.Color));
            if (tint.A == 0) continue;

            var emPixels = run.Size * sy;
            var atlas = _fonts.Pick(run.Bold, emPixels);
            // Pixels on screen per pixel of the atlas.
            var k = emPixels * atlas.EmPerHeight / atlas.PixelHeight;
            var pad = atlas.Font.GlyphPadding;
            var texture = atlas.Texture;
            var pen = run.Position;
            var end = run.Start + run.Length;

            for (var i = run.Start; i < end; i++)
            {
                var c = chars[i];
                var advance = metrics.GetAdvance(null, c, run.Size, run.Bold);
                if (c != ' ' && !char.IsControl(c))
                {
                    var glyph = atlas.Glyph(c);
                    if (glyph < 0) glyph = atlas.Fallback;
                    if (glyph >= 0)
                    {
                        var info = atlas.Info(glyph);
                        var rec = atlas.Rec(glyph);
                        var penOnScreen = Vector2.Transform(pen, m);
                        var right = (info.OffsetX - pad) * k * aspect;
                        var up = (atlas.LoadedAscent - info.OffsetY + pad) * k;
                        var topLeft = penOnScreen + ux * right + uy * up;
                        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                        ScreenQuad.Draw(_calls, texture, source, topLeft, source.Width * k * aspect, source.Height * k, angle, tint, screenHeight);
                    }
                }

                pen.X += advance;
            }
        }
    }
}
