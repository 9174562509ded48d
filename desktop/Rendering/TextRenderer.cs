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
    private readonly DrawCalls _calls;

    public TextRenderer(FontSet fonts, DrawCalls calls)
    {
        Fonts = fonts;
        _calls = calls;
    }

    /// <summary>The fonts text is drawn with: made anew with the sprite atlas, when the window's scale moves far.</summary>
    public FontSet Fonts { get; set; }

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
        var aspect = sx / sy;
        var metrics = Fonts.Metrics;
        var chars = layout.Chars;
        var runs = layout.Runs;

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var tint = Colors.ToRaylib(run.Resolve(item.Color));
            if (tint.A == 0) continue;

            var emPixels = run.Size * sy;
            var atlas = Fonts.Pick(run.Bold, emPixels);
            // Pixels on screen per pixel of the atlas.
            var k = emPixels * atlas.EmPerHeight / atlas.PixelHeight;
            const int pad = FontAtlas.Padding;
            var texture = atlas.Texture;
            var pen = run.Position;
            var end = run.Start + run.Length;

            for (var i = run.Start; i < end; i++)
            {
                var c = chars[i];
                var advance = metrics.GetAdvance(null, c, run.Size, run.Bold);
                if (c != ' ' && !char.IsControl(c))
                {
                    var drawing = atlas.Drawing(c, out var glyph);
                    // A glyph that shows nothing (a no-break space) has no cell.
                    if (glyph >= 0 && drawing.Cell(glyph).Width > 0)
                    {
                        // A character a large size leaves out comes from a smaller one, scaled up more.
                        var scale = drawing == atlas ? k : emPixels * drawing.EmPerHeight / drawing.PixelHeight;
                        ref readonly var cell = ref drawing.Cell(glyph);
                        var source = drawing.Source(glyph);
                        var penOnScreen = Vector2.Transform(pen, m);
                        var right = (cell.OffsetX - pad) * scale * aspect;
                        var up = (drawing.LoadedAscent - cell.OffsetY + pad) * scale;
                        var topLeft = penOnScreen + ux * right + uy * up;
                        ScreenQuad.Draw(_calls, texture, source, topLeft, source.Width * scale * aspect, source.Height * scale, ux.X, ux.Y, tint,
                            screenHeight);
                    }
                }

                pen.X += advance;
            }
        }
    }
}
