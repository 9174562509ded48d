/*
 * Builds the sprite atlas from the game's own art and checks its raw RGBA bytes and its table of
 * regions. Most tests share one atlas, `Built`, which is rasterised on first use and only read
 * after that; the tests for oversized windows and for a missing SVG build their own. `Pixel` turns
 * atlas coordinates into four channel values, and the padding, seam and alpha tests read the atlas
 * through it.
 */
using MelonGuard.Desktop.Assets;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Tests;

/// <summary>The SVG atlas: every sprite rasterised, packed without overlap, padded, straight alpha.</summary>
public class AtlasTests
{
    /// <summary>
    /// A sprite's kind picks its scale: UI art is drawn at 2, everything else at 0.64, so a sprite
    /// 100 wide becomes 200 or 64 pixels.
    /// </summary>
    private const float WorldScale = 0.64f;
    private const float UiScale = 2f;

    private static readonly Lazy<ArtManifest> Manifest = new(() => ArtManifest.Load(AssetsDirectory()));
    /// <summary>
    /// Lazy, so the art is rasterised once, when a test first asks for it, and not at all for a run
    /// of tests that need only the manifest.
    /// </summary>
    private static readonly Lazy<Atlas> Built = new(() => SvgAtlasBuilder.Build(Manifest.Value, WorldScale, UiScale));

    private static string AssetsDirectory() => ArtManifest.DefaultAssetsDirectory;

    [Theory]
    [InlineData(640, 8192)]
    [InlineData(2160, 8192)] // a 4K monitor
    [InlineData(2160, 16384)]
    public void Windows_up_to_4K_get_their_art_at_full_scale(int windowHeight, int maxTexture)
    {
        // The scales belong to a window 640 high and grow with its height: 2160 / 640 = 3.375
        // gives 2.16 for the world and 6.75 for the UI. A factor of 1 means nothing had to shrink.
        var tall = windowHeight / 640f;
        Assert.Equal(1f, SvgAtlasBuilder.FitFactor(Manifest.Value, WorldScale * tall, UiScale * tall, maxTexture));
    }

    [Theory]
    [InlineData(7000, 8192)] // sprites at full scale are wider than any atlas
    [InlineData(16384, 16384)]
    [InlineData(2160, 1024)] // a card with small textures
    public void A_window_too_large_for_one_texture_gets_the_same_sprites_rasterised_smaller(int windowHeight, int maxTexture)
    {
        var tall = windowHeight / 640f;

        var atlas = SvgAtlasBuilder.Build(Manifest.Value, WorldScale * tall, UiScale * tall, maxTexture);

        // Both limits hold at once: the texture size the card allows and the builder's own largest
        // side.
        Assert.InRange(atlas.Width, 1, Math.Min(maxTexture, SvgAtlasBuilder.MaxAtlasSide));
        Assert.InRange(atlas.Height, 1, Math.Min(maxTexture, SvgAtlasBuilder.MaxAtlasSide));
        Assert.InRange(atlas.Rgba.LongLength, 1, SvgAtlasBuilder.MaxAtlasBytes);
        Assert.Equal(Manifest.Value.Entries.Count, atlas.Regions.Count);
        // A region keeps the scale it was really drawn at, so dividing by the scale asked for
        // gives the shrink factor. The upper bound of 0.99 proves that shrinking took place.
        var factor = atlas.Regions.Values.First(r => r.Entry.Kind == ArtKind.Ui).Scale / (UiScale * tall);
        Assert.InRange(factor, 0.05f, 0.99f);
        foreach (var region in atlas.Regions.Values)
        {
            var asked = region.Entry.Kind == ArtKind.Ui ? UiScale * tall : WorldScale * tall;
            // World and UI art must shrink by the same factor, to four decimals, or sprites would
            // change size relative to each other.
            Assert.Equal(factor, region.Scale / asked, 4);
        }
    }

