using Raylib_cs;

namespace MelonGuard.Desktop.Text;

/// <summary>
/// One face of the game's font rasterised by raylib at one pixel height, with a quick map from character to glyph
/// (raylib's own look-up walks every glyph). Sizes here are raylib's: the height from descender to ascender.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private const int MappedChars = 0x3000;

    private readonly short[] _glyphByChar = new short[MappedChars];
    private readonly Dictionary<int, short> _glyphByCodepoint = new();

    public FontAtlas(string path, int pixelHeight, TrueTypeMetrics metrics, int[] codepoints)
    {
        Font = Raylib.LoadFontEx(path, pixelHeight, codepoints, codepoints.Length);
        if (Font.GlyphCount == 0 || Font.Texture.Id == 0)
        {
            throw new InvalidDataException($"raylib could not load the font '{path}' at {pixelHeight} px.");
        }

        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        PixelHeight = pixelHeight;
        // raylib places glyphs below a line top that is the ascender at this size, cut to whole pixels.
        LoadedAscent = (int)(metrics.Ascender * (pixelHeight / (float)(metrics.Ascender - metrics.Descender)));
        EmPerHeight = (metrics.Ascender - metrics.Descender) / (float)metrics.UnitsPerEm;

        Array.Fill(_glyphByChar, (short)-1);
        for (short i = 0; i < Font.GlyphCount; i++)
        {
            var codepoint = Font.Glyphs[i].Value;
            if (codepoint < MappedChars) _glyphByChar[codepoint] = i;
            else _glyphByCodepoint[codepoint] = i;
        }

        Fallback = Glyph('?');
    }

    public Font Font { get; }

    public int PixelHeight { get; }

    /// <summary>Pixels from raylib's line top down to the baseline, at <see cref="PixelHeight"/>.</summary>
    public int LoadedAscent { get; }

    /// <summary>raylib's size for an em of one pixel: its sizes span descender to ascender.</summary>
    public float EmPerHeight { get; }

    /// <summary>The glyph shown for characters the font lacks.</summary>
    public int Fallback { get; }

    /// <summary>The glyph index of a character, or -1.</summary>
    public int Glyph(int codepoint)
    {
        if ((uint)codepoint < MappedChars) return _glyphByChar[codepoint];
        return _glyphByCodepoint.TryGetValue(codepoint, out var g) ? g : -1;
    }

    public Rectangle Rec(int glyph) => Font.Recs[glyph];

    public GlyphInfo Info(int glyph) => Font.Glyphs[glyph];

    public void Dispose() => Raylib.UnloadFont(Font);
}
