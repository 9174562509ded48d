using MelonGuard.Desktop.Assets;
using MelonGuard.Desktop.Text;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// Everything the game draws, in one texture on the graphics card: the sprites, below them the font's glyph sheets,
/// a soft round dot for particles without a sprite and a white block for plain rectangles. So sprites, text and
/// panels all go out in one batch. Sprite regions are numbered once (by name, in a fixed order), so a sprite finds
/// its region again by index rather than by a look-up of its name each frame.
/// </summary>
public sealed class AtlasTexture : IDisposable
{
    /// <summary>Clear pixels between the sheets copied in below the sprites, so filtering never reaches a neighbour.</summary>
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
    /// Puts the sprites and the fonts' glyph sheets into one texture and tells each font where its sheet went. The
    /// sheets go in rows below the sprites, as wide as the sprites (or the widest sheet).
    /// </summary>
    public static unsafe AtlasTexture Upload(Atlas atlas, float worldScale, float uiScale, IReadOnlyList<FontAtlas> fonts)
    {
        var sheets = new List<RasterImage> { RoundDot(DotSide), Filled(WhiteSide) };
        foreach (var font in fonts) sheets.Add(font.Sheet);

        var width = Math.Max(atlas.Width, sheets.Max(s => s.Width));
        var places = new (int X, int Y)[sheets.Count];
        int x = 0, y = atlas.Height + Gap, row = 0;
        for (var i = 0; i < sheets.Count; i++)
        {
            if (x > 0 && x + sheets[i].Width > width)
            {
                x = 0;
                y += row + Gap;
                row = 0;
            }

            places[i] = (x, y);
            x += sheets[i].Width + Gap;
            row = Math.Max(row, sheets[i].Height);
        }

        var height = y + row;
        var pixels = new byte[width * height * 4];
        Copy(atlas.Rgba, atlas.Width, atlas.Height, pixels, width, 0, 0);
        for (var i = 0; i < sheets.Count; i++) Copy(sheets[i].Rgba, sheets[i].Width, sheets[i].Height, pixels, width, places[i].X, places[i].Y);

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        // Sprites are drawn near the size they were rasterised at; bilinear keeps rotated and scaled ones smooth.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        for (var i = 0; i < fonts.Count; i++) fonts[i].PlaceIn(texture, places[i + 2].X, places[i + 2].Y);

        var dot = new Rectangle(places[0].X, places[0].Y, DotSide, DotSide);
        var white = new Rectangle(places[1].X + 1, places[1].Y + 1, WhiteSide - 2, WhiteSide - 2);
        return new AtlasTexture(atlas, texture, worldScale, uiScale, dot, white);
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

    private static void Copy(byte[] from, int fromWidth, int fromHeight, byte[] to, int toWidth, int x, int y)
    {
        var rowBytes = fromWidth * 4;
        for (var row = 0; row < fromHeight; row++)
        {
            Buffer.BlockCopy(from, row * rowBytes, to, ((y + row) * toWidth + x) * 4, rowBytes);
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
