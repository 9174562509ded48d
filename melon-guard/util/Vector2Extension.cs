/*
 * Supplies shared direction constants and extension methods for layout vectors; each method takes
 * its vector by value and returns a new one, so the caller must use the result.
 */
using System.Numerics;

namespace MelonGuard.Util;

/// <summary>Named directions and one-component changes, so layout code reads as words.</summary>
public static class Vector2Extension
{
    public static readonly Vector2 down = new(0f, -1f);
    public static readonly Vector2 left = new(-1f, 0f);
    public static readonly Vector2 one = new(1f, 1f);
    public static readonly Vector2 right = new(1f, 0f);
    public static readonly Vector2 up = new(0f, 1f);
    public static readonly Vector2 zero = new(0f, 0f);
    public static readonly Vector2 half = new(0.5f, 0.5f);

    /// <summary>
    /// Z becomes 0: (3, 4) gives (3, 4, 0).
    /// </summary>
    public static Vector3 ToVector3(this Vector2 v) => new(v.X, v.Y, 0f);

    public static Vector2 NewX(this Vector2 v, float x) => new(x, v.Y);

    public static Vector2 NewY(this Vector2 v, float y) => new(v.X, y);
}
