using System.Numerics;

namespace MelonGuard.Platform.Tweening;

/// <summary>
/// Reads and writes a tweened property through delegates stored once at creation. The delegate objects are
/// kept untyped so one pooled tween can carry any value type; the accessor casts them back (no allocation).
/// </summary>
internal abstract class TweenAccessor
{
    public abstract Vector4 Get(TweenValueType type, object getter, object? state);

    public abstract void Set(TweenValueType type, object setter, object? state, Vector4 value);

    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion UnpackQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);

    public static Color UnpackColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
