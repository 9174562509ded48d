using System.Runtime.InteropServices;
using MelonGuard.Startup;
using SkiaSharp;
using Svg.Skia;

namespace MelonGuard.Desktop.Assets;

/// <summary>
/// Rasterises every sprite of the art manifest with Svg.Skia and packs them into one RGBA atlas.
/// World and effect art is drawn at <c>worldScale</c> screen pixels per SVG px (the camera's
/// pixels per world unit over the world art's pixels a unit), UI art at <c>uiScale</c> (screen pixels per reference
/// pixel). Each sprite gets 2 px of padding filled with its own edge pixels, so filtering and
/// 9-slice stretching never pick up a neighbour. No Raylib here: the result is plain bytes.
/// </summary>
public static class SvgAtlasBuilder
{
    public const int Padding = 2;

    /// <summary>The widest and tallest atlas the builder makes, unless the graphics card takes less; most take 8192.</summary>
    public const int MaxAtlasSide = 8192;

    /// <summary>What one atlas may take in memory; its sprites take about as much again while they are rasterised.</summary>
    public const long MaxAtlasBytes = 128L * 1024 * 1024;

    public static Atlas Build(string assetsDirectory, float worldScale, float uiScale) =>
        Build(ArtManifest.Load(assetsDirectory), worldScale, uiScale);

    public static Atlas Build(ArtManifest manifest, float worldScale, float uiScale) =>
        Build(manifest, worldScale, uiScale, MaxAtlasSide);

    /// <summary>
    /// Rasterises at the given scales or, where that atlas would be larger than <paramref name="maxSide"/> on a side
    /// (the graphics card's largest texture) or than <see cref="MaxAtlasBytes"/>, at the largest fraction of them
    /// that fits (<see cref="FitFactor"/>): on a very large window the sprites are then drawn a little softer, at
    /// their right size.
    /// </summary>
    public static Atlas Build(ArtManifest manifest, float worldScale, float uiScale, int maxSide)
    {
        if (!(worldScale > 0) || !(uiScale > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(worldScale), "Both scales must be positive.");
        }

        var side = Math.Min(maxSide, MaxAtlasSide);
        var factor = FitFactor(manifest, worldScale, uiScale, side);
        worldScale *= factor;
        uiScale *= factor;

        var entries = manifest.Entries;
        var images = new RasterImage[entries.Count];
        Parallel.For(0, entries.Count, i =>
        {
            var entry = entries[i];
            images[i] = Rasterise(manifest.FullPath(entry), entry, ScaleOf(entry, worldScale, uiScale));
        });

        var sizes = new (int Width, int Height)[images.Length];
        for (var i = 0; i < images.Length; i++) sizes[i] = (images[i].Width, images[i].Height);
        var placements = Pack(sizes, side, out var atlasWidth, out var atlasHeight)
            ?? throw new InvalidOperationException($"The sprites do not fit an atlas of {side} px.");
        var pixels = new byte[atlasWidth * atlasHeight * 4];
        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        for (var i = 0; i < images.Length; i++)
        {
            var image = images[i];
            var (x, y) = placements[i];
            Blit(image, pixels, atlasWidth, x, y);
            regions[entries[i].Name] = new AtlasRegion(entries[i].Name, x, y, image.Width, image.Height, image.Scale, entries[i]);
        }

        return new Atlas(atlasWidth, atlasHeight, pixels, regions);
    }

    /// <summary>
    /// The largest fraction of the scales, at most 1, whose atlas is at most <paramref name="maxSide"/> px on each
    /// side and <see cref="MaxAtlasBytes"/> in all. Worked out from the sprites' sizes alone, before anything is drawn.
    /// </summary>
    public static float FitFactor(ArtManifest manifest, float worldScale, float uiScale, int maxSide)
    {
        var entries = manifest.Entries;
        var sizes = new (int Width, int Height)[entries.Count];
        for (var factor = 1f; ; factor *= 0.9f)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                sizes[i] = PixelSize(entries[i], ScaleOf(entries[i], worldScale * factor, uiScale * factor));
            }

            if (Pack(sizes, maxSide, out var width, out var height) is not null && height <= maxSide && 4L * width * height <= MaxAtlasBytes)
            {
                return factor;
            }

