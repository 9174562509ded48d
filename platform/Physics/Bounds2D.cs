/*
 * Derives every result from two stored corners without ordering them, so Min must not exceed Max
 * on either axis.
 */
using System.Numerics;

namespace MelonGuard.Platform.Physics;

/// <summary>An axis-aligned box in world units, the broad-phase shape of every collider.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public Vector2 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Both axes must overlap, and touching counts: x spans 0..1 and 1..2 pass because 1 &lt;= 1.
    /// </summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public static Bounds2D FromCircle(Vector2 center, float radius)
    {
        // A negative radius would put Min above Max.
        var r = new Vector2(radius, radius);
        return new Bounds2D(center - r, center + r);
    }
}
