using System.Text.RegularExpressions;

namespace MelonGuard.Util;

/// <summary>
/// String cutting used on settings, stack traces and the save file's text. Searches are ordinal: the save
/// file's digest must not depend on the player's language.
/// </summary>
public static partial class StringExtension
{
    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();

    public static string RemoveWhiteSpaces(this string? str) =>
        string.IsNullOrEmpty(str) ? "" : WhiteSpace().Replace(str, "");

    /// <summary>Drops line feeds, carriage returns and tabs, which pasted settings tend to carry.</summary>
    public static string RemoveSpecialCharacters(this string? str)
    {
        if (string.IsNullOrEmpty(str)) return "";
        if (str.AsSpan().IndexOfAny('\n', '\r', '\t') < 0) return str;
        return string.Create(str.Length - CountSpecial(str), str, static (span, s) =>
        {
            int w = 0;
            foreach (char c in s)
                if (c is not ('\n' or '\r' or '\t')) span[w++] = c;
        });
    }

    /// <summary>
    /// Keeps the text up to and including the first <paramref name="input"/>. A mark that is missing, or
    /// that starts the text, leaves the text whole.
    /// </summary>
    public static string RemoveEverythingAfterFirst(this string? str, string? input)
    {
        str ??= "";
        if (string.IsNullOrEmpty(input)) return str;
        int i = str.IndexOf(input, StringComparison.Ordinal);
        return i <= 0 ? str : str[..(i + input.Length)];
    }

    /// <summary>The same as <see cref="RemoveEverythingAfterFirst"/>, cutting at the last <paramref name="input"/>.</summary>
    public static string RemoveEverythingAfterLast(this string? str, string? input)
    {
        str ??= "";
        if (string.IsNullOrEmpty(input)) return str;
        int i = str.LastIndexOf(input, StringComparison.Ordinal);
        return i <= 0 ? str : str[..(i + input.Length)];
    }

    /// <summary>What follows the last <paramref name="input"/>; a mark that is missing or starts the text leaves it whole.</summary>
    public static string RemoveEverythingBeforeLast(this string? str, string? input)
    {
        str ??= "";
        if (string.IsNullOrEmpty(input)) return str;
        int i = str.LastIndexOf(input, StringComparison.Ordinal);
        return i <= 0 ? str : str[(i + input.Length)..];
    }

    /// <summary>Keeps the characters up to and including <paramref name="index"/>.</summary>
    public static string TruncateAfterIndex(this string? str, int index)
    {
        str ??= "";
        if (index < 0) return "";
        return index + 1 < str.Length ? str[..(index + 1)] : str;
    }

    public static bool IsNullOrEmpty(this string? str) => string.IsNullOrEmpty(str);

    private static int CountSpecial(string s)
    {
        int n = 0;
        foreach (char c in s)
            if (c is '\n' or '\r' or '\t') n++;
        return n;
    }
}