            if (factor < 1e-3f) throw new InvalidOperationException($"The sprites do not fit an atlas of {maxSide} px at any scale.");
        }
    }

    private static float ScaleOf(ArtEntry entry, float worldScale, float uiScale) => entry.Kind == ArtKind.Ui ? uiScale : worldScale;

    /// <summary>A sprite's size in the atlas at a scale, without its padding.</summary>
    private static (int Width, int Height) PixelSize(ArtEntry entry, float scale) =>
        (Math.Max(1, (int)MathF.Round(entry.Width * scale)), Math.Max(1, (int)MathF.Round(entry.Height * scale)));

    /// <summary>
    /// Draws one SVG at about <paramref name="scale"/> pixels per SVG px into non-premultiplied
    /// RGBA8 of round(width × scale) × round(height × scale) pixels. The SVG is stretched by the
    /// fraction of a pixel that rounding adds or removes, so its edges fall exactly on the pixel
    /// grid: a tileable texture keeps solid edges and tiles without seams.
    /// </summary>
    public static RasterImage Rasterise(string svgPath, ArtEntry entry, float scale)
    {
        var (width, height) = PixelSize(entry, scale);

        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(svgPath);
        }
        catch (Exception exception)
        {
            throw new InvalidDataException($"The SVG file '{svgPath}' of sprite '{entry.Name}' could not be read: {exception.Message}", exception);
        }

        if (picture is null)
        {
            throw new InvalidDataException($"The SVG file '{svgPath}' of sprite '{entry.Name}' gave no picture.");
        }

        var premultiplied = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premultiplied)
            ?? throw new InvalidOperationException($"Could not make a {width} × {height} drawing surface for '{entry.Name}'.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / entry.Width, height / entry.Height);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var rgba = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(straight, handle.AddrOfPinnedObject(), width * 4, 0, 0))
            {
                throw new InvalidOperationException($"Could not read the pixels of '{entry.Name}'.");
            }
        }
        finally
        {
            handle.Free();
        }

        return new RasterImage(width, height, scale, rgba);
    }

    /// <summary>
    /// Shelf packing, tallest first: sprites are laid left to right in rows whose height is the
    /// first (tallest) sprite's. The width is the smallest power of two (at most <paramref name="maxWidth"/>) that
    /// keeps the atlas roughly square; the height is what the rows use. Null when a sprite is wider than that.
    /// </summary>
    private static (int X, int Y)[]? Pack((int Width, int Height)[] sizes, int maxWidth, out int atlasWidth, out int atlasHeight)
    {
        var order = Enumerable.Range(0, sizes.Length)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ThenBy(i => i)
            .ToArray();

        long area = 0;
        var widest = 1;
        foreach (var (width, height) in sizes)
        {
            var w = width + 2 * Padding;
            var h = height + 2 * Padding;
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }

        atlasWidth = 256;
        while (atlasWidth < maxWidth && ((long)atlasWidth * atlasWidth < area * 1.15 || atlasWidth < widest))
        {
            atlasWidth *= 2;
        }

        atlasWidth = Math.Min(atlasWidth, maxWidth);
        atlasHeight = 0;
        if (widest > atlasWidth) return null;

        var placements = new (int X, int Y)[sizes.Length];
        long cursorX = 0, shelfY = 0, shelfHeight = 0;
        foreach (var i in order)
        {
            var w = sizes[i].Width + 2 * Padding;
            var h = sizes[i].Height + 2 * Padding;
            if (cursorX + w > atlasWidth)
            {
                shelfY += shelfHeight;
                cursorX = 0;
                shelfHeight = 0;
            }

            placements[i] = ((int)cursorX + Padding, (int)Math.Min(int.MaxValue / 2, shelfY + Padding));
            cursorX += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }

        var used = Math.Max(1, shelfY + shelfHeight);
        atlasHeight = (int)Math.Min(int.MaxValue / 2, (used + 3) & ~3L);
        return placements;
    }

    /// <summary>Copies the sprite in and repeats its outermost pixels across the padding.</summary>
    private static void Blit(RasterImage image, byte[] atlas, int atlasWidth, int x, int y)
    {
        var rowBytes = image.Width * 4;
        for (var row = -Padding; row < image.Height + Padding; row++)
        {
            var sourceRow = Math.Clamp(row, 0, image.Height - 1);
            var source = sourceRow * rowBytes;
            var target = ((y + row) * atlasWidth + x) * 4;
            Buffer.BlockCopy(image.Rgba, source, atlas, target, rowBytes);

            for (var p = 1; p <= Padding; p++)
            {
                Buffer.BlockCopy(image.Rgba, source, atlas, target - p * 4, 4);
                Buffer.BlockCopy(image.Rgba, source + rowBytes - 4, atlas, target + rowBytes + (p - 1) * 4, 4);
            }
        }
    }
}
