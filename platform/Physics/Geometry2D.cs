using System.Numerics;

namespace MelonGuard.Platform.Physics;

/// <summary>
/// The 2D overlap maths behind colliders and queries, as small pure functions. Convex polygons may wind
/// either way. Touching counts as overlapping everywhere, so a bug whose edge just reaches the watermelon bites.
/// </summary>
public static class Geometry2D
{
    // Cross products below this are treated as zero when clipping ears, so collinear runs do not stall it.
    private const float CollinearEpsilon = 1e-9f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static bool PointInCircle(Vector2 point, Vector2 center, float radius) =>
        Vector2.DistanceSquared(point, center) <= radius * radius;

    public static bool CirclesOverlap(Vector2 centerA, float radiusA, Vector2 centerB, float radiusB)
    {
        float r = radiusA + radiusB;
        return Vector2.DistanceSquared(centerA, centerB) <= r * r;
    }

    /// <summary>Inside or on the edge of a convex polygon of either winding.</summary>
    public static bool PointInConvex(Vector2 point, ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (n < 3) return false;
        bool anyPositive = false, anyNegative = false;
        for (int i = 0; i < n; i++)
        {
            var a = polygon[i];
            var b = polygon[i + 1 == n ? 0 : i + 1];
            float c = Cross(b - a, point - a);
            if (c > 0f) anyPositive = true;
            else if (c < 0f) anyNegative = true;
            if (anyPositive && anyNegative) return false;
        }
        return true;
    }

    /// <summary>Even-odd test for any simple polygon, concave ones included.</summary>
    public static bool PointInPolygon(Vector2 point, ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (n < 3) return false;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y)
                && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Separating-axis test of two convex polygons (each edge normal of both is tried).</summary>
    public static bool ConvexPolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (a.Length < 3 || b.Length < 3) return false;
        return !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);
    }

    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> other)
    {
        int n = edges.Length;
        for (int i = 0; i < n; i++)
        {
            var e = edges[i + 1 == n ? 0 : i + 1] - edges[i];
            var axis = new Vector2(-e.Y, e.X);
            if (axis == Vector2.Zero) continue;
            Project(edges, axis, out float minA, out float maxA);
            Project(other, axis, out float minB, out float maxB);
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(points[0], axis);
        for (int i = 1; i < points.Length; i++)
        {
            float d = Vector2.Dot(points[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    public static bool CircleConvexOverlap(Vector2 center, float radius, ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (n < 3) return false;
        if (PointInConvex(center, polygon)) return true;
        float r2 = radius * radius;
        for (int i = 0; i < n; i++)
            if (SegmentDistanceSquared(center, polygon[i], polygon[i + 1 == n ? 0 : i + 1]) <= r2) return true;
        return false;
    }

    public static float SegmentDistanceSquared(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(point, a + ab * t);
    }

    /// <summary>Positive for counter-clockwise winding (y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            sum += Cross(polygon[j], polygon[i]);
        return sum * 0.5f;
    }

    /// <summary>
    /// Whether a polygon is convex and simple. Turning the same way at every corner is not enough on its own
    /// (a star turns one way too), so the turns must also add up to a single revolution.
    /// </summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (n < 3) return false;
        int sign = 0;
        float turning = 0f;
        for (int i = 0; i < n; i++)
        {
            var e1 = polygon[i] - polygon[i == 0 ? n - 1 : i - 1];
            var e2 = polygon[i + 1 == n ? 0 : i + 1] - polygon[i];
            float c = Cross(e1, e2);
            if (c != 0f)
            {
                int s = c > 0f ? 1 : -1;
                if (sign == 0) sign = s;
                else if (s != sign) return false;
            }
            turning += MathF.Atan2(c, Vector2.Dot(e1, e2));
        }
        return sign != 0 && MathF.Abs(turning) < 2f * MathF.PI + 1e-3f;
    }

    /// <summary>
    /// Splits a simple polygon (either winding, concave allowed) into triangles by ear clipping, writing three
    /// indices into <paramref name="polygon"/> per triangle. Collinear corners are dropped. Returns the number of
    /// triangles, or 0 when the polygon is degenerate or crosses itself.
    /// </summary>
    public static int Triangulate(ReadOnlySpan<Vector2> polygon, List<int> triangles)
    {
        triangles.Clear();
        int n = polygon.Length;
        if (n < 3) return 0;
        float area = SignedArea(polygon);
        if (MathF.Abs(area) <= CollinearEpsilon) return 0;

        var remaining = new List<int>(n);
        for (int i = 0; i < n; i++) remaining.Add(area > 0f ? i : n - 1 - i);

        while (remaining.Count > 3)
        {
            int count = remaining.Count;
            bool clipped = false;
            for (int i = 0; i < count; i++)
            {
                int ia = remaining[i == 0 ? count - 1 : i - 1];
                int ib = remaining[i];
                int ic = remaining[i + 1 == count ? 0 : i + 1];
                var a = polygon[ia];
                var b = polygon[ib];
                var c = polygon[ic];
                float turn = Cross(b - a, c - b);
                if (MathF.Abs(turn) <= CollinearEpsilon)
                {
                    remaining.RemoveAt(i);
                    clipped = true;
                    break;
                }
                if (turn < 0f || !IsEar(polygon, remaining, ia, ib, ic)) continue;
                triangles.Add(ia);
                triangles.Add(ib);
                triangles.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                triangles.Clear();
                return 0;
            }
        }

        var p = polygon[remaining[0]];
        var q = polygon[remaining[1]];
        var r = polygon[remaining[2]];
        if (Cross(q - p, r - q) > CollinearEpsilon)
        {
            triangles.Add(remaining[0]);
            triangles.Add(remaining[1]);
            triangles.Add(remaining[2]);
        }
        return triangles.Count / 3;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> polygon, List<int> remaining, int ia, int ib, int ic)
    {
        var a = polygon[ia];
        var b = polygon[ib];
        var c = polygon[ic];
        foreach (int k in remaining)
        {
            if (k == ia || k == ib || k == ic) continue;
            var p = polygon[k];
            // A repeated corner (where a polygon touches itself) does not block the ear it sits on.
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f) return false;
        }
        return true;
    }
}
