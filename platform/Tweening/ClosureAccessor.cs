/*
 * Carries a tweened value between caller-supplied delegates and a Vector4, so floats, vectors,
 * colours and rotations share one shape; the value type selects the delegate cast, and no state is
 * kept between calls.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tweening;

/// <summary>Property access through parameterless getters and one-argument setters (usually lambdas).</summary>
internal sealed class ClosureAccessor : TweenAccessor
{
    public static readonly ClosureAccessor Instance = new();

    private ClosureAccessor() { }

    /// <summary>
    /// The getter must be exactly the Func for the given type, as delegates over structs have no
    /// variance; a mismatch throws InvalidCastException. The state argument is ignored.
    /// </summary>
    public override Vector4 Get(TweenValueType type, object getter, object? state)
    {
        switch (type)
        {
            // Spare components are zero, so 2.5 becomes (2.5, 0, 0, 0).
            case TweenValueType.Float: return new Vector4(((Func<float>)getter)(), 0f, 0f, 0f);
            case TweenValueType.Vector2: return new Vector4(((Func<Vector2>)getter)(), 0f, 0f);
            case TweenValueType.Vector3: return new Vector4(((Func<Vector3>)getter)(), 0f);
            case TweenValueType.Color: return Pack(((Func<Color>)getter)());
            case TweenValueType.Quaternion: return Pack(((Func<Quaternion>)getter)());
            default: return Vector4.Zero;
        }
    }

    /// <summary>
    /// Mirrors Get, dropping components the type lacks: (1, 2, 9, 9) as Vector2 sets (1, 2). An
    /// unlisted type calls no setter.
    /// </summary>
    public override void Set(TweenValueType type, object setter, object? state, Vector4 value)
    {
        switch (type)
        {
            case TweenValueType.Float: ((Action<float>)setter)(value.X); break;
            case TweenValueType.Vector2: ((Action<Vector2>)setter)(new Vector2(value.X, value.Y)); break;
            case TweenValueType.Vector3: ((Action<Vector3>)setter)(new Vector3(value.X, value.Y, value.Z)); break;
            case TweenValueType.Color: ((Action<Color>)setter)(UnpackColor(value)); break;
            case TweenValueType.Quaternion: ((Action<Quaternion>)setter)(UnpackQuaternion(value)); break;
        }
    }
}
