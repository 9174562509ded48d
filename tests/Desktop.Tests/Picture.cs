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

    /// <summary>The average colour of a square of pixels around a point (y down), as red, green and blue 0 to 255.</summary>
    public static (int R, int G, int B) AverageAround(string path, int x, int y, int half = 8)
    {
        using var bitmap = Bitmap(path);
        long r = 0, g = 0, b = 0, n = 0;
        for (var j = Math.Max(0, y - half); j <= Math.Min(bitmap.Height - 1, y + half); j++)
        {
            for (var i = Math.Max(0, x - half); i <= Math.Min(bitmap.Width - 1, x + half); i++)
            {
                var c = bitmap.GetPixel(i, j);
                r += c.Red;
                g += c.Green;
                b += c.Blue;
                n++;
            }
        }

        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
