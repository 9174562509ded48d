using MelonGuard.Desktop.Assets;
using MelonGuard.Desktop.Text;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Everything the game draws, in one texture on the graphics card: the sprites, below them the font's glyphs,
/// a soft round dot for particles without a sprite and a white block for plain rectangles. So sprites, text and
/// panels all go out in one batch. Sprite regions are numbered once (by name, in a fixed order), so a sprite finds
/// its region again by index rather than by a look-up of its name each frame.
/// </summary>
public sealed class AtlasTexture : IDisposable
{
    /// <summary>Clear pixels between the cells packed in below the sprites, so filtering never reaches a neighbour.</summary>
    private const int Gap = 2;

    private const int DotSide = 64;
    private const int WhiteSide = 4;

    private readonly Dictionary<string, int> _indexByName;
    private readonly AtlasRegion[] _regions;
    private readonly Rectangle[] _sources;

    private AtlasTexture(Atlas atlas, Texture2D texture, float worldScale, float uiScale, Rectangle dot, Rectangle white)
    {
        Texture = texture;
        Width = texture.Width;
        Height = texture.Height;
        WorldScale = worldScale;
        UiScale = uiScale;
        Dot = dot;
        White = white;
        var names = atlas.Regions.Keys.Order(StringComparer.Ordinal).ToArray();
        _regions = new AtlasRegion[names.Length];
        _sources = new Rectangle[names.Length];
        _indexByName = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++)
        {
            var region = atlas.Regions[names[i]];
            _regions[i] = region;
            _sources[i] = new Rectangle(region.X, region.Y, region.Width, region.Height);
            _indexByName[names[i]] = i;
        }
    }

    public Texture2D Texture { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Screen pixels per SVG px the world art was rasterised for: what the window wanted, even where the art itself
    /// had to be rasterised smaller to fit one texture (each region keeps its own scale).
    /// </summary>
    public float WorldScale { get; }

    /// <summary>Screen pixels per reference pixel the UI art was rasterised for, as <see cref="WorldScale"/>.</summary>
    public float UiScale { get; }

    /// <summary>The soft round dot particles without a sprite are drawn with.</summary>
    public Rectangle Dot { get; }

    /// <summary>A rectangle wholly inside the white block: plain rectangles are drawn from it, tinted.</summary>
    public Rectangle White { get; }

    /// <summary>
    /// Puts the sprites and the fonts' glyphs into one texture, tells each font where its glyphs went and lets the
    /// fonts' coverage go (a font set goes into one texture only). The dot,
    /// the white block and the glyph cells go in rows below the sprites, as wide as the sprites.
    /// </summary>
    public static unsafe AtlasTexture Upload(Atlas atlas, float worldScale, float uiScale, IReadOnlyList<FontAtlas> fonts)
    {
        var width = Math.Max(atlas.Width, DotSide + Gap + WhiteSide);
        var rows = new ShelfRows(width, atlas.Height + Gap, Gap);
        // The dot and the white block first, then the glyphs tallest first, so each row is filled with cells of
        // about its height and little is wasted. A piece's font is -1 for the dot and -2 for the white block.
        var pieces = new List<(int X, int Y, int Font, int Glyph)>();
        var dotAt = rows.Add(DotSide, DotSide);
        var whiteAt = rows.Add(WhiteSide, WhiteSide);
        pieces.Add((dotAt.X, dotAt.Y, -1, 0));
        pieces.Add((whiteAt.X, whiteAt.Y, -2, 0));
        var cells = new List<(int Font, int Glyph, int Height)>();
        for (var f = 0; f < fonts.Count; f++)
        {
            for (var g = 0; g < fonts[f].GlyphCount; g++)
            {
                if (fonts[f].Cell(g).Width > 0) cells.Add((f, g, fonts[f].Cell(g).Height));
            }
        }

        cells.Sort((a, b) => b.Height.CompareTo(a.Height));
        foreach (var (f, g, h) in cells)
        {
            var (x, y) = rows.Add(fonts[f].Cell(g).Width, h);
            pieces.Add((x, y, f, g));
        }

        // The texture is made empty and filled in pieces: no copy of the whole atlas is ever held in memory.
        var height = rows.Bottom;
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (texture.Id == 0) throw new InvalidOperationException($"The graphics card refused a {width} × {height} texture.");

        Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, atlas.Width, atlas.Height), atlas.Rgba);
        UploadRows(texture, atlas.Height, pieces, fonts);

        // Sprites are drawn near the size they were rasterised at; bilinear keeps rotated and scaled ones smooth.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        foreach (var (x, y, f, g) in pieces)
        {
            if (f >= 0) fonts[f].Place(texture, g, x, y);
        }

        // The card holds the glyphs now; their bytes would only sit in memory beside them.
        foreach (var font in fonts) font.ReleaseCoverage();

        var dotSource = new Rectangle(dotAt.X, dotAt.Y, DotSide, DotSide);
        var whiteSource = new Rectangle(whiteAt.X + 1, whiteAt.Y + 1, WhiteSide - 2, WhiteSide - 2);
        return new AtlasTexture(atlas, texture, worldScale, uiScale, dotSource, whiteSource);
    }

    public bool TryGetRegion(string name, out AtlasRegion region)
    {
        var index = IndexOf(name);
        region = index >= 0 ? _regions[index] : null!;
        return index >= 0;
    }

    /// <summary>The number of the sprite's region, or -1 when the atlas lacks it. The same in every atlas of the same art.</summary>
    public int IndexOf(string name) => _indexByName.TryGetValue(name, out var index) ? index : -1;

    /// <summary>Whether <paramref name="index"/> is the region of the sprite <paramref name="name"/>.</summary>
    public bool Holds(int index, string name) => (uint)index < (uint)_regions.Length && string.Equals(_regions[index].Name, name);

    /// <summary>The region's rectangle in the texture.</summary>
    public Rectangle Source(int index) => _sources[index];

    public void Dispose() => Raylib.UnloadTexture(Texture);

    /// <summary>
    /// Fills the rows below the sprites a band at a time: a band runs from one row of pieces down to the next (the gap
    /// between them cleared with it), is drawn in a buffer of its own and goes to the card in one upload, rather than
    /// one upload a glyph. A new texture's pixels are undefined, so every pixel below the sprites is written.
    /// </summary>
    private static void UploadRows(Texture2D texture, int top, List<(int X, int Y, int Font, int Glyph)> pieces, IReadOnlyList<FontAtlas> fonts)
    {
        var width = texture.Width;
        var dot = RoundDot(DotSide);
        var white = Filled(WhiteSide);
        var buffer = Array.Empty<byte>();
        for (var i = 0; top < texture.Height;)
        {
            var row = i < pieces.Count ? pieces[i].Y : texture.Height;
            var end = i;
            while (end < pieces.Count && pieces[end].Y == row) end++;
            var bottom = end < pieces.Count ? pieces[end].Y : texture.Height;
            var size = width * (bottom - top) * 4;
            if (buffer.Length < size) buffer = new byte[size];
            else Array.Clear(buffer, 0, size);

            for (; i < end; i++)
            {
                var (x, y, f, g) = pieces[i];
                if (f >= 0) fonts[f].CopyCell(g, buffer, width, x, y - top);
                else Blit(f == -1 ? dot : white, buffer, width, x, y - top);
            }

            Raylib.UpdateTextureRec(texture, new Rectangle(0, top, width, bottom - top), buffer.AsSpan(0, size));
            top = bottom;
        }
    }

    private static void Blit(RasterImage image, byte[] rgba, int rowPixels, int x, int y)
    {
        for (var row = 0; row < image.Height; row++)
        {
            image.Rgba.AsSpan(row * image.Width * 4, image.Width * 4).CopyTo(rgba.AsSpan(((y + row) * rowPixels + x) * 4));
        }
    }

    /// <summary>White fading out from the middle: full up to a third of the radius, clear at its edge.</summary>
    private static RasterImage RoundDot(int side)
    {
        var rgba = new byte[side * side * 4];
        var centre = (side - 1) * 0.5f;
        for (var py = 0; py < side; py++)
        {
            for (var px = 0; px < side; px++)
            {
                var d = MathF.Sqrt((px - centre) * (px - centre) + (py - centre) * (py - centre)) / (side * 0.5f);
                var alpha = Math.Clamp((1f - d) / (1f - 0.35f), 0f, 1f);
                var at = (py * side + px) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
                rgba[at + 3] = (byte)(alpha * 255f + 0.5f);
            }
        }

        return new RasterImage(side, side, 1f, rgba);
    }

    private static RasterImage Filled(int side)
    {
        var rgba = new byte[side * side * 4];
        Array.Fill(rgba, (byte)255);
        return new RasterImage(side, side, 1f, rgba);
    }
}
