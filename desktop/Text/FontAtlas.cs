using MelonGuard.Desktop.Assets;
using Raylib_cs;

namespace MelonGuard.Desktop.Text;

/// <summary>
/// One face of the game's font rasterised by raylib at one pixel height, with a quick map from character to glyph
/// (raylib's own look-up walks every glyph). Sizes here are raylib's: the height from descender to ascender.
/// The glyph sheet is kept in memory and drawn from the sprite atlas's texture, where it is copied in beside the
/// sprites (<see cref="PlaceIn"/>): text and sprites then share one texture and one batch.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private const int MappedChars = 0x3000;

    private readonly short[] _glyphByChar = new short[MappedChars];
    private readonly Dictionary<int, short> _glyphByCodepoint = new();

    private Font _font;

    public FontAtlas(string path, int pixelHeight, TrueTypeMetrics metrics, int[] codepoints)
    {
        _font = Raylib.LoadFontEx(path, pixelHeight, codepoints, codepoints.Length);
        if (_font.GlyphCount == 0 || _font.Texture.Id == 0)
        {
            throw new InvalidDataException($"raylib could not load the font '{path}' at {pixelHeight} px.");
        }

        // raylib leaves the sheet only on the graphics card: read it back once and let its texture go.
        Sheet = ReadSheet(_font.Texture);
        Raylib.UnloadTexture(_font.Texture);
        _font.Texture = default;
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

    public Font Font => _font;

    /// <summary>The glyph sheet's pixels (white, with the glyphs in the alpha), which the shared texture is made from.</summary>
    public RasterImage Sheet { get; }

    /// <summary>The texture the glyphs are drawn from, once <see cref="PlaceIn"/> has put the sheet in one.</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>Where the sheet's top-left corner sits in <see cref="Texture"/>, in its pixels.</summary>
    public int SheetX { get; private set; }

    public int SheetY { get; private set; }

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

    /// <summary>The glyph's rectangle in <see cref="Texture"/>.</summary>
    public Rectangle Rec(int glyph)
    {
        var rec = _font.Recs[glyph];
        return rec with { X = rec.X + SheetX, Y = rec.Y + SheetY };
    }

    public GlyphInfo Info(int glyph) => _font.Glyphs[glyph];

    /// <summary>Tells the atlas where its sheet was copied to.</summary>
    public void PlaceIn(Texture2D texture, int x, int y)
    {
        Texture = texture;
        SheetX = x;
        SheetY = y;
    }

    // The texture was let go when the sheet was read; this frees the glyph tables.
    public void Dispose() => Raylib.UnloadFont(_font);

    private static RasterImage ReadSheet(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new RasterImage(image.Width, image.Height, 1f, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
