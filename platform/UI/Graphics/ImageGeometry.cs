using System.Numerics;
using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.UI.Graphics;

/// <summary>
/// The shapes of filled images, for the desktop program to draw: the part of the rectangle that shows, with the
/// same fractions of the sprite (texture coordinates follow positions linearly over the drawn rectangle).
/// </summary>
public static class ImageGeometry
{
    /// <summary>Most corners a radial fill polygon has: the centre, the start, four rectangle corners, the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The shown part of a horizontal or vertical fill; <paramref name="uv"/> is the same part as fractions 0 … 1.
    /// Origin 0 fills from the left (or bottom), 1 from the right (or top).
    /// </summary>
    public static Rect FilledRect(Rect rect, FillMethod method, int origin, float amount, out Rect uv)
    {
        amount = MathUtil.Clamp01(amount);
        bool far = origin == 1;
        if (method == FillMethod.Vertical)
        {
            float h = rect.Height * amount;
            uv = new Rect(0f, far ? 1f - amount : 0f, 1f, amount);
            return new Rect(rect.X, far ? rect.YMax - h : rect.Y, rect.Width, h);
        }
        float w = rect.Width * amount;
        uv = new Rect(far ? 1f - amount : 0f, 0f, amount, 1f);
        return new Rect(far ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
    }

    /// <summary>
    /// The polygon a radial fill shows, as a fan around the rectangle's centre: the centre first, then the
    /// boundary from the origin (0 bottom, 1 right, 2 top, 3 left) round by <paramref name="amount"/> of a turn.
    /// Returns the number of points written (0 for nothing shown).
    /// </summary>
    public static int RadialFill(Rect rect, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"Room for {MaxRadialPoints} points is needed.", nameof(points));
        amount = MathUtil.Clamp01(amount);
        if (amount <= 0f) return 0;
        float start = (Math.Clamp(origin, 0, 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f });
        float sweep = amount * 360f;
        float direction = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = rect.Center;
        points[n++] = OnEdge(rect, start);
        // The origins sit in the middle of edges, so the corners come after 45, 135, 225 and 315 degrees.
        for (float d = 45f; d < sweep; d += 90f) points[n++] = OnEdge(rect, start + direction * d);
        points[n++] = OnEdge(rect, start + direction * sweep);
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle (angles as on a square).</summary>
    public static Vector2 OnEdge(Rect rect, float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float t = 1f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        var half = rect.Size * 0.5f;
        return rect.Center + new Vector2(cos * t * half.X, sin * t * half.Y);
    }
}
