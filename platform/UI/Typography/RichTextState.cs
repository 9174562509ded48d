/*
 * Keeps colours and sizes on separate stacks and bold as a count, so tags of different kinds may
 * close in any order; a pop returning false makes the parser show that tag as typed.
 */
namespace MelonGuard.Platform.UI.Typography;

/// <summary>The open tags while a text is read; kept with the buffer so parsing reuses its stacks.</summary>
internal sealed class RichTextState
{
    private readonly List<Color> _colors = new();
    private readonly List<float> _sizes = new();

    internal int BoldDepth;

    internal int ColorCount => _colors.Count;

    internal int SizeCount => _sizes.Count;

    /// <summary>
    /// Throws on an empty stack, so check ColorCount first.
    /// </summary>
    internal Color TopColor => _colors[^1];

    internal float TopSize => _sizes[^1];

    internal void Reset()
    {
        _colors.Clear();
        _sizes.Clear();
        BoldDepth = 0;
    }

    /// <summary>
    /// Returns true so the parser can chain it after a successful parse.
    /// </summary>
    internal bool PushColor(Color c) { _colors.Add(c); return true; }

    internal bool PushSize(float s) { _sizes.Add(s); return true; }

    internal bool PopColor() => Pop(_colors);

    internal bool PopSize() => Pop(_sizes);

    internal bool PopBold()
    {
        // Otherwise a stray closing tag gives -1, and the next bold tag only reaches 0.
        if (BoldDepth == 0) return false;
        BoldDepth--;
        return true;
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }
}
