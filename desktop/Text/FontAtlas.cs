using Raylib_cs;

namespace MelonGuard.Desktop.Text;

/// <summary>
/// One face of the game's font rasterised by raylib at one pixel height, with a quick map from character to glyph
/// (raylib's own look-up walks every glyph). Sizes here are raylib's: the height from descender to ascender.
/// Each glyph, with its padding, is kept as a small cell of coverage (one byte a pixel) and drawn from the sprite
/// atlas's texture, where the cells are packed in below the sprites (<see cref="Place"/>): text and sprites then
/// share one texture and one batch, and raylib's mostly empty glyph sheet is let go.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private const int MappedChars = 0x3000;

    private readonly short[] _glyphByChar = new short[MappedChars];
    private readonly Dictionary<int, short> _glyphByCodepoint = new();

    private Font _font;
    private readonly (int Offset, int Width, int Height)[] _cells;
    private readonly byte[] _coverage;
    private readonly Rectangle[] _placed;

    public FontAtlas(string path, int pixelHeight, TrueTypeMetrics metrics, int[] codepoints)
    {
        _font = Raylib.LoadFontEx(path, pixelHeight, codepoints, codepoints.Length);
        if (_font.GlyphCount == 0 || _font.Texture.Id == 0)
        {
            throw new InvalidDataException($"raylib could not load the font '{path}' at {pixelHeight} px.");
        }

        // raylib leaves the sheet only on the graphics card: read the glyphs' cells back once and let it go.
        (_cells, _coverage) = ReadCells(_font);
        _placed = new Rectangle[_cells.Length];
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

    /// <summary>The texture the glyphs are drawn from, once <see cref="Place"/> has put them in one.</summary>
    public Texture2D Texture { get; private set; }

    public int GlyphCount => _cells.Length;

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

    /// <summary>The glyph's rectangle in <see cref="Texture"/>, its padding around it.</summary>
    public Rectangle Rec(int glyph) => _placed[glyph];

    public GlyphInfo Info(int glyph) => _font.Glyphs[glyph];

    /// <summary>A glyph's cell: the glyph and its padding, in pixels.</summary>
    public (int Width, int Height) CellSize(int glyph) => (_cells[glyph].Width, _cells[glyph].Height);

    /// <summary>Writes a glyph's cell into RGBA pixels (white, its coverage as alpha) with its top-left at (x, y).</summary>
    public void CopyCell(int glyph, byte[] rgba, int rowPixels, int x, int y)
    {
        var (offset, width, height) = _cells[glyph];
        for (var row = 0; row < height; row++)
        {
            var to = ((y + row) * rowPixels + x) * 4;
            var from = offset + row * width;
            for (var column = 0; column < width; column++, to += 4)
            {
                rgba[to] = rgba[to + 1] = rgba[to + 2] = 255;
                rgba[to + 3] = _coverage[from + column];
            }
        }
    }

    /// <summary>Tells the atlas where a glyph's cell was put in <paramref name="texture"/>.</summary>
    public void Place(Texture2D texture, int glyph, int x, int y)
    {
        Texture = texture;
        var pad = _font.GlyphPadding;
        var rec = _font.Recs[glyph];
        _placed[glyph] = new Rectangle(x + pad, y + pad, rec.Width, rec.Height);
    }

    // The texture was let go when the cells were read; this frees the glyph tables.
    public void Dispose() => Raylib.UnloadFont(_font);

    /// <summary>Each glyph's rectangle with its padding, cut out of raylib's sheet as coverage bytes.</summary>
    private static ((int Offset, int Width, int Height)[] Cells, byte[] Coverage) ReadCells(Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var sheet = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var pad = font.GlyphPadding;
            var cells = new (int Offset, int Width, int Height)[font.GlyphCount];
            var total = 0;
            for (var i = 0; i < cells.Length; i++)
            {
                var rec = font.Recs[i];
                cells[i] = (total, (int)rec.Width + 2 * pad, (int)rec.Height + 2 * pad);
                total += cells[i].Width * cells[i].Height;
            }

            var coverage = new byte[total];
            for (var i = 0; i < cells.Length; i++)
            {
                var (offset, width, height) = cells[i];
                int left = (int)font.Recs[i].X - pad, top = (int)font.Recs[i].Y - pad;
                for (var row = 0; row < height; row++)
                {
                    var y = top + row;
                    if ((uint)y >= (uint)image.Height) continue;
                    for (var column = 0; column < width; column++)
                    {
                        var x = left + column;
                        if ((uint)x < (uint)image.Width) coverage[offset + row * width + column] = sheet[(y * image.Width + x) * 4 + 3];
                    }
                }
            }

            return (cells, coverage);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
