using System.Text;

namespace MelonGuard.Desktop.CommandLine;

/// <summary>
/// Bad input is quoted back in messages so the player sees what was meant, but only its start: however long the
/// argument, path or script line, the message stays one short line.
/// </summary>
public static class Quoted
{
    public const int MaxLength = 80;

    /// <summary>The text, or its first <see cref="MaxLength"/> characters and how long it was; control characters show as '?'.</summary>
    public static string Prefix(string text)
    {
        var length = text.Length <= MaxLength ? text.Length : MaxLength;
        // Never end between the two halves of one character.
        if (length < text.Length && char.IsHighSurrogate(text[length - 1])) length--;

        var quoted = new StringBuilder(length + 32);
        for (var i = 0; i < length; i++) quoted.Append(char.IsControl(text[i]) ? '?' : text[i]);
        if (length < text.Length) quoted.Append($"... ({text.Length} characters)");
        return quoted.ToString();
    }

    /// <summary>What went wrong with a file, in a few words and without the whole path the runtime's message repeats.</summary>
    public static string Problem(Exception e) => e switch
    {
        FileNotFoundException => "there is no such file",
        DirectoryNotFoundException => "a folder on its path does not exist",
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is too long",
        _ => Prefix(e.Message.TrimEnd('.')),
    };
}
