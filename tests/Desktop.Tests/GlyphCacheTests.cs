/*
 * Makes font sets against a temporary cache folder and tells reading from rasterising by counting
 * calls of the build delegate. Each call of Cache gives a new GlyphCache on the same folder, which
 * plays the part of a new program start, while _builds and _lines keep counting across them within
 * a test. The glyph shape test makes its set without a cache.
 */
using MelonGuard.Desktop.Text;
using MelonGuard.Platform.Logging;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The fonts' glyphs rasterised once are read back at the next start; a damaged or foreign file is rasterised
/// again and replaced, with one line in the log; another UI scale is another file.
/// </summary>
public sealed class GlyphCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-glyph-cache-").FullName;
    private readonly TrueTypeTextMeasurer _metrics = TrueTypeTextMeasurer.LoadDefault();
    private readonly List<string> _lines = new();
    private readonly LogStream _log = new();
    private int _builds;

    public GlyphCacheTests() => _log.MessageReceived += (message, _, _) => _lines.Add(message);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The delegate does the real rasterising and runs only when no usable file is found, so
    /// _builds is the number of cache misses.
    /// </summary>
    private GlyphCache Cache() => new(_folder, _log, faces =>
    {
        _builds++;
        return GlyphCache.Rasterise(faces);
    });

    [Fact]
    public void A_second_start_reads_the_glyphs_the_first_rasterised_and_another_scale_is_rasterised_anew()
    {
        var first = FontSet.Make(_metrics, 0.5f, Cache()).Distinct();
        var again = FontSet.Make(_metrics, 0.5f, Cache()).Distinct();

        Assert.Equal(1, _builds);
        Assert.Equal(first.Count, again.Count);
        // Compared index by index, so the atlases read back must also come in the same order.
        for (var i = 0; i < first.Count; i++)
        {
            Assert.Equal((first[i].PixelHeight, first[i].LoadedAscent, first[i].EmPerHeight), (again[i].PixelHeight, again[i].LoadedAscent, again[i].EmPerHeight));
            Assert.Equal(first[i].Cells.ToArray(), again[i].Cells.ToArray());
            Assert.Equal(first[i].Coverage.ToArray(), again[i].Coverage.ToArray());
        }

        Assert.Empty(_lines);

        FontSet.Make(_metrics, 0.8f, Cache());
        Assert.Equal(2, _builds);
        Assert.Equal(2, Directory.GetFiles(_folder, "glyphs-*.bin").Length);
    }

    [Fact]
    public void Each_glyph_is_a_tight_cell_with_a_clear_edge_and_a_space_has_none()
    {
        var atlas = FontSet.Make(_metrics, 1f).Pick(bold: false, emPixels: 24f);
        var letter = atlas.Cell(atlas.Glyph('M'));
        Assert.InRange(letter.Height, atlas.PixelHeight / 3, atlas.PixelHeight);
        // A cell's coverage is one byte per pixel, row after row from its offset: pixel (x, y) is
        // at y * Width + x. The loops below use this to walk the top and bottom rows, then the
        // left and right columns.
        var coverage = atlas.Coverage.Slice(letter.Offset, letter.Width * letter.Height);
        Assert.Contains(coverage.ToArray(), b => b == 255);
        for (var x = 0; x < letter.Width; x++)
        {
            Assert.Equal(0, coverage[x]);
            Assert.Equal(0, coverage[(letter.Height - 1) * letter.Width + x]);
        }

        for (var y = 0; y < letter.Height; y++)
        {
            Assert.Equal(0, coverage[y * letter.Width]);
            Assert.Equal(0, coverage[y * letter.Width + letter.Width - 1]);
        }

        // With no pixels to draw, a space still needs its advance, or words would run together.
        var space = atlas.Cell(atlas.Glyph(' '));
        Assert.Equal((0, 0), (space.Width, space.Height));
        Assert.True(space.AdvanceX > 0);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("not a glyph file")]
    [InlineData("other glyphs")]
    public void A_damaged_or_foreign_file_is_rasterised_again_with_one_line_and_then_read(string damage)
    {
        FontSet.Make(_metrics, 0.5f, Cache());
        // Single also checks that the first start left exactly one file.
        var file = Directory.GetFiles(_folder, "glyphs-*.bin").Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "not a glyph file":
                File.WriteAllText(file, "hello");
                break;
            // Reached by "other glyphs". The xor flips all bits of one byte, so the value is sure
            // to differ while the file keeps its length.
            default:
                // Another set's hash where this one's belongs: a file left by another font or another version.
                bytes[8] ^= 0xff;
                File.WriteAllBytes(file, bytes);
                break;
        }

        var rebuilt = FontSet.Make(_metrics, 0.5f, Cache());
        Assert.Equal(2, _builds);
        // The line comes from the damaged file alone: the first start, which found no file, logged
        // nothing.
        var line = Assert.Single(_lines);
        Assert.Contains("rasterised again", line);
        Assert.True(rebuilt.Pick(false, 10f).GlyphCount > 0);

        // The rebuilt glyphs must have replaced the bad file, so this start adds neither a build
        // nor a line.
        FontSet.Make(_metrics, 0.5f, Cache());
        Assert.Equal(2, _builds);
        Assert.Single(_lines);
    }
}
