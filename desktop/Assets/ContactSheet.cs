/*
 * Renders an atlas to one PNG for review by eye. The first Write overload builds the atlas and
 * picks the font, then hands both to the second, which works in two passes: it first gives each
 * sprite and label a place in left-to-right rows, then creates a surface of the height those rows
 * came to and draws on it. Drawing reads the atlas's pixel array in place, so that array stays
 * pinned until the image and surface are disposed.
 */
using System.Runtime.InteropServices;
using MelonGuard.Startup;
using SkiaSharp;

namespace MelonGuard.Desktop.Assets;

/// <summary>
/// A PNG that shows every sprite of an atlas with its name underneath, on a grey checker, in
/// manifest order, so art can be reviewed at the size the game draws it.
/// </summary>
public static class ContactSheet
{
    private const int SheetWidth = 1600;
    private const int Margin = 16;
    private const int Gap = 12;
    private const float LabelSize = 12f;

    /// <summary>Builds the atlas from the default assets folder at the given scales and writes its sheet.</summary>
    public static void Write(string pngPath, float worldScale = 0.64f, float uiScale = 2f)
    {
        var assets = ArtManifest.DefaultAssetsDirectory;
        Write(pngPath, SvgAtlasBuilder.Build(assets, worldScale, uiScale), Path.Combine(assets, "fonts", "Quicksand-Bold.ttf"));
    }

    /// <param name="maxCell">Sprites larger than this many pixels on a side are shown scaled down.</param>
    public static void Write(string pngPath, Atlas atlas, string fontPath, int maxCell = 320)
    {
        using var typeface = File.Exists(fontPath) ? SKTypeface.FromFile(fontPath) : null;
        // A missing file and one that cannot be read as a font both arrive here as null, before
        // any drawing or output.
        if (typeface is null)
        {
            throw new InvalidDataException($"The contact sheet's font '{fontPath}' could not be loaded.");
        }

        using var font = new SKFont(typeface, LabelSize);
        using var titleFont = new SKFont(typeface, 20f);
        var regions = atlas.Regions.Values.ToList();

        // Lay the cells out in rows first, so the sheet's height is known.
        var cells = new List<(AtlasRegion Region, SKRect Target, float LabelX, float LabelY)>();
        var labelHeight = LabelSize + 6;
        // The first row starts at 50, which clears the title, whose baseline is at 34.
        float x = Margin, y = Margin + 34, rowHeight = 0;
        foreach (var region in regions)
        {
            // Capped at 1, so small sprites are never enlarged: with maxCell 320, a 640 × 160
            // region gets 0.5 and is drawn 320 × 80.
            var fit = Math.Min(1f, maxCell / (float)Math.Max(region.Width, region.Height));
            var w = region.Width * fit;
            var h = region.Height * fit;
            var labelWidth = font.MeasureText(region.Name);
            var cellWidth = Math.Max(w, labelWidth) + 8;
            var cellHeight = h + labelHeight + 8;
            // The second condition keeps a cell wider than the sheet from wrapping when its row is
            // still empty, which would only add a gap.
            if (x + cellWidth > SheetWidth - Margin && x > Margin)
            {
                x = Margin;
                y += rowHeight + Gap;
                rowHeight = 0;
            }

            var left = x + (cellWidth - w) / 2;
            // The label's baseline lies 22 below the sprite's bottom edge, and the cell ends 4
            // lower, leaving room for descenders.
            cells.Add((region, new SKRect(left, y + 4, left + w, y + 4 + h), x + cellWidth / 2, y + 4 + h + labelHeight));
            x += cellWidth + Gap;
            rowHeight = Math.Max(rowHeight, cellHeight);
        }

        // The last row never went through the wrap above, so its height is added here; an atlas
        // without sprites gives 50 + 0 + 16 = 66.
        var sheetHeight = (int)MathF.Ceiling(y + rowHeight + Margin);

        using var atlasBitmap = new SKBitmap();
        var atlasInfo = new SKImageInfo(atlas.Width, atlas.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // InstallPixels keeps the address rather than copying, so the garbage collector must not
        // move the array meanwhile.
        var handle = GCHandle.Alloc(atlas.Rgba, GCHandleType.Pinned);
        try
        {
            atlasBitmap.InstallPixels(atlasInfo, handle.AddrOfPinnedObject(), atlas.Width * 4);
            using var atlasImage = SKImage.FromBitmap(atlasBitmap);

            using var surface = SKSurface.Create(new SKImageInfo(SheetWidth, sheetHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
            var canvas = surface.Canvas;
            DrawChecker(canvas, SheetWidth, sheetHeight);

            using var text = new SKPaint { Color = new SKColor(0x20, 0x20, 0x28), IsAntialias = true };
            using var frame = new SKPaint { Color = new SKColor(0, 0, 0, 40), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
            using var spritePaint = new SKPaint { IsAntialias = true };
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);

            canvas.DrawText(
                $"{GameEntry.ProductName} art: {regions.Count} sprites, atlas {atlas.Width} × {atlas.Height}",
                Margin, Margin + 18, SKTextAlign.Left, titleFont, text);

            foreach (var (region, target, labelX, labelY) in cells)
            {
                var source = SKRect.Create(region.X, region.Y, region.Width, region.Height);
                canvas.DrawRect(target, frame);
                canvas.DrawImage(atlasImage, source, target, sampling, spritePaint);
                canvas.DrawText(region.Name, labelX, labelY, SKTextAlign.Center, font, text);
            }

            // The full path is taken first so that a bare file name still yields a folder, the
            // current one.
            var directory = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            using var snapshot = surface.Snapshot();
            using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
            using var stream = File.Create(pngPath);
            data.SaveTo(stream);
        }
        finally
        {
            handle.Free();
        }
    }

    private static void DrawChecker(SKCanvas canvas, int width, int height)
    {
        const int square = 10;
        canvas.Clear(new SKColor(0xb4, 0xb4, 0xb8));
        using var dark = new SKPaint { Color = new SKColor(0xa2, 0xa2, 0xa8) };
        for (var y = 0; y < height; y += square)
        {
            // Odd rows start one square in: y = 0 darkens x = 0, 20, 40 and y = 10 darkens 10, 30,
            // 50, with the cleared colour showing between.
            for (var x = (y / square % 2) * square; x < width; x += 2 * square)
            {
                canvas.DrawRect(x, y, square, square, dark);
            }
        }
    }
}