    [Fact]
    public void EverySpriteHasARegionOfItsScaledSize()
    {
        var atlas = Built.Value;
        Assert.Equal(Manifest.Value.Entries.Count, atlas.Regions.Count);
        foreach (var entry in Manifest.Value.Entries)
        {
            var region = atlas.Regions[entry.Name];
            var scale = entry.Kind == ArtKind.Ui ? UiScale : WorldScale;
            Assert.Equal(scale, region.Scale);
            // Sizes are rounded, not cut: 40 wide at 0.64 is 25.6, so 26 pixels. The floor of 1
            // keeps a very thin sprite from vanishing.
            Assert.Equal(Math.Max(1, (int)MathF.Round(entry.Width * scale)), region.Width);
            Assert.Equal(Math.Max(1, (int)MathF.Round(entry.Height * scale)), region.Height);
        }
    }

    [Fact]
    public void RegionsFitAndDoNotOverlapWithTheirPadding()
    {
        var atlas = Built.Value;
        Assert.Equal(atlas.Width * atlas.Height * 4, atlas.Rgba.Length);
        var pad = SvgAtlasBuilder.Padding;
        // Each box is the sprite grown by the padding on all four sides, with X1 and Y1 just past
        // the last pixel.
        var boxes = atlas.Regions.Values
            .Select(r => (r.Name, X0: r.X - pad, Y0: r.Y - pad, X1: r.X + r.Width + pad, Y1: r.Y + r.Height + pad))
            .ToList();
        foreach (var b in boxes)
        {
            Assert.True(b.X0 >= 0 && b.Y0 >= 0 && b.X1 <= atlas.Width && b.Y1 <= atlas.Height, $"{b.Name} leaves the atlas");
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                // Strict comparisons let boxes touch: one ending at X1 = 100 and another starting
                // at X0 = 100 share no pixel.
                var overlap = a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;
                Assert.False(overlap, $"{a.Name} overlaps {b.Name}");
            }
        }
    }

    [Fact]
    public void PaddingRepeatsTheEdgePixels()
    {
        var atlas = Built.Value;
        foreach (var name in new[] { "ground", "ui_panel", "coin" })
        {
            var r = atlas.Regions[name];
            // Every seventh row is a sample that keeps the test quick; each sampled row is checked
            // through the full padding width on both sides.
            for (var y = r.Y; y < r.Y + r.Height; y += 7)
            {
                for (var p = 1; p <= SvgAtlasBuilder.Padding; p++)
                {
                    // Smooth texture filtering at a sprite's border also reads the pixel just
                    // outside it. A copy of the edge there keeps a neighbour's colour or empty
                    // space from bleeding in.
                    Assert.Equal(Pixel(atlas, r.X, y), Pixel(atlas, r.X - p, y));
                    Assert.Equal(Pixel(atlas, r.X + r.Width - 1, y), Pixel(atlas, r.X + r.Width - 1 + p, y));
                }
            }

            for (var x = r.X; x < r.X + r.Width; x += 7)
            {
                Assert.Equal(Pixel(atlas, x, r.Y), Pixel(atlas, x, r.Y - 1));
                Assert.Equal(Pixel(atlas, x, r.Y + r.Height - 1), Pixel(atlas, x, r.Y + r.Height));
            }
        }
    }

    [Fact]
    public void TheGroundTileIsOpaqueToItsEdgesAndTiles()
    {
        var atlas = Built.Value;
        var r = atlas.Regions["ground"];
        for (var i = 0; i < r.Width; i++)
        {
            Assert.Equal(255, Pixel(atlas, r.X + i, r.Y).A);
            Assert.Equal(255, Pixel(atlas, r.X + i, r.Y + r.Height - 1).A);
        }

        // Opposite edges meet: the colour step across the seam is like a step inside the tile.
        double seam = 0, inside = 0;
        // `seam` adds up the colour steps from the right column to the left one, as two tiles side
        // by side would meet; `inside` does the same for two neighbouring columns in the middle.
        for (var y = 0; y < r.Height; y++)
        {
            seam += Distance(Pixel(atlas, r.X + r.Width - 1, r.Y + y), Pixel(atlas, r.X, r.Y + y));
            inside += Distance(Pixel(atlas, r.X + r.Width / 2, r.Y + y), Pixel(atlas, r.X + r.Width / 2 + 1, r.Y + y));
        }

        // The allowance of 2 per row keeps nearly flat art from failing when `inside` is close to
        // zero. With 100 rows and an inside sum of 300, the seam may reach 950.
        Assert.True(seam <= inside * 2.5 + r.Height * 2, $"seam {seam / r.Height:F1} per row against {inside / r.Height:F1} inside");
    }

    [Fact]
    public void PixelsAreNotPremultiplied()
    {
        // The screen glow is white at every opacity: straight alpha keeps its colour white.
        var atlas = Built.Value;
        var r = atlas.Regions["screen_glow"];
        var checkedAny = false;
        for (var x = r.X; x < r.X + r.Width / 2; x++)
        {
            var p = Pixel(atlas, x, r.Y + r.Height / 2);
            // Only half-transparent pixels tell the two forms apart: at alpha 128, premultiplied
            // white would read about 128, while straight white stays near 255. Almost opaque
            // pixels look alike in both.
            if (p.A is > 20 and < 235)
            {
                Assert.True(p.R > 240 && p.G > 240 && p.B > 240, $"pixel {p} is darkened by its alpha");
                checkedAny = true;
            }
        }

        // Without this the test would pass when no pixel fell in the alpha range.
        Assert.True(checkedAny);
    }

    [Fact]
    public void EverySpriteDrawsSomething()
    {
        var atlas = Built.Value;
        foreach (var r in atlas.Regions.Values)
        {
            var visible = 0;
            for (var y = r.Y; y < r.Y + r.Height; y++)
            {
                for (var x = r.X; x < r.X + r.Width; x++)
                {
                    // Offset 3 is the alpha byte; values up to 8 count as invisible.
                    if (atlas.Rgba[(y * atlas.Width + x) * 4 + 3] > 8)
                    {
                        visible++;
                    }
                }
            }

            // More than a fiftieth of the area must show: a 50 by 50 sprite needs over 50 visible
            // pixels.
            Assert.True(visible > r.Width * r.Height / 50, $"{r.Name} is nearly empty");
        }
    }

    [Fact]
    public void ContactSheetIsAPng()
    {
        var path = Path.Combine(Path.GetTempPath(), $"melon-contact-{Guid.NewGuid():N}.png");
        try
        {
            ContactSheet.Write(path, Built.Value, Path.Combine(AssetsDirectory(), "fonts", "Quicksand-Bold.ttf"));
            var bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length > 10_000);
            // The first four bytes of the PNG signature.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AnUnreadableSvgNamesItsFile()
    {
        var dir = Directory.CreateTempSubdirectory("melon-atlas-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "art", "fx"));
            File.WriteAllText(Path.Combine(dir.FullName, "art", "fx", "odd.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"><circle cx=\"4\" cy=\"4\" r=\"3\"/></svg>");
            File.WriteAllText(Path.Combine(dir.FullName, "art", "manifest.json"), """[ { "name": "odd", "file": "fx/odd.svg", "kind": "fx" } ]""");
            // This build succeeds first, at 8 × 2 = 16 pixels, so the failure below can only come
            // from the deleted SVG.
            var atlas = SvgAtlasBuilder.Build(dir.FullName, 2f, 2f);
            Assert.Equal(16, atlas.Regions["odd"].Width);

            File.Delete(Path.Combine(dir.FullName, "art", "fx", "odd.svg"));
            var error = Assert.Throws<InvalidDataException>(() => SvgAtlasBuilder.Build(dir.FullName, 2f, 2f));
            Assert.Contains("odd.svg", error.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private static (byte R, byte G, byte B, byte A) Pixel(Atlas atlas, int x, int y)
    {
        // Rows lie one after another with four bytes per pixel: in an atlas 100 wide, (3, 2)
        // starts at (2 × 100 + 3) × 4 = 812.
        var i = (y * atlas.Width + x) * 4;
        return (atlas.Rgba[i], atlas.Rgba[i + 1], atlas.Rgba[i + 2], atlas.Rgba[i + 3]);
    }

    /// <summary>
    /// Sums the differences of the three colours and leaves alpha out; black against white gives
    /// 765.
    /// </summary>
    private static double Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
