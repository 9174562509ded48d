namespace MelonGuard.Platform.UI.Typography;

/// <summary>
/// Fixed-pitch metrics for headless runs: every character half the size wide (bold a tenth wider), lines 1.2 of
/// the size apart. Layout stays deterministic without a font file.
/// </summary>
public sealed class SimpleTextMeasurer : ITextMeasurer
{
    public static readonly SimpleTextMeasurer Instance = new();

    public float GetAdvance(string? font, char c, float pixelSize, bool bold) =>
        char.IsControl(c) ? 0f : pixelSize * (bold ? 0.55f : 0.5f);

    public float GetLineHeight(string? font, float pixelSize) => pixelSize * 1.2f;

    public float GetAscent(string? font, float pixelSize) => pixelSize * 0.9f;
}
