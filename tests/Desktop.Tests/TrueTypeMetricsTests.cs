/*
 * Checks font metrics and the text measurer without opening a window. Whole strings are measured
 * against Skia on the same file, the measurer's results are compared with each other across size,
 * weight and line metrics, and truncated copies of a font must fail to load with an error that
 * names the file.
 */
using MelonGuard.Desktop.Text;
using SkiaSharp;

namespace MelonGuard.Desktop.Tests;

public class TrueTypeMetricsTests
{
    public static TheoryData<string, string> Texts => new()
    {
        { "Quicksand-Regular.ttf", "Melon Guard" },
        { "Quicksand-Bold.ttf", "Melon Guard" },
        { "Quicksand-Regular.ttf", "Ähnlich: 1.234 Münzen — «çà» ß…" },
        { "Quicksand-Bold.ttf", "WAVE iiii ~{}|" },
    };

    /// <summary>Skia reads the same font with its own code: our table reading must give its widths.</summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Advances_match_an_independent_font_engine(string file, string text)
    {
        var path = Path.Combine(FontFiles.Folder, file);
        var metrics = TrueTypeMetrics.Load(path);
        using var typeface = SKTypeface.FromFile(path);
        // At a size of UnitsPerEm one pixel is one font unit, so Skia's width compares directly
        // with the integer sum. Hinting would fit advances to the pixel grid and break that.
        using var font = new SKFont(typeface, metrics.UnitsPerEm) { Hinting = SKFontHinting.None, LinearMetrics = true, Subpixel = true };

        var ours = 0;
        foreach (var c in text) ours += metrics.AdvanceOf(c);

        // Half a unit leaves room for float rounding, while a total off by one font unit still
        // fails.
        Assert.Equal(font.MeasureText(text), ours, 0.5f);
        Assert.All(text, c => Assert.True(metrics.HasGlyph(c), $"no glyph for '{c}'"));
    }

    [Fact]
    public void The_measurer_scales_with_the_size_and_knows_bold_is_wider()
    {
        var measurer = TrueTypeTextMeasurer.LoadDefault();

        Assert.Equal(2 * measurer.GetAdvance(null, 'm', 20, false), measurer.GetAdvance(null, 'm', 40, false), 3);
        Assert.True(measurer.GetAdvance(null, 'm', 20, true) > measurer.GetAdvance(null, 'm', 20, false));
        Assert.Equal(0f, measurer.GetAdvance(null, '\n', 20, false));
        Assert.True(measurer.GetLineHeight(null, 20) > measurer.GetAscent(null, 20));
    }

    /// <summary>
    /// 0 is an empty file, 11 is one byte short of the 12-byte TrueType header, and 300 gets past
    /// the header but loses most of the font.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(300)]
    public void A_cut_off_font_is_a_clear_error(int keep)
    {
        var whole = File.ReadAllBytes(Path.Combine(FontFiles.Folder, "Quicksand-Regular.ttf"));
        var path = Path.Combine(Path.GetTempPath(), $"cut-{Guid.NewGuid()}.ttf");
        File.WriteAllBytes(path, whole[..keep]);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Load(path));
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
