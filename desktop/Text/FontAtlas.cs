using System.Runtime.InteropServices;
using Raylib_cs;

namespace MelonGuard.Desktop.Text;

/// <summary>
/// One face of the game's font rasterised by raylib's TrueType rasteriser at one pixel height, with a quick map
/// from character to glyph. Sizes here are raylib's: the height from descender to ascender. Each glyph is kept as a
/// small cell of coverage (one byte a pixel) with a clear pixel around it, and drawn from the sprite atlas's
/// texture, where the cells are packed in below the sprites (<see cref="Place"/>): text and sprites then share one
/// texture and one batch. No graphics card is needed to make one, so the fonts are made on worker threads while the
/// window opens, or read from the cache folder (<see cref="GlyphCache"/>).
/// </summary>
public sealed class FontAtlas
{
    /// <summary>Clear pixels around each glyph in its cell, so filtering at the quad's edge fades it out.</summary>
    public const int Padding = 1;

    private const int MappedChars = 0x3000;

    private readonly short[] _glyphByChar = new short[MappedChars];
    private readonly Dictionary<int, short> _glyphByCodepoint = new();
    private readonly GlyphCell[] _cells;
    private byte[] _coverage;
    private readonly Rectangle[] _placed;

    public FontAtlas(int pixelHeight, int loadedAscent, float emPerHeight, GlyphCell[] cells, byte[] coverage)
    {
        PixelHeight = pixelHeight;
        LoadedAscent = loadedAscent;
        EmPerHeight = emPerHeight;
        _cells = cells;
        _coverage = coverage;
        _placed = new Rectangle[cells.Length];
        Array.Fill(_glyphByChar, (short)-1);
        for (short i = 0; i < cells.Length; i++)
        {
            var codepoint = cells[i].Codepoint;
            if ((uint)codepoint < MappedChars) _glyphByChar[codepoint] = i;
            else _glyphByCodepoint[codepoint] = i;
        }

        Fallback = Glyph('?');
    }

    /// <summary>Rasterises the listed characters of a font file at <paramref name="pixelHeight"/>; safe on any thread.</summary>
    public static unsafe FontAtlas Rasterise(byte[] fontFile, int pixelHeight, TrueTypeMetrics metrics, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = fontFile)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, fontFile.Length, pixelHeight, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null) throw new InvalidDataException($"raylib could not read the font at {pixelHeight} px.");
        try
        {
            var cells = new GlyphCell[codepoints.Length];
            var total = 0;
            for (var i = 0; i < cells.Length; i++)
            {
                var image = glyphs[i].Image;
                var shows = image.Data is not null && image.Format == PixelFormat.UncompressedGrayscale && image.Width > 0 && image.Height > 0
                    && new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).IndexOfAnyExcept((byte)0) >= 0;
                var (width, height) = shows ? (image.Width + 2 * Padding, image.Height + 2 * Padding) : (0, 0);
                cells[i] = new GlyphCell(glyphs[i].Value, glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, width, height, total);
                total += width * height;
            }

            var coverage = new byte[total];
            for (var i = 0; i < cells.Length; i++)
            {
                var cell = cells[i];
                if (cell.Width == 0) continue;
                var image = glyphs[i].Image;
                var from = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
                for (var row = 0; row < image.Height; row++)
                {
                    from.Slice(row * image.Width, image.Width).CopyTo(coverage.AsSpan(cell.Offset + (row + Padding) * cell.Width + Padding));
                }
            }

            // raylib places glyphs below a line top that is the ascender at this size, cut to whole pixels.
            var ascent = (int)(metrics.Ascender * (pixelHeight / (float)(metrics.Ascender - metrics.Descender)));
            var emPerHeight = (metrics.Ascender - metrics.Descender) / (float)metrics.UnitsPerEm;
            return new FontAtlas(pixelHeight, ascent, emPerHeight, cells, coverage);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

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

    /// <summary>
    /// A smaller atlas of the same face that holds the characters this one leaves out (a large size holds fewer), or
    /// null when this one holds them all.
    /// </summary>
    public FontAtlas? Fuller { get; internal set; }

    /// <summary>Every glyph's place and cell, in the order of the characters asked for.</summary>
    public ReadOnlySpan<GlyphCell> Cells => _cells;

    /// <summary>All cells' coverage, one byte a pixel, each cell's rows one after the other.</summary>
    public ReadOnlySpan<byte> Coverage => _coverage;

    /// <summary>The glyph index of a character, or -1.</summary>
    public int Glyph(int codepoint)
    {
        if ((uint)codepoint < MappedChars) return _glyphByChar[codepoint];
        return _glyphByCodepoint.TryGetValue(codepoint, out var g) ? g : -1;
    }

    /// <summary>
    /// The atlas a character is drawn from and its glyph there: this one, else <see cref="Fuller"/> when it holds the
    /// character, else this one's fallback glyph.
    /// </summary>
    public FontAtlas Drawing(int codepoint, out int glyph)
    {
        glyph = Glyph(codepoint);
        if (glyph >= 0) return this;
        if (Fuller is { } fuller && (glyph = fuller.Glyph(codepoint)) >= 0) return fuller;
        glyph = Fallback;
        return this;
    }

    public ref readonly GlyphCell Cell(int glyph) => ref _cells[glyph];

    /// <summary>The glyph's cell, padding included, in <see cref="Texture"/>; empty for a glyph that shows nothing.</summary>
    public Rectangle Source(int glyph) => _placed[glyph];

    /// <summary>Writes a glyph's cell into RGBA pixels (white, its coverage as alpha) with its top-left at (x, y).</summary>
    public void CopyCell(int glyph, byte[] rgba, int rowPixels, int x, int y)
    {
        if (_coverage.Length == 0) throw new InvalidOperationException("The glyphs' coverage was let go once they were in a texture.");
        var (offset, width, height) = (_cells[glyph].Offset, _cells[glyph].Width, _cells[glyph].Height);
        // A pixel at a time as one word: white with the coverage as alpha, in the bytes' order R, G, B, A.
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        var (white, alphaShift) = BitConverter.IsLittleEndian ? (0x00FFFFFFu, 24) : (0xFFFFFF00u, 0);
        for (var row = 0; row < height; row++)
        {
            var to = pixels.Slice((y + row) * rowPixels + x, width);
            var from = _coverage.AsSpan(offset + row * width, width);
            for (var column = 0; column < to.Length; column++) to[column] = white | ((uint)from[column] << alphaShift);
        }
    }

    /// <summary>
    /// Lets the coverage go once the cells are in a texture: the atlas still places and draws its glyphs, but cannot be
    /// put into another texture (a new one is made, or read back from the cache folder).
    /// </summary>
    public void ReleaseCoverage() => _coverage = [];

    /// <summary>Tells the atlas where a glyph's cell was put in <paramref name="texture"/>.</summary>
    public void Place(Texture2D texture, int glyph, int x, int y)
    {
        Texture = texture;
        _placed[glyph] = new Rectangle(x, y, _cells[glyph].Width, _cells[glyph].Height);
    }
}
