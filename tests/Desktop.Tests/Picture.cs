using SkiaSharp;

namespace MelonGuard.Desktop.Tests;

/// <summary>A screenshot read back for checking that it shows something, not a cleared window.</summary>
public sealed record Picture(int Width, int Height, int DistinctColours)
{
    public static Picture Read(string path)
    {
        using var bitmap = Bitmap(path);
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2) colours.Add((uint)bitmap.GetPixel(x, y));
        }

        return new Picture(bitmap.Width, bitmap.Height, colours.Count);
    }

    /// <summary>The screenshot's pixels, for tests that look at particular places in it.</summary>
    public static SKBitmap Bitmap(string path) => SKBitmap.Decode(path) ?? throw new InvalidDataException($"'{path}' is not a picture.");
}
