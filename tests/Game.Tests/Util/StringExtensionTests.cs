/*
 * Pins the edge cases of the text helpers. The two After helpers keep the mark and the Before
 * helper drops it, but all three leave the text whole when the match they look for is at index 0.
 * The rest covers cutting at an index, cleaning out white space and searching under another
 * culture.
 */
using MelonGuard.Util;

namespace MelonGuard.Game.Tests.Util;

public class StringExtensionTests
{
    /// <summary>
    /// In "xayb" the match is at index 1, so two characters stay. In the last case the mark starts
    /// at 2 and is 14 long, so 16 characters stay and the closing quote goes.
    /// </summary>
    [Theory]
    [InlineData("abc", "a", "abc")]       // the only match starts the text
    [InlineData("xayb", "a", "xa")]
    [InlineData("xaya", "a", "xaya")]     // the last match ends the text
    [InlineData("no mark", "#", "no mark")]
    [InlineData("{\"HashOfContents\": \"x\"}", "HashOfContents", "{\"HashOfContents")]
    public void RemoveEverythingAfterLast_keeps_the_text_through_the_last_match(string text, string mark, string expected) =>
        Assert.Equal(expected, text.RemoveEverythingAfterLast(mark));

    [Theory]
    [InlineData("at Foo.Bar(Int32 x) in a.cs:line 3\n at Baz()", ")", "at Foo.Bar(Int32 x)")]
    [InlineData(")leading", ")", ")leading")]
    [InlineData("no frame", ")", "no frame")]
    public void RemoveEverythingAfterFirst_keeps_the_text_through_the_first_match(string text, string mark, string expected) =>
        Assert.Equal(expected, text.RemoveEverythingAfterFirst(mark));

    [Theory]
    [InlineData("k=v", "=", "v")]
    [InlineData("=v", "=", "=v")]
    [InlineData("a=b=c", "=", "c")]
    public void RemoveEverythingBeforeLast_keeps_what_follows_the_last_match(string text, string mark, string expected) =>
        Assert.Equal(expected, text.RemoveEverythingBeforeLast(mark));

    /// <summary>
    /// The index is inclusive: 1 keeps two characters. One past the end keeps everything, and a
    /// negative one gives empty text instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("hello", 1, "he")]
    [InlineData("hello", 3, "hell")]
    [InlineData("hello", 4, "hello")]
    [InlineData("hello", 9, "hello")]
    [InlineData("hello", -3, "")]
    public void TruncateAfterIndex_keeps_the_characters_through_the_index(string text, int index, string expected) =>
        Assert.Equal(expected, text.TruncateAfterIndex(index));

    [Fact]
    public void Cleaning_settings_removes_white_space_or_only_line_breaks_and_tabs()
    {
        Assert.Equal("abc", " a\tb \r\n c ".RemoveWhiteSpaces());
        Assert.Equal("a b c", "a\t b\r\n c".RemoveSpecialCharacters());
        // Nothing takes the place of a removed break, so "a" and "b" run together.
        Assert.Equal("ab c", "a\nb c\r".RemoveSpecialCharacters());
        Assert.Equal("", ((string?)null).RemoveWhiteSpaces());
    }

    [Fact]
    public void Searches_are_ordinal_whatever_the_culture()
    {
        // Under a linguistic comparison an ignorable character would hide or move the match.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            // A soft hyphen is ignorable to a linguistic search, which would find it at the very end.
            Assert.Equal("xa\u00AD", "xa\u00ADb".RemoveEverythingAfterLast("\u00AD"));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when the assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
