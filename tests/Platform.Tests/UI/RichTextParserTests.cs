/*
 * Checks how markup in a string becomes styled spans of text. Each case goes through Describe,
 * which parses the input into a fresh buffer and flattens the resulting spans into one string. The
 * expected strings therefore pin where the text is split as well as the size, weight and colour of
 * each piece.
 */
namespace MelonGuard.Platform.Tests.UI;

public class RichTextParserTests
{
    /// <summary>The spans as "text|size|b|#RRGGBBAA" pieces, so a whole parse reads as one line.</summary>
    private static string Describe(string input, bool rich = true)
    {
        var buffer = new RichTextBuffer();
        // Percentages work from the base size of 10 given here, which is why a size of 200% is
        // expected as 20.
        RichTextParser.Parse(input, 10f, false, rich, buffer);
        var parts = new List<string>();
        var chars = buffer.ToString();
        foreach (var s in buffer.Spans)
        {
            // A span without a colour of its own adds no colour piece, so it cannot be mistaken
            // for one explicitly set to white.
            var colour = "";
            if (s.HasColor)
            {
                var (r, g, b, a) = s.Color.ToBytes();
                colour = $"|#{r:X2}{g:X2}{b:X2}{a:X2}";
            }
            parts.Add($"{chars.Substring(s.Start, s.Length)}|{s.Size:0.##}{(s.Bold ? "|b" : "")}{colour}");
        }
        return string.Join(" + ", parts);
    }

    [Theory]
    [InlineData("plain", "plain|10")]
    [InlineData("<#FF0000FF>red</color> rest", "red|10|#FF0000FF +  rest|10")]
    [InlineData("<#00FF00>six digits</color>", "six digits|10|#00FF00FF")]
    [InlineData("<color=#0000FF80>half</color>", "half|10|#0000FF80")]
    [InlineData("<b>bold</b>", "bold|10|b")]
    [InlineData("<size=4.5>small</size>big", "small|4.5 + big|10")]
    [InlineData("<size=4,5>comma</size>", "comma|4.5")]
    [InlineData("<size=200%>x</size>", "x|20")]
    public void Tags_style_their_text(string input, string expected) => Assert.Equal(expected, Describe(input));

    /// <summary>
    /// Closing a tag brings back the style around it: d is red again once the green of c ends.
    /// Different kinds of tag close independently, so in the second case bold ends after x while
    /// size 20 runs on over y.
    /// </summary>
    [Theory]
    [InlineData("<#FF0000FF>a<b>b<#00FF00FF>c</color>d</b>e</color>",
        "a|10|#FF0000FF + b|10|b|#FF0000FF + c|10|b|#00FF00FF + d|10|b|#FF0000FF + e|10|#FF0000FF")]
    [InlineData("<b><size=20>x</b>y</size>", "x|20|b + y|20")]
    // The frame-rate block opens a colour per line and never closes it: each applies up to the next.
    [InlineData("<#5BF96FFF>FPS\n<#ECE058FF>AVG", "FPS\n|10|#5BF96FFF + AVG|10|#ECE058FF")]
    public void Tags_nest_and_open_tags_run_to_the_end(string input, string expected) => Assert.Equal(expected, Describe(input));

    /// <summary>
    /// A rejected tag must not split the text around it either, so most cases expect one span. With
    /// a doubled opening bracket the first is literal and the bold tag right after it still opens.
    /// </summary>
    [Theory]
    [InlineData("a < b > c", "a < b > c|10")]
    [InlineData("<#GG0000FF>x", "<#GG0000FF>x|10")]
    [InlineData("<#FF00F>x", "<#FF00F>x|10")]
    [InlineData("<b", "<b|10")]
    [InlineData("tail <#FF00", "tail <#FF00|10")]
    [InlineData("</color>x</b>", "</color>x</b>|10")]
    [InlineData("<size=abc>x", "<size=abc>x|10")]
    [InlineData("<size=-3>x", "<size=-3>x|10")]
    [InlineData("<unknown>x", "<unknown>x|10")]
    [InlineData("<<b>x</b>", "<|10 + x|10|b")]
    [InlineData("<>", "<>|10")]
    [InlineData("", "")]
    public void Malformed_unknown_or_unopened_tags_show_as_typed(string input, string expected) =>
        Assert.Equal(expected, Describe(input));

    [Fact]
    public void With_rich_text_off_every_character_is_literal() =>
        Assert.Equal("<b>x</b>|10", Describe("<b>x</b>", rich: false));
}
