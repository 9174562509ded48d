namespace MelonGuard.Desktop.Assets;

/// <summary>One rasterised sprite: non-premultiplied RGBA8, rows from the top.</summary>
public sealed record RasterImage(int Width, int Height, float Scale, byte[] Rgba);
