/*
 * Adapts typed delegates on a class target to the untyped, Vector4-based accessor the tween code
 * calls. The engine hands back the getter or setter, the target as state and a value type, and the
 * value type picks the delegate type to cast to. That value type must therefore match the delegate
 * stored with the tween, or the cast throws. The shared instance holds no data of its own, so
 * tweens of one target type can all use it.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tweening;

/// <summary>
/// Property access through getters and setters that take the target as their argument, so callers can pass
/// static lambdas and a tween costs no closure. One instance per target type, made on first use.
/// </summary>
internal sealed class TargetAccessor<TTarget> : TweenAccessor where TTarget : class
{
    public static readonly TargetAccessor<TTarget> Instance = new();

    private TargetAccessor() { }

    /// <summary>
    /// Unused components are filled with zero, so a float of 3 comes back as (3, 0, 0, 0). An
    /// unlisted type reads as zero.
    /// </summary>
    public override Vector4 Get(TweenValueType type, object getter, object? state)
    {
        var target = (TTarget)state!;
        switch (type)
        {
            case TweenValueType.Float: return new Vector4(((Func<TTarget, float>)getter)(target), 0f, 0f, 0f);
            case TweenValueType.Vector2: return new Vector4(((Func<TTarget, Vector2>)getter)(target), 0f, 0f);
            case TweenValueType.Vector3: return new Vector4(((Func<TTarget, Vector3>)getter)(target), 0f);
            case TweenValueType.Color: return Pack(((Func<TTarget, Color>)getter)(target));
            case TweenValueType.Quaternion: return Pack(((Func<TTarget, Quaternion>)getter)(target));
            default: return Vector4.Zero;
        }
    }

    /// <summary>
    /// Mirrors Get: components beyond the type's width are dropped, and an unlisted type writes
    /// nothing.
    /// </summary>
    public override void Set(TweenValueType type, object setter, object? state, Vector4 value)
    {
        var target = (TTarget)state!;
        switch (type)
        {
            case TweenValueType.Float: ((Action<TTarget, float>)setter)(target, value.X); break;
            case TweenValueType.Vector2: ((Action<TTarget, Vector2>)setter)(target, new Vector2(value.X, value.Y)); break;
            case TweenValueType.Vector3: ((Action<TTarget, Vector3>)setter)(target, new Vector3(value.X, value.Y, value.Z)); break;
            case TweenValueType.Color: ((Action<TTarget, Color>)setter)(target, UnpackColor(value)); break;
            case TweenValueType.Quaternion: ((Action<TTarget, Quaternion>)setter)(target, UnpackQuaternion(value)); break;
        }
    }
}
