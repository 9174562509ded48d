using MelonGuard.Platform.UI.Typography;

namespace MelonGuard.Desktop.Text;

/// <summary>
/// The UI's font metrics from the game's own font, regular and bold. Sizes are em sizes in pixels. Advances are
/// kept per character once asked for, so laying a text out again costs no look-ups in the font.
/// </summary>
public sealed class TrueTypeTextMeasurer : ITextMeasurer
{
    private const int CachedChars = 0x3000;

    private readonly TrueTypeMetrics _regular;
    private readonly TrueTypeMetrics _bold;
    private readonly float[] _regularAdvances = NewCache();
    private readonly float[] _boldAdvances = NewCache();

    public TrueTypeTextMeasurer(TrueTypeMetrics regular, TrueTypeMetrics bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public static TrueTypeTextMeasurer LoadDefault() =>
        new(TrueTypeMetrics.Load(FontFiles.Regular), TrueTypeMetrics.Load(FontFiles.Bold));

    public TrueTypeMetrics Regular => _regular;

    public TrueTypeMetrics Bold => _bold;

    public float GetAdvance(string? font, char c, float pixelSize, bool bold)
    {
        if (char.IsControl(c)) return 0f;
        var metrics = bold ? _bold : _regular;
        if (c >= CachedChars) return metrics.AdvanceOf(c) * pixelSize / metrics.UnitsPerEm;

        var cache = bold ? _boldAdvances : _regularAdvances;
        var perEm = cache[c];
        if (perEm < 0f) cache[c] = perEm = metrics.AdvanceOf(c) / (float)metrics.UnitsPerEm;
        return perEm * pixelSize;
    }

    public float GetLineHeight(string? font, float pixelSize) =>
        (_regular.Ascender - _regular.Descender + _regular.LineGap) * pixelSize / _regular.UnitsPerEm;

    public float GetAscent(string? font, float pixelSize) => _regular.Ascender * pixelSize / _regular.UnitsPerEm;

    private static float[] NewCache()
    {
        var cache = new float[CachedChars];
        Array.Fill(cache, -1f);
        return cache;
    }
}
