using System.Globalization;

namespace MelonGuard.Platform.UI.Typography;

/// <summary>
/// Reads the text renderer's tags: <c>&lt;#RRGGBBAA&gt;</c> (also #RRGGBB, #RGB, #RGBA) or
/// <c>&lt;color=#…&gt;</c> up to <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> up to <c>&lt;/b&gt;</c>, and
/// <c>&lt;size=N&gt;</c> (or N%) up to <c>&lt;/size&gt;</c>, nested in any order.
/// <para>Anything that is not a complete, known tag is shown as it was typed, and so is a closing tag with
/// nothing open; a tag left open applies to the end of the text (the frame-rate block starts a colour on each
/// line and never closes it). Nothing here throws on odd input.</para>
/// </summary>
public static class RichTextParser
{
    /// <summary>Longest text between &lt; and &gt; read as a tag; longer runs are plain text.</summary>
    private const int MaxTagLength = 24;

    /// <summary>
    /// Fills <paramref name="output"/> with the displayed characters and their spans. With
    /// <paramref name="richText"/> off every character is literal.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> text, float baseSize, bool baseBold, bool richText, RichTextBuffer output)
    {
        output.Clear();
        var state = output.State;
        state.Reset();
        if (text.IsEmpty) return;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (richText && c == '<' && TryReadTag(text, i, baseSize, state, out int end))
            {
                i = end;
                continue;
            }
            float size = state.SizeCount > 0 ? state.TopSize : baseSize;
            bool bold = baseBold || state.BoldDepth > 0;
            bool hasColor = state.ColorCount > 0;
            output.Append(c, size, bold, hasColor, hasColor ? state.TopColor : default);
        }
    }

    /// <summary>Reads a tag starting at the '&lt;' at <paramref name="start"/>; applies it and gives the index of its '&gt;'.</summary>
    private static bool TryReadTag(ReadOnlySpan<char> text, int start, float baseSize, RichTextState state, out int end)
    {
        end = -1;
        int limit = Math.Min(text.Length, start + 2 + MaxTagLength);
        for (int j = start + 1; j < limit; j++)
        {
            if (text[j] == '<') return false;
            if (text[j] == '>') { end = j; break; }
        }
        if (end < 0) return false;
        var body = text.Slice(start + 1, end - start - 1);
        if (body.Length == 0) return false;

        if (body[0] == '#')
            return TryParseHex(body[1..], out var hex) && state.PushColor(hex);
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { state.BoldDepth++; return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) return state.PopBold();
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) return state.PopColor();
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) return state.PopSize();
        if (StartsWith(body, "color="))
        {
            var value = Unquote(body[6..]);
            return value.Length > 1 && value[0] == '#' && TryParseHex(value[1..], out var c) && state.PushColor(c);
        }
        if (StartsWith(body, "size="))
            return TryParseSize(Unquote(body[5..]), state.SizeCount > 0 ? state.TopSize : baseSize, out var size) && state.PushSize(size);
        return false;
    }

    private static bool StartsWith(ReadOnlySpan<char> body, string prefix) =>
        body.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>RRGGBBAA, RRGGBB, RGBA or RGB hexadecimal digits.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> digits, out Color color)
    {
        color = default;
        if (digits.Length is not (3 or 4 or 6 or 8)) return false;
        Span<byte> channels = stackalloc byte[4];
        channels[3] = 255;
        bool shortForm = digits.Length <= 4;
        int count = shortForm ? digits.Length : digits.Length / 2;
        for (int i = 0; i < count; i++)
        {
            if (shortForm)
            {
                int v = HexDigit(digits[i]);
                if (v < 0) return false;
                channels[i] = (byte)(v * 17);
            }
            else
            {
                int hi = HexDigit(digits[2 * i]), lo = HexDigit(digits[2 * i + 1]);
                if (hi < 0 || lo < 0) return false;
                channels[i] = (byte)(hi * 16 + lo);
            }
        }
        color = Color.FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>A size in text units, or a percentage of the size in effect; either decimal mark is accepted.</summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, float current, out float size)
    {
        size = 0f;
        bool percent = value.Length > 0 && value[^1] == '%';
        if (percent) value = value[..^1];
        if (value.Length == 0 || value.Length > 12) return false;
        // Texts built with the player's culture may carry a decimal comma ("4,5").
        Span<char> normal = stackalloc char[value.Length];
        for (int i = 0; i < value.Length; i++) normal[i] = value[i] == ',' ? '.' : value[i];
        if (!float.TryParse(normal, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number)) return false;
        size = percent ? current * number / 100f : number;
        return size > 0f && float.IsFinite(size);
    }
}
