using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MelonGuard.Util;

namespace MelonGuard.Persistence;

/// <summary>
/// The save file's text: the record as pretty-printed JSON, its digest, and reading it back. Kept apart from
/// the controller so the rules can be checked on plain strings.
/// </summary>
public static class SaveGameFile
{
    public const string FileName = "GameData.dat";

    /// <summary>The digest covers the text up to the last occurrence of this word.</summary>
    public const string DigestMark = nameof(SaveGameData.HashOfContents);

    /// <summary>
    /// A real save is about two kilobytes; anything near this size was not written by the game, and reading
    /// it whole would only cost memory.
    /// </summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The record as the file holds it: two-space indent, one member per line, "\n" line breaks, text
    /// outside ASCII escaped (so the file is plain ASCII and any replacement character in it came from a
    /// broken byte, never from us).
    /// </summary>
    public static string Serialize(SaveGameData data) =>
        JsonSerializer.Serialize(data, SaveGameJsonContext.Default.SaveGameData);

    /// <summary>
    /// Lower-case hexadecimal SHA-256 of the UTF-8 text up to and including the last "HashOfContents" (so the
    /// digest's own value is never part of it). A text without the word, or with it only at the very start,
    /// is hashed whole.
    /// </summary>
    public static string Digest(string text)
    {
        string covered = text.RemoveEverythingAfterLast(DigestMark);
        int byteCount = Utf8.GetByteCount(covered);
        Span<byte> bytes = byteCount <= 4096 ? stackalloc byte[byteCount] : new byte[byteCount];
        Utf8.GetBytes(covered, bytes);
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(bytes, hash);
        return Convert.ToHexStringLower(hash);
    }

    /// <summary>
    /// Reads a save text. False, with the reason, for anything that is not a save of this game: not JSON, JSON of
    /// another shape, members of the wrong type, text that was not valid UTF-8, or an object with none of the
    /// save's members. A save whose digest was deleted or emptied is still a save: it reads, and its digest
    /// will not match.
    /// </summary>
    public static bool TryParse(string text, out SaveGameData data, out string problem)
    {
        data = null!;
        if (text.Length == 0) { problem = "the file is empty"; return false; }
        if (text.Contains('\uFFFD')) { problem = "the file is not valid UTF-8 text"; return false; }

        SaveGameData? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize(text, SaveGameJsonContext.Default.SaveGameData);
        }
        catch (JsonException e)
        {
            problem = e.Path is { Length: > 1 } path ? $"the file is not a save ({Describe(e)} at {path})" : $"the file is not a save ({Describe(e)})";
            return false;
        }
        catch (NotSupportedException)
        {
            problem = "the file is not a save";
            return false;
        }

        if (parsed is null) { problem = "the file holds no save"; return false; }
        if (!HoldsASaveMember(text)) { problem = "the file holds none of a save's members"; return false; }
        parsed.Normalize();
        data = parsed;
        problem = "";
        return true;
    }

    private static bool HoldsASaveMember(string text)
    {
        var members = SaveGameJsonContext.Default.SaveGameData.Properties;
        using var document = JsonDocument.Parse(text);
        foreach (var property in document.RootElement.EnumerateObject())
            for (int i = 0; i < members.Count; i++)
                if (members[i].Name == property.Name) return true;
        return false;
    }

    // Says what kind of fault it was without quoting the file, which a player may have been editing.
    private static string Describe(JsonException e) =>
        e.InnerException is InvalidOperationException or FormatException or OverflowException ? "a member has the wrong type" : "not valid JSON";
}
