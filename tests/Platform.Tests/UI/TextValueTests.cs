/*
 * Compares the two ways to give a text its content, the Value string and SetValue with characters,
 * and checks that they can be mixed on one text. The first test sets the same words both ways and
 * compares the layouts. The second repeats, changes and replaces a value, and requires that a
 * changed score is laid out without allocating.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

/// <summary>A text set from characters shows and reads back as one set from a string, and only a change lays it out again.</summary>
public class TextValueTests
{
    [Theory]
    [InlineData("Best 1,234")]
    [InlineData("<#FF0000FF>× 12</color>")]
    [InlineData("")]
    [InlineData("a line far longer than the room a text keeps for a number and its words at first")]
    public void Characters_show_as_the_same_string_would(string words)
    {
        using var scene = new UIScene(800, 600);
        var fromString = scene.Graphic<Text>("string", new Vector2(400, 40));
        var fromChars = scene.Graphic<Text>("chars", new Vector2(400, 40));
        // An earlier value has to be replaced, so even the empty case proves that the old
        // characters are gone.
        fromChars.SetValue("something else first");

        fromString.Value = words;
        fromChars.SetValue(words.AsSpan());

        // Value gives back the words as they were set, tags included.
        Assert.Equal(words, fromChars.Value);
        Assert.Equal(fromString.Layout.Chars.ToString(), fromChars.Layout.Chars.ToString());
        Assert.Equal(fromString.Layout.Runs.Count, fromChars.Layout.Runs.Count);
    }

    [Fact]
    public void The_same_characters_again_change_nothing_and_a_string_after_them_is_seen()
    {
        using var scene = new UIScene(800, 600);
        var text = scene.Graphic<Text>("score", new Vector2(400, 40));
        text.SetValue("Score 10");
        // Reading the layout here does the first layout before the measurement, so its one-off
        // allocations are not counted below.
        _ = text.Layout;

        text.SetValue("Score 10");
        text.Value = "Score 10";
        Assert.Equal("Score 10", text.Layout.Chars.ToString());

        // The new value has the same length as the old one, and the layout is read inside the
        // measured stretch, so both setting the characters and laying them out must cost nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        text.SetValue("Score 11");
        _ = text.Layout;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        text.Value = "Best 3";
        Assert.Equal("Best 3", text.Layout.Chars.ToString());
    }
}
