namespace MelonGuard.Platform.UI.Typography;

/// <summary>
/// A stretch of displayed characters with one style, as the rich-text tags left it: its size, weight and,
/// when a colour tag is open, that colour (otherwise the text's own colour applies).
/// </summary>
public readonly record struct TextSpan(int Start, int Length, float Size, bool Bold, bool HasColor, Color Color)
{
    public int End => Start + Length;
}
