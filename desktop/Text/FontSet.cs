namespace MelonGuard.Desktop.Text;

/// <summary>
/// The game's font at a few sizes in both weights, made for one UI scale. Text is drawn from the smallest atlas at
/// least as large as it is on screen, so glyphs are only ever scaled down a little. The set is made anew with the
/// sprite atlas after a large change of window size, not on every resize. Making one needs no graphics card: it
/// reads the cache folder or rasterises its sizes side by side.
/// </summary>
public sealed class FontSet
{
    /// <summary>
    /// Em sizes in canvas units the bold ladder is built for, about half as large again each: the game's bold texts
    /// are 10 to 30 units, the top step serves them scaled up in a pop-up's punch. The largest step takes half a
    /// ladder's memory, so it is no larger than the game draws.
    /// </summary>
    private static readonly float[] BoldEms = [10f, 15f, 22f, 32f, 46f];

    /// <summary>The regular texts are smaller (7 to 15 units, for notes and body text): their ladder stops a step earlier.</summary>
    private static readonly float[] RegularEms = [10f, 15f, 22f, 32f];

    /// <summary>
    /// The steps below this one hold every character; this one and those above hold the characters the game's own
    /// texts are drawn with (no accented letters), which keeps most of the glyphs' memory off the card. An accented
    /// letter in large text is still drawn, from the largest step that holds it, scaled up.
    /// </summary>
    private const int FirstLargeStep = 2;

    private readonly TrueTypeTextMeasurer _metrics;
    private readonly FontAtlas[] _regular;
    private readonly FontAtlas[] _bold;

    private FontSet(TrueTypeTextMeasurer metrics, float uiScale, FontAtlas[] regular, FontAtlas[] bold)
    {
        _metrics = metrics;
        UiScale = uiScale;
        _regular = regular;
        _bold = bold;
    }

    /// <param name="cache">Where sets are kept between starts; without one, every set is rasterised.</param>
    public static FontSet Make(TrueTypeTextMeasurer metrics, float uiScale, GlyphCache? cache = null)
    {
        var faces = new List<GlyphFace>();
        var (every, unaccented) = (Codepoints(metrics.Regular, accented: true), Codepoints(metrics.Regular, accented: false));
        var regular = Ladder(FontFiles.Regular, metrics.Regular, RegularEms, uiScale, every, unaccented, faces);
        var bold = Ladder(FontFiles.Bold, metrics.Bold, BoldEms, uiScale, every, unaccented, faces);
        var atlases = cache is null ? GlyphCache.Rasterise(faces) : cache.GetOrBuild(faces, uiScale);
        return new FontSet(metrics, uiScale, Pick(regular, atlases), Pick(bold, atlases));
    }

    public float UiScale { get; }

    public TrueTypeTextMeasurer Metrics => _metrics;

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

    /// <summary>The faces a ladder needs, each added to <paramref name="faces"/> once; returns their places there, size by size.</summary>
    private static int[] Ladder(string file, TrueTypeMetrics metrics, float[] ems, float uiScale, int[] every, int[] unaccented,
        List<GlyphFace> faces)
    {
        var emPerHeight = (metrics.Ascender - metrics.Descender) / (float)metrics.UnitsPerEm;
        var places = new int[ems.Length];
        for (var i = 0; i < places.Length; i++)
        {
            var height = Math.Clamp((int)MathF.Ceiling(ems[i] * uiScale * emPerHeight), 8, 512);
            // On a very large window the top sizes all meet the cap: one atlas serves them all.
            if (i > 0 && faces[places[i - 1]].PixelHeight == height)
            {
                places[i] = places[i - 1];
            }
            else
            {
                places[i] = faces.Count;
                faces.Add(new GlyphFace(file, metrics, height, i < FirstLargeStep ? every : unaccented));
            }
        }

        return places;
    }

    /// <summary>The ladder's atlases, size by size; each large step sends the characters it leaves out to the last full one.</summary>
    private static FontAtlas[] Pick(int[] places, IReadOnlyList<FontAtlas> atlases)
    {
        var ladder = new FontAtlas[places.Length];
        for (var i = 0; i < places.Length; i++) ladder[i] = atlases[places[i]];
        var full = ladder[Math.Min(FirstLargeStep, ladder.Length) - 1];
        for (var i = FirstLargeStep; i < ladder.Length; i++)
        {
            if (ladder[i] != full && ladder[i].GlyphCount < full.GlyphCount) ladder[i].Fuller = full;
        }

        return ladder;
    }

    /// <summary>
    /// Latin letters (with their accents when <paramref name="accented"/>), the Latin-1 signs and the punctuation a
    /// game's texts use, where the font has them.
    /// </summary>
    private static int[] Codepoints(TrueTypeMetrics font, bool accented)
    {
        var wanted = new List<int>();
        for (var c = 32; c < 127; c++) wanted.Add(c);
        for (var c = 160; c < 384; c++)
        {
            if (accented || c < 0xC0 || c is 0xD7 or 0xF7) wanted.Add(c);
        }

        wanted.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212]);
        return wanted.Where(c => c == 32 || font.HasGlyph(c)).ToArray();
    }
}
