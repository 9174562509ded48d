namespace MelonGuard.Platform.UI.Typography;

/// <summary>
/// The characters of a text with its tags taken out, and the styled spans over them. Reused between parses so
/// a text that changes every frame (a counting score) does not allocate.
/// </summary>
public sealed class RichTextBuffer
{
    private char[] _chars = new char[32];
    private readonly List<TextSpan> _spans = new(4);

    internal RichTextState State { get; } = new();

    public int Length { get; private set; }

    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, Length);

    public IReadOnlyList<TextSpan> Spans => _spans;

    /// <summary>The displayed text as a string (for tests and logs; drawing uses <see cref="Chars"/>).</summary>
    public override string ToString() => new(_chars, 0, Length);

    internal void Clear()
    {
        Length = 0;
        _spans.Clear();
    }

    internal void Append(char c, float size, bool bold, bool hasColor, Color color)
    {
        if (Length == _chars.Length) Array.Resize(ref _chars, _chars.Length * 2);
        _chars[Length] = c;
        int last = _spans.Count - 1;
        if (last >= 0)
        {
            var s = _spans[last];
            if (s.End == Length && s.Size == size && s.Bold == bold && s.HasColor == hasColor && (!hasColor || s.Color == color))
            {
                _spans[last] = s with { Length = s.Length + 1 };
                Length++;
                return;
            }
        }
        _spans.Add(new TextSpan(Length, 1, size, bold, hasColor, color));
        Length++;
    }

    /// <summary>The span that covers character <paramref name="index"/>, or the last one.</summary>
    internal int SpanIndexAt(int index, int hint)
    {
        for (int i = Math.Max(0, hint); i < _spans.Count; i++)
            if (index < _spans[i].End) return i;
        return _spans.Count - 1;
    }
}
