using System.Numerics;
using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.UI.Typography;

/// <summary>
/// A text broken into lines of styled runs inside a rectangle. Lines wrap at spaces (a word longer than the
/// line breaks where it must); explicit line breaks always start a new line. All buffers are reused, so
/// laying out a changed text again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout : ICloneRemappable
{
    // Room for a few lines and runs from the start: a pooled pop-up's first word then grows nothing in play.
    private const int FewLines = 4;

    private readonly List<TextLine> _lines = new(FewLines);
    private readonly List<TextLine> _scratch = new(FewLines);
    private readonly List<TextRun> _runs = new(FewLines);
    private float[] _advances = new float[32];
    private float _baseSize = 14f;
    private string? _font;
    private ITextMeasurer _measurer = SimpleTextMeasurer.Instance;
    private float _scale = 1f;
    private float _lineSpacing = 1f;

    // What the text component last made this from; a fresh layout (a clone's) has nothing valid.
    internal bool Parsed;
    internal bool Measured;
    internal bool Arranged;
    internal ITextMeasurer? MeasuredWith;
    internal float MeasuredScale = -1f;
    internal int ArrangedRectVersion = -1;
    internal float PreferredWidth = -1f;
    internal float PreferredHeight = -1f;
    internal float PreferredHeightWidth = float.NaN;

    public RichTextBuffer Buffer { get; } = new();

    /// <summary>The displayed characters (tags removed); runs index into these.</summary>
    public ReadOnlySpan<char> Chars => Buffer.Chars;

    public IReadOnlyList<TextLine> Lines => _lines;

    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Width of the widest placed line and height of all placed lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The characters of one run.</summary>
    public ReadOnlySpan<char> GetChars(in TextRun run) => Buffer.Chars.Slice(run.Start, run.Length);

    /// <summary>Reads the text and its tags; measuring and placing come after.</summary>
    public void SetText(ReadOnlySpan<char> text, float size, bool bold, bool richText)
    {
        _baseSize = size;
        RichTextParser.Parse(text, size, bold, richText, Buffer);
        _lines.Clear();
        _runs.Clear();
        Size = Vector2.Zero;
    }

    /// <summary>
    /// Measures every character with <paramref name="measurer"/> at the text's size times
    /// <paramref name="scale"/> (canvas units to pixels), so the real font's pixel metrics are used.
    /// </summary>
    public void Measure(ITextMeasurer measurer, string? font, float scale, float lineSpacing)
    {
        _measurer = measurer;
        _font = font;
        _scale = scale > 0f && float.IsFinite(scale) ? scale : 1f;
        _lineSpacing = lineSpacing;
        int n = Buffer.Length;
        if (_advances.Length < n) Array.Resize(ref _advances, Math.Max(n, _advances.Length * 2));
        var chars = Buffer.Chars;
        var spans = Buffer.Spans;
        int span = 0;
        for (int i = 0; i < n; i++)
        {
            span = Buffer.SpanIndexAt(i, span);
            var s = spans[span];
            _advances[i] = measurer.GetAdvance(font, chars[i], s.Size * _scale, s.Bold) / _scale;
        }
    }

    /// <summary>Width and height the text takes when wrapped at <paramref name="wrapWidth"/> (infinite: no wrapping).</summary>
    public Vector2 MeasureSize(float wrapWidth)
    {
        BreakLines(wrapWidth, _scratch);
        var size = Extent(_scratch, _scratch.Count);
        _scratch.Clear();
        return size;
    }

    /// <summary>Breaks and places the lines in <paramref name="rect"/> and cuts them into styled runs.</summary>
    public void Arrange(Rect rect, bool wordWrap, TextAnchor alignment, TextOverflow overflow)
    {
        BreakLines(wordWrap ? rect.Width : float.PositiveInfinity, _lines);
        _runs.Clear();
        int count = _lines.Count;
        if (overflow == TextOverflow.Truncate)
        {
            float used = 0f;
            count = 0;
            while (count < _lines.Count && used + _lines[count].Height <= rect.Height + 0.001f)
                used += _lines[count++].Height;
            _lines.RemoveRange(count, _lines.Count - count);
        }
        var extent = Extent(_lines, count);
        Size = extent;

        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + extent.Y * 0.5f,
            _ => rect.Y + extent.Y,
        };
        var spans = Buffer.Spans;
        int span = 0;
        for (int l = 0; l < count; l++)
        {
            var line = _lines[l];
            float x = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            float baseline = top - line.Ascent;
            top -= line.Height;
            int firstRun = _runs.Count;
            float pen = x;
            int i = line.Start, end = line.Start + line.Length;
            while (i < end)
            {
                span = Buffer.SpanIndexAt(i, span);
                var s = spans[span];
                int runEnd = Math.Min(end, s.End);
                float width = 0f;
                for (int k = i; k < runEnd; k++) width += _advances[k];
                _runs.Add(new TextRun(i, runEnd - i, new Vector2(pen, baseline), s.Size, s.Bold, s.HasColor, s.Color));
                pen += width;
                i = runEnd;
            }
            _lines[l] = line with { X = x, Baseline = baseline, FirstRun = firstRun, RunCount = _runs.Count - firstRun };
        }
    }

    /// <summary>
    /// Where a caret before character <paramref name="index"/> stands: the bottom of the caret line in local space
    /// and its height. An empty text puts it where the first line would begin.
    /// </summary>
    public void GetCaret(int index, Rect rect, TextAnchor alignment, out Vector2 bottom, out float height)
    {
        index = Math.Clamp(index, 0, Buffer.Length);
        int column = (int)alignment % 3, row = (int)alignment / 3;
        if (_lines.Count == 0)
        {
            height = _measurer.GetLineHeight(_font, _baseSize * _scale) / _scale * _lineSpacing;
            float x = column switch { 0 => rect.X, 1 => rect.Center.X, _ => rect.XMax };
            float top = row switch { 0 => rect.YMax, 1 => rect.Center.Y + height * 0.5f, _ => rect.Y + height };
            bottom = new Vector2(x, top - height);
            return;
        }
        int l = 0;
        while (l < _lines.Count - 1 && index >= _lines[l + 1].Start) l++;
        var line = _lines[l];
        float pen = line.X;
        int stop = Math.Min(index, line.NextStart);
        for (int k = line.Start; k < stop && k < Buffer.Length; k++)
            if (Buffer.Chars[k] != '\n') pen += _advances[k];
        height = line.Height;
        bottom = new Vector2(pen, line.Baseline + line.Ascent - line.Height);
    }

    /// <summary>The caret index nearest to a local point: the line under it (or the nearest), then the nearest gap.</summary>
    public int GetCharIndexAt(Vector2 local)
    {
        if (_lines.Count == 0) return 0;
        int l = 0;
        while (l < _lines.Count - 1)
        {
            var line = _lines[l];
            if (local.Y >= line.Baseline + line.Ascent - line.Height) break;
            l++;
        }
        var hit = _lines[l];
        float pen = hit.X;
        int end = hit.Start + hit.Length;
        for (int k = hit.Start; k < end; k++)
        {
            if (local.X < pen + _advances[k] * 0.5f) return k;
            pen += _advances[k];
        }
        return end;
    }

    private void BreakLines(float wrapWidth, List<TextLine> lines)
    {
        lines.Clear();
        var chars = Buffer.Chars;
        int n = chars.Length;
        int i = 0;
        while (i < n)
        {
            int start = i;
            float width = 0f;
            int breakAt = -1;
            int visibleEnd = -1, next = -1;
            while (i < n)
            {
                char c = chars[i];
                if (c == '\n') { visibleEnd = i; next = i + 1; break; }
                if (IsSpace(c))
                {
                    if (i > start && !IsSpace(chars[i - 1])) breakAt = i;
                    width += _advances[i];
                    i++;
                    continue;
                }
                if (width + _advances[i] > wrapWidth + 0.001f && i > start)
                {
                    if (breakAt > start)
                    {
                        visibleEnd = breakAt;
                        next = breakAt;
                        while (next < n && IsSpace(chars[next])) next++;
                    }
                    else
                    {
                        // A word wider than the whole line: cut it where it stops fitting.
                        visibleEnd = i;
                        next = i;
                    }
                    break;
                }
                width += _advances[i];
                i++;
            }
            if (next < 0) { visibleEnd = n; next = n; }
            AddLine(lines, start, visibleEnd, next);
            i = next;
            if (next == n && visibleEnd < n && chars[n - 1] == '\n')
                AddLine(lines, n, n, n); // a closing line break leaves an empty line to type on
        }
    }

    private void AddLine(List<TextLine> lines, int start, int visibleEnd, int next)
    {
        while (visibleEnd > start && IsSpace(Buffer.Chars[visibleEnd - 1])) visibleEnd--;
        float width = 0f;
        float size = 0f;
        var spans = Buffer.Spans;
        int span = 0;
        for (int k = start; k < visibleEnd; k++)
        {
            width += _advances[k];
            span = Buffer.SpanIndexAt(k, span);
            size = MathF.Max(size, spans[span].Size);
        }
        if (size <= 0f)
            size = spans.Count == 0 ? _baseSize : spans[Math.Max(0, Buffer.SpanIndexAt(Math.Min(start, Buffer.Length - 1), 0))].Size;
        float px = size * _scale;
        float height = _measurer.GetLineHeight(_font, px) / _scale * _lineSpacing;
        float ascent = _measurer.GetAscent(_font, px) / _scale;
        lines.Add(new TextLine(start, visibleEnd - start, next, width, height, ascent, 0f, 0f, 0, 0));
    }

    private static Vector2 Extent(List<TextLine> lines, int count)
    {
        float w = 0f, h = 0f;
        for (int i = 0; i < count; i++)
        {
            w = MathF.Max(w, lines[i].Width);
            h += lines[i].Height;
        }
        return new Vector2(w, h);
    }

    private static bool IsSpace(char c) => c is ' ' or '\t';

    // A clone of a text lays itself out afresh instead of sharing the original's buffers.
    object ICloneRemappable.CloneRemapped(Func<object?, object?> remap) => new TextLayout();
}
