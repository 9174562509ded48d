/*
 * Spins a screen element about one axis, one tween per cycle. CaptureSource takes the rectangle
 * and its world rotation, BeginRun turns direction and axis into a target rotation, and
 * AppendCycle tweens to it. BeginRun must come before AppendCycle, or the target is still zero.
 * AppendSnapBack restores the captured rotation.
 */
using System.Numerics;
using MelonGuard.Animation;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.UI.Animators;

/// <summary>A screen element that turns round and round about one axis: a spinner, a sun, a lucky coin.</summary>
public sealed class UIRectTransformFullRotationAnimator : TweenedCycleAnimator
{
    public enum RotateDirectionType
    {
        Forwards = 0,
        Backwards = 1,
    }

    public enum RotateAxisType
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    private RectTransform? _rectTransform;
    private Vector3 _sourceRotation;
    private RotateDirectionType _rotateDirectionType = RotateDirectionType.Forwards;
    private RotateAxisType _rotateAxisType = RotateAxisType.Z;
    private Vector3 _fullTurn;

    public UIRectTransformFullRotationAnimator()
    {
        // One steady turn after another.
        Ease = Ease.Linear;
        Duration = 4f;
        NextAnimationDelay = 0f;
    }

    public Vector3 SourceRotation => _sourceRotation;

    /// <summary>Forwards turns clockwise on screen (-360° about the axis), backwards the other way.</summary>
    public RotateDirectionType RotateDirection { get => _rotateDirectionType; init => _rotateDirectionType = value; }

    public RotateAxisType RotateAxis { get => _rotateAxisType; init => _rotateAxisType = value; }

    /// <summary>
    /// The turn never swings back, so Duration counts once: the defaults give 4 + 0 = 4 seconds.
    /// </summary>
    protected override float CycleTime => Duration + NextAnimationDelay;

    protected override bool CanAnimate => _rectTransform is not null;

    protected override void CaptureSource()
    {
        _rectTransform = UIElement.RectOf(this);
        if (_rectTransform is not null) _sourceRotation = UIElement.WorldEuler(_rectTransform);
    }

    protected override void BeginRun()
    {
        float angle = _rotateDirectionType == RotateDirectionType.Forwards ? -360f : 360f;
        // Forwards about Z gives (0, 0, -360); the last arm also takes any value outside the enum.
        _fullTurn = _rotateAxisType switch
        {
            RotateAxisType.X => new Vector3(angle, 0f, 0f),
            RotateAxisType.Y => new Vector3(0f, angle, 0f),
            _ => new Vector3(0f, 0f, angle),
        };
    }

    /// <summary>
    /// FastBeyond360 keeps the whole angle. The short way would see 360 degrees as the same facing
    /// as 0 and not turn from there.
    /// </summary>
    protected override void AppendCycle(Sequence sequence) =>
        Append(sequence, _rectTransform!.DORotate(_fullTurn, Duration, RotateMode.FastBeyond360).SetEase(Ease));

    protected override void AppendSnapBack(Sequence sequence) => Append(sequence, _rectTransform!.DORotate(_sourceRotation, 0f).SetEase(Ease));
}
