using MelonGuard.Desktop.Assets;
using Raylib_cs;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// The sprite atlas on the graphics card: one texture, so everything drawn from it goes out in one batch.
/// Regions are looked up by sprite name and cached with their source rectangles.
/// </summary>
public sealed class AtlasTexture : IDisposable
{
    private readonly Dictionary<string, AtlasRegion> _regions;

    private AtlasTexture(Atlas atlas, Texture2D texture, float worldScale, float uiScale)
    {
        Texture = texture;
        Width = atlas.Width;
        Height = atlas.Height;
        WorldScale = worldScale;
        UiScale = uiScale;
        _regions = new Dictionary<string, AtlasRegion>(atlas.Regions, StringComparer.Ordinal);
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

    public static unsafe AtlasTexture Upload(Atlas atlas, float worldScale, float uiScale)
    {
        Texture2D texture;
        fixed (byte* pixels = atlas.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = atlas.Width,
                Height = atlas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        // Sprites are drawn near the size they were rasterised at; bilinear keeps rotated and scaled ones smooth.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new AtlasTexture(atlas, texture, worldScale, uiScale);
    }

    public bool TryGetRegion(string name, out AtlasRegion region) => _regions.TryGetValue(name, out region!);

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
