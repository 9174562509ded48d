using MelonGuard.Platform.UI.Typography;

namespace MelonGuard.Util;

/// <summary>
/// Puts a number with words around it on a text ("Best 1,234", "× 12", "87%") without making a string: the line is
/// written into a buffer on the stack and the text copies it. The game-over card writes its numbers this way, so a
/// game over allocates nothing.
/// </summary>
public static class NumberLine
{
    /// <summary>Room for the longest grouped int ("-2,147,483,648").</summary>
    private const int NumberRoom = 16;

    private const int LongestOnStack = 256;

    public static void Show(Text text, ReadOnlySpan<char> before, int number, ReadOnlySpan<char> after = default)
    {
        int room = before.Length + NumberRoom + after.Length;
        if (room > LongestOnStack)
        {
            text.Value = string.Concat(before, NumberText.Grouped(number), after);
            return;
        }

        Span<char> line = stackalloc char[room];
        before.CopyTo(line);
        int length = before.Length + NumberText.Write(number, line[before.Length..]);
        after.CopyTo(line[length..]);
        text.SetValue(line[..(length + after.Length)]);
    }
}
