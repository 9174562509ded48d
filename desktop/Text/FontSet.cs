namespace MelonGuard.Desktop.Text;

/// <summary>
/// The game's font at a few sizes in both weights. Text is drawn from the smallest atlas at least as large as it
/// is on screen, so glyphs are only ever scaled down a little. The ladder follows the UI's scale: after a large
/// change of window size the atlases are made again, not on every resize.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Em sizes in canvas units the ladder is built for; the game's texts sit between them.</summary>
    private static readonly float[] LadderEms = [10f, 16f, 24f, 36f, 54f];

    private const float RebuildRatio = 1.3f;

    private readonly TrueTypeTextMeasurer _metrics;
    private readonly int[] _codepoints;
    private FontAtlas[] _regular = [];
    private FontAtlas[] _bold = [];

    public FontSet(TrueTypeTextMeasurer metrics, float uiScale)
    {
        _metrics = metrics;
        _codepoints = Codepoints(metrics.Regular);
        Build(uiScale);
    }

    public float UiScale { get; private set; }

    public TrueTypeTextMeasurer Metrics => _metrics;

    /// <summary>Rebuilds the atlases when the UI's scale has moved far from the one they were made for; true if it did.</summary>
    public bool Follow(float uiScale)
    {
        if (!(uiScale > UiScale * RebuildRatio || uiScale * RebuildRatio < UiScale)) return false;
        Build(uiScale);
        return true;
    }

    /// <summary>Every atlas of the set once (on a very large window one serves several sizes).</summary>
    public List<FontAtlas> Distinct()
    {
        var all = new List<FontAtlas>();
        foreach (var atlas in _regular.Concat(_bold))
        {
            if (!all.Contains(atlas)) all.Add(atlas);
        }

        return all;
    }

    /// <summary>The atlas to draw text of <paramref name="emPixels"/> (the em on screen) from.</summary>
    public FontAtlas Pick(bool bold, float emPixels)
    {
        var ladder = bold ? _bold : _regular;
        var height = emPixels * ladder[0].EmPerHeight;
        for (var i = 0; i < ladder.Length; i++)
        {
            if (ladder[i].PixelHeight >= height) return ladder[i];
        }

        return ladder[^1];
    }

    public void Dispose()
    {
        DisposeLadder(_regular);
        DisposeLadder(_bold);
        _regular = [];
        _bold = [];
    }

    private static void DisposeLadder(FontAtlas[] ladder)
    {
        for (var i = 0; i < ladder.Length; i++)
        {
            if (i == 0 || !ReferenceEquals(ladder[i], ladder[i - 1])) ladder[i].Dispose();
        }
    }

    private void Build(float uiScale)
    {
        Dispose();
        UiScale = uiScale;
        _regular = Ladder(FontFiles.Regular, _metrics.Regular, uiScale);
        _bold = Ladder(FontFiles.Bold, _metrics.Bold, uiScale);
    }

    private FontAtlas[] Ladder(string path, TrueTypeMetrics metrics, float uiScale)
    {
        var emPerHeight = (metrics.Ascender - metrics.Descender) / (float)metrics.UnitsPerEm;
        var atlases = new FontAtlas[LadderEms.Length];
        for (var i = 0; i < atlases.Length; i++)
        {
            var height = Math.Clamp((int)MathF.Ceiling(LadderEms[i] * uiScale * emPerHeight), 8, 512);
            // On a very large window the top sizes all meet the cap: one atlas serves them all.
            atlases[i] = i > 0 && atlases[i - 1].PixelHeight == height ? atlases[i - 1] : new FontAtlas(path, height, metrics, _codepoints);
        }

        return atlases;
    }

    /// <summary>Latin letters with their accents, and the punctuation a game's texts use, where the font has them.</summary>
    private static int[] Codepoints(TrueTypeMetrics font)
    {
        var wanted = new List<int>();
        for (var c = 32; c < 127; c++) wanted.Add(c);
        for (var c = 160; c < 384; c++) wanted.Add(c);
        wanted.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212]);
        return wanted.Where(c => c == 32 || font.HasGlyph(c)).ToArray();
    }
}
