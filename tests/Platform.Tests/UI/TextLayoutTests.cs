/*
 * Checks line breaking, alignment, styled runs and truncation against exact numbers worked out
 * from the fixed headless metrics. MakeText creates a size 10 text in a rectangle of the given
 * size, and reading its Layout gives the lines and runs for the current state. Coordinates are
 * relative to the rectangle's centre with Y pointing up, so a 100 x 100 rectangle runs from -50 to
 * 50.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

// Headless metrics: every character 5 wide at size 10 (bold 5.5), lines 12 apart, ascent 9.
public class TextLayoutTests
{
    private static Text MakeText(UIScene scene, string value, Vector2 size, TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = true)
    {
        var text = scene.Graphic<Text>("text", size);
        text.FontSize = 10;
        text.Alignment = alignment;
        text.WordWrap = wrap;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Cuts each line out of the laid-out characters by its start and length, so the spaces or
    /// newline at a break show up as missing from both neighbours.
    /// </summary>
    private static string[] Lines(Text text)
    {
        var layout = text.Layout;
        var lines = new string[layout.Lines.Count];
        for (int i = 0; i < lines.Length; i++)
            lines[i] = layout.Chars.Slice(layout.Lines[i].Start, layout.Lines[i].Length).ToString();
        return lines;
    }

    /// <summary>
    /// At 5 per character "one two" takes 35 and fits in 50, while the whole text needs 65 and
    /// breaks. A width of 30 holds six letters of a word too long for a line. A newline at the end
    /// still opens an empty last line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 50f, new[] { "one two", "three" })]
    [InlineData("one two three", 100f, new[] { "one two three" })]
    [InlineData("abcdefghijkl", 30f, new[] { "abcdef", "ghijkl" })]
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    [InlineData("end\n", 100f, new[] { "end", "" })]
    [InlineData("wide    gap", 30f, new[] { "wide", "gap" })]
    public void Lines_wrap_at_spaces_and_break_long_words(string value, float width, string[] expected)
    {
        using var scene = new UIScene();
        Assert.Equal(expected, Lines(MakeText(scene, value, new Vector2(width, 100))));
    }

    [Fact]
    public void Without_word_wrap_a_line_runs_past_the_rectangle()
    {
        using var scene = new UIScene();
        var text = MakeText(scene, "one two three", new Vector2(20, 100), wrap: false);
        Assert.Equal(new[] { "one two three" }, Lines(text));
        Assert.Equal(65f, text.PreferredWidth, 3);
    }

    /// <summary>
    /// The line is 11 characters, so 55 wide. At the upper left its baseline is the top less the
    /// ascent, 50 - 9 = 41. Centred, the line spans Y 6 to -6, giving 6 - 9 = -3. At the lower
    /// right it starts at 50 - 55 = -5 and its top is -50 + 12 = -38, giving -47.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 41f)]
    [InlineData(TextAnchor.MiddleCenter, -27.5f, -3f)]
    [InlineData(TextAnchor.LowerRight, -5f, -47f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor alignment, float x, float baseline)
    {
        using var scene = new UIScene();
        // A 100 x 100 rectangle around its pivot holding one line 55 wide and 12 high.
        var text = MakeText(scene, "abcdefg hij", new Vector2(100, 100), alignment);
        var first = text.Layout.Lines[0];
        Assert.Equal(x, first.X, 3);
        Assert.Equal(baseline, first.Baseline, 3);
        Assert.Single(text.Layout.Lines);
    }

    [Fact]
    public void Runs_carry_the_style_and_position_of_each_piece()
    {
        using var scene = new UIScene();
        var text = MakeText(scene, "ab<b>cd</b><size=20>e</size>", new Vector2(200, 100));
        var runs = text.Layout.Runs;
        Assert.Equal(3, runs.Count);
        // Adding 100 measures from the left edge of the 200 wide rectangle. The runs start at 0,
        // then at 10 after two plain characters, then at 21 after two bold ones of 5.5.
        Assert.Equal((0f, false, 10f), (runs[0].Position.X + 100f, runs[0].Bold, runs[0].Size));
        Assert.Equal((10f, true, 10f), (runs[1].Position.X + 100f, runs[1].Bold, runs[1].Size));
        Assert.Equal((21f, false, 20f), (runs[2].Position.X + 100f, runs[2].Bold, runs[2].Size));
        // The biggest size of the line sets its height and baseline.
        Assert.Equal(24f, text.Layout.Lines[0].Height, 3);
        // Size 20 doubles the ascent to 18, and the small first run shares that baseline.
        Assert.Equal(50f - 18f, runs[0].Position.Y, 3);
    }

    [Fact]
    public void Truncation_keeps_only_whole_lines_that_fit_and_preferred_height_counts_them_all()
    {
        using var scene = new UIScene();
        // A width of 10 holds one pair of letters, so there are four lines of 12, together 48. The
        // height of 30 has room for two whole lines, and the third would end at 36.
        var text = MakeText(scene, "aa bb cc dd", new Vector2(10, 30));
        Assert.Equal(4, text.Layout.Lines.Count);
        Assert.Equal(48f, text.PreferredHeight, 3);
        text.Overflow = TextOverflow.Truncate;
        Assert.Equal(2, text.Layout.Lines.Count);
    }

    [Fact]
    public void The_layout_is_redone_when_the_rectangle_or_the_text_changes()
    {
        using var scene = new UIScene();
        var text = MakeText(scene, "one two three", new Vector2(50, 100));
        // Reading the layout between the changes matters: a result now exists that the new width,
        // and later the new text, must replace.
        Assert.Equal(2, text.Layout.Lines.Count);
        text.GetRectTransform().SizeDelta = new Vector2(200, 100);
        Assert.Single(text.Layout.Lines);
        text.Value = "one\ntwo\nthree";
        Assert.Equal(3, text.Layout.Lines.Count);
    }
}
