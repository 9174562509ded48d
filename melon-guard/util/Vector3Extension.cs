/*
 * Supplies axis directions, with up on +Y and forward on +Z, and extension methods that build a
 * changed copy of a vector; the receiver is passed by value, so a dropped result changes nothing.
 */
using System.Numerics;

namespace MelonGuard.Util;

/// <summary>Named directions and component changes for positions on the playfield.</summary>
public static class Vector3Extension
{
    public static readonly Vector3 back = new(0f, 0f, -1f);
    public static readonly Vector3 down = new(0f, -1f, 0f);
    public static readonly Vector3 forward = new(0f, 0f, 1f);
    public static readonly Vector3 left = new(-1f, 0f, 0f);
    public static readonly Vector3 one = new(1f, 1f, 1f);
    public static readonly Vector3 right = new(1f, 0f, 0f);
    public static readonly Vector3 up = new(0f, 1f, 0f);
    public static readonly Vector3 zero = new(0f, 0f, 0f);

    /// <summary>
    /// Drops Z, so a round trip through Vector2Extension.ToVector3 loses depth: (1, 2, 5) comes
    /// back as (1, 2, 0).
    /// </summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 NewX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 NewY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 NewZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector3 NewXY(this Vector3 v, float x, float y) => new(x, y, v.Z);

    public static Vector3 NewXZ(this Vector3 v, float x, float z) => new(x, v.Y, z);

    public static Vector3 NewYZ(this Vector3 v, float y, float z) => new(v.X, y, z);
}
