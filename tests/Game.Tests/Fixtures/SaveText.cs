using System.Text.RegularExpressions;
using MelonGuard.Persistence;

namespace MelonGuard.Game.Tests.Fixtures;

/// <summary>Save texts as a player editing the file would make them.</summary>
public static class SaveText
{
    /// <summary>The text with one member's value replaced, written as given (a number, a string with its quotes).</summary>
    public static string WithMember(string text, string member, string value) =>
        Regex.Replace(text, $"\"{member}\": [^,\n]+,", $"\"{member}\": {value},");

    /// <summary>The text with its digest made to match again, as someone who knows the rule would.</summary>
    public static string Resigned(string text) =>
        Regex.Replace(text, "\"HashOfContents\": \"[0-9a-f]*\"", $"\"HashOfContents\": \"{SaveGameFile.Digest(text)}\"");
}
