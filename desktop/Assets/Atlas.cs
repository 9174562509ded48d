namespace MelonGuard.Desktop.Assets;

/// <summary>
/// One texture holding every sprite: <see cref="Rgba"/> is Width × Height pixels of
/// non-premultiplied RGBA8, rows from the top.
/// </summary>
public sealed class Atlas
{
    public Atlas(int width, int height, byte[] rgba, IReadOnlyDictionary<string, AtlasRegion> regions)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel buffer does not match the atlas size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
        Regions = regions;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; }
}
