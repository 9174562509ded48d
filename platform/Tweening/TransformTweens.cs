using System.Numerics;

namespace MelonGuard.Platform.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation, run by the engine of the transform's world. The
/// transform is each tween's target, so <c>world.Tweens.Kill(transform)</c> or <see cref="DOKill"/> stops
/// them, and they end by themselves when the object is destroyed.
/// <para>Punches and shakes move around the value the transform has when they start and end exactly on it.
/// This is a 2D engine, so the single-number shakes work in the plane: position and scale in x and y,
/// rotation about z. Shakes draw from the world's random generator, so a seeded run shakes the same way.</para>
/// </summary>
public static class TransformTweens
{
    private static readonly Func<Transform, Vector3> GetPosition = static t => t.Position;
    private static readonly Action<Transform, Vector3> SetPosition = static (t, v) => t.Position = v;
    private static readonly Func<Transform, Vector3> GetLocalPosition = static t => t.LocalPosition;
    private static readonly Action<Transform, Vector3> SetLocalPosition = static (t, v) => t.LocalPosition = v;
    private static readonly Func<Transform, float> GetX = static t => t.Position.X;
    private static readonly Action<Transform, float> SetX = static (t, v) => t.Position = t.Position with { X = v };
    private static readonly Func<Transform, float> GetY = static t => t.Position.Y;
    private static readonly Action<Transform, float> SetY = static (t, v) => t.Position = t.Position with { Y = v };
    private static readonly Func<Transform, float> GetLocalX = static t => t.LocalPosition.X;
    private static readonly Action<Transform, float> SetLocalX = static (t, v) => t.LocalPosition = t.LocalPosition with { X = v };
    private static readonly Func<Transform, float> GetLocalY = static t => t.LocalPosition.Y;
    private static readonly Action<Transform, float> SetLocalY = static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v };
    private static readonly Func<Transform, Vector3> GetLocalScale = static t => t.LocalScale;
    private static readonly Action<Transform, Vector3> SetLocalScale = static (t, v) => t.LocalScale = v;
    private static readonly Func<Transform, Vector3> GetEuler = static t => t.EulerAngles;
    private static readonly Action<Transform, Vector3> SetEuler = static (t, v) => t.EulerAngles = v;
    private static readonly Func<Transform, Vector3> GetLocalEuler = static t => t.LocalEulerAngles;
    private static readonly Action<Transform, Vector3> SetLocalEuler = static (t, v) => t.LocalEulerAngles = v;
    private static readonly Func<Transform, Quaternion> GetRotation = static t => t.Rotation;
    private static readonly Action<Transform, Quaternion> SetRotation = static (t, v) => t.Rotation = v;
    private static readonly Func<Transform, Quaternion> GetLocalRotation = static t => t.LocalRotation;
    private static readonly Action<Transform, Quaternion> SetLocalRotation = static (t, v) => t.LocalRotation = v;

    public static Tween DOMove(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Make(transform, TweenValueType.Vector3, GetPosition, SetPosition, new Vector4(end, 0f), duration).SetSnapping(snapping);

    public static Tween DOMoveX(this Transform transform, float end, float duration, bool snapping = false) =>
        Make(transform, TweenValueType.Float, GetX, SetX, new Vector4(end, 0f, 0f, 0f), duration).SetSnapping(snapping);

    public static Tween DOMoveY(this Transform transform, float end, float duration, bool snapping = false) =>
        Make(transform, TweenValueType.Float, GetY, SetY, new Vector4(end, 0f, 0f, 0f), duration).SetSnapping(snapping);

    public static Tween DOLocalMove(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Make(transform, TweenValueType.Vector3, GetLocalPosition, SetLocalPosition, new Vector4(end, 0f), duration).SetSnapping(snapping);

    public static Tween DOLocalMoveX(this Transform transform, float end, float duration, bool snapping = false) =>
        Make(transform, TweenValueType.Float, GetLocalX, SetLocalX, new Vector4(end, 0f, 0f, 0f), duration).SetSnapping(snapping);

    public static Tween DOLocalMoveY(this Transform transform, float end, float duration, bool snapping = false) =>
        Make(transform, TweenValueType.Float, GetLocalY, SetLocalY, new Vector4(end, 0f, 0f, 0f), duration).SetSnapping(snapping);

    /// <summary>
    /// Moves the world position by <paramref name="by"/>, adding only its own progress each update, so several
    /// of these on one object at once combine their movements instead of fighting.
    /// </summary>
    public static Tween DOBlendableMoveBy(this Transform transform, Vector3 by, float duration, bool snapping = false) =>
        Make(transform, TweenValueType.Vector3, GetPosition, SetPosition, new Vector4(by, 0f), duration, TweenMode.Blend).SetSnapping(snapping);

    public static Tween DOBlendableLocalMoveBy(this Transform transform, Vector3 by, float duration, bool snapping = false) =>
        Make(transform, TweenValueType.Vector3, GetLocalPosition, SetLocalPosition, new Vector4(by, 0f), duration, TweenMode.Blend).SetSnapping(snapping);

    public static Tween DOBlendableScaleBy(this Transform transform, Vector3 by, float duration) =>
        Make(transform, TweenValueType.Vector3, GetLocalScale, SetLocalScale, new Vector4(by, 0f), duration, TweenMode.Blend);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DOScale(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenValueType.Vector3, GetLocalScale, SetLocalScale, new Vector4(end, 0f), duration);

    public static Tween DOScale(this Transform transform, float end, float duration) =>
        DOScale(transform, new Vector3(end), duration);

    /// <summary>Turns the world rotation to Euler angles in degrees, the way <paramref name="mode"/> says.</summary>
    public static Tween DORotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, euler, duration, mode, GetEuler, SetEuler, GetRotation, SetRotation);

    public static Tween DOLocalRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, euler, duration, mode, GetLocalEuler, SetLocalEuler, GetLocalRotation, SetLocalRotation);

    public static Tween DORotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        Make(transform, TweenValueType.Quaternion, GetRotation, SetRotation, TweenAccessor.Pack(end), duration);

    public static Tween DOLocalRotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        Make(transform, TweenValueType.Quaternion, GetLocalRotation, SetLocalRotation, TweenAccessor.Pack(end), duration);

    /// <summary>
    /// Springs the local position towards <paramref name="punch"/> and back: <paramref name="vibrato"/> swings,
    /// <paramref name="elasticity"/> (0..1) how far they swing back past the start.
    /// </summary>
    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Punch(transform, TweenValueType.Vector3, GetLocalPosition, SetLocalPosition, punch, duration, vibrato, elasticity).SetSnapping(snapping);

    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenValueType.Vector3, GetLocalScale, SetLocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Springs the local rotation by <paramref name="punch"/> Euler degrees and back.</summary>
    public static Tween DOPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenValueType.Quaternion, GetLocalRotation, SetLocalRotation, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/>: <paramref name="vibrato"/> jolts, each turned
    /// from the opposite of the last by up to <paramref name="randomness"/> degrees, smaller towards the end with <paramref name="fadeOut"/>.
    /// </summary>
    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        DOShakePosition(transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut, randomnessMode);

    public static Tween DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        Shake(transform, TweenValueType.Vector3, GetLocalPosition, SetLocalPosition, duration, strength, vibrato, randomness, fadeOut, randomnessMode)
            .SetSnapping(snapping);

    /// <summary>Shakes the local rotation about z by up to <paramref name="strength"/> degrees.</summary>
    public static Tween DOShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        DOShakeRotation(transform, duration, new Vector3(0f, 0f, strength), vibrato, randomness, snapping, fadeOut, randomnessMode);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> Euler degrees per axis; snapping does not apply to rotations.</summary>
    public static Tween DOShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        Shake(transform, TweenValueType.Quaternion, GetLocalRotation, SetLocalRotation, duration, strength, vibrato, randomness, fadeOut, randomnessMode);

    public static Tween DOShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        DOShakeScale(transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut, randomnessMode);

    public static Tween DOShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        Shake(transform, TweenValueType.Vector3, GetLocalScale, SetLocalScale, duration, strength, vibrato, randomness, fadeOut, randomnessMode)
            .SetSnapping(snapping);

    /// <summary>Kills the transform's tweens; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => transform.GameObject.World.Tweens.Kill(transform, complete);

    private static Tween Make(Transform transform, TweenValueType type, object getter, object setter, Vector4 end, float duration,
        TweenMode mode = TweenMode.Standard) =>
        transform.GameObject.World.Tweens.Create(TargetAccessor<Transform>.Instance, type, getter, setter, transform, end, duration, mode);

    private static Tween Rotate(Transform transform, Vector3 euler, float duration, RotateMode mode,
        Func<Transform, Vector3> getEuler, Action<Transform, Vector3> setEuler, Func<Transform, Quaternion> getRotation, Action<Transform, Quaternion> setRotation)
    {
        var tween = mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd
            ? Make(transform, TweenValueType.Quaternion, getRotation, setRotation, new Vector4(euler, 0f), duration, TweenMode.AxisAdd)
            : Make(transform, TweenValueType.Vector3, getEuler, setEuler, new Vector4(euler, 0f), duration, TweenMode.Euler);
        tween.Core!.RotateMode = mode;
        return tween;
    }

    private static Tween Punch(Transform transform, TweenValueType type, object getter, object setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = Make(transform, type, getter, setter, new Vector4(punch, 0f), duration, TweenMode.Punch);
        var core = tween.Core!;
        core.Vibrato = vibrato;
        core.Elasticity = elasticity;
        return tween;
    }

    private static Tween Shake(Transform transform, TweenValueType type, object getter, object setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut, ShakeRandomnessMode randomnessMode)
    {
        var tween = Make(transform, type, getter, setter, new Vector4(strength, 0f), duration, TweenMode.Shake);
        var core = tween.Core!;
        core.Vibrato = vibrato;
        core.Randomness = randomness;
        core.FadeOut = fadeOut;
        core.RandomnessMode = randomnessMode;
        return tween;
    }
}
