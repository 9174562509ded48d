namespace MelonGuard.Platform.UI.Typography;

/// <summary>
/// Font metrics for laying out text, in pixels at a pixel size. The desktop program registers one backed by the
/// real font in <see cref="World.Services"/>; without it a plain built-in measurer is used.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="c"/>.</summary>
    float GetAdvance(string? font, char c, float pixelSize, bool bold);

    /// <summary>Distance from one baseline to the next with single spacing.</summary>
    float GetLineHeight(string? font, float pixelSize);

    /// <summary>Distance from the top of a line down to its baseline.</summary>
    float GetAscent(string? font, float pixelSize);
}
