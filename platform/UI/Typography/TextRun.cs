using System.Numerics;

namespace MelonGuard.Platform.UI.Typography;

/// <summary>
/// Characters of one line in one style, ready to draw: <see cref="Position"/> is the left end of the baseline
/// in the text's local space (y up).
/// </summary>
public readonly record struct TextRun(int Start, int Length, Vector2 Position, float Size, bool Bold, bool HasColor, Color Color)
{
    /// <summary>The colour to draw with: a tag colour keeps its own red, green and blue, and both fade with the text.</summary>
    public Color Resolve(Color drawColor) => HasColor ? Color with { A = Color.A * drawColor.A } : drawColor;
}
