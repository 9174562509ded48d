using MelonGuard.Desktop.Text;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The large sizes of the font hold fewer characters than the small ones, yet every character the small sizes hold is
/// drawn at every size: the ones a large size leaves out come from the largest size that holds them.
/// </summary>
public sealed class FontSetTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_character_of_the_small_sizes_is_drawn_at_every_size(bool bold)
    {
        var fonts = FontSet.Make(TrueTypeTextMeasurer.LoadDefault(), 1f);
        var ladder = new List<FontAtlas>();
        for (var em = 1f; em < 400f; em += 1f)
        {
            var atlas = fonts.Pick(bold, em);
            if (!ladder.Contains(atlas)) ladder.Add(atlas);
        }

        var (smallest, largest) = (ladder[0], ladder[^1]);
        Assert.True(largest.GlyphCount < smallest.GlyphCount, "the largest size should leave the accented letters out");
        foreach (var atlas in ladder)
        {
            foreach (var cell in smallest.Cells)
            {
                var drawing = atlas.Drawing(cell.Codepoint, out var glyph);
                Assert.True(glyph >= 0 && drawing.Cell(glyph).Codepoint == cell.Codepoint, $"U+{cell.Codepoint:X4} at {atlas.PixelHeight} px");
                Assert.InRange(drawing.PixelHeight, smallest.PixelHeight, atlas.PixelHeight);
            }
        }

        // The game's own characters come from the size picked; an accented letter from the largest size holding it.
        Assert.Same(largest, largest.Drawing('8', out _));
        Assert.Same(largest, largest.Drawing('×', out _));
        var accented = largest.Drawing('é', out _);
        Assert.NotSame(largest, accented);
        Assert.Equal(ladder.Where(a => a.Glyph('é') >= 0).Max(a => a.PixelHeight), accented.PixelHeight);

        // A character the font lacks shows the fallback glyph of the size picked.
        Assert.Same(largest, largest.Drawing('\u4E00', out var missing));
        Assert.Equal(largest.Fallback, missing);
    }
}
