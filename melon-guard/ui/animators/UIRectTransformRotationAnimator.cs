using System.Numerics;
using MelonGuard.Animation;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.UI.Animators;

/// <summary>A screen element that swings to an angle and back the short way: an arrow nodding at what to tap.</summary>
public sealed class UIRectTransformRotationAnimator : TweenedCycleAnimator
{
    private RectTransform? _rectTransform;
    private Vector3 _sourceRotation;
    private Vector3 _animationRotation = new(0f, 0f, 35f);

    public Vector3 SourceRotation => _sourceRotation;

    /// <summary>The world rotation, in Euler degrees, at the far end of the swing.</summary>
    public Vector3 AnimationRotation { get => _animationRotation; init => _animationRotation = value; }

    protected override float CycleTime => 2f * Duration + NextAnimationDelay;

    protected override bool CanAnimate => _rectTransform is not null;

    protected override void CaptureSource()
    {
        _rectTransform = UIElement.RectOf(this);
        if (_rectTransform is not null) _sourceRotation = UIElement.WorldEuler(_rectTransform);
    }

    protected override void AppendCycle(Sequence sequence)
    {
        Append(sequence, _rectTransform!.DORotate(_animationRotation, Duration).SetEase(Ease));
        Append(sequence, _rectTransform!.DORotate(_sourceRotation, Duration).SetEase(Ease));
    }

    protected override void AppendSnapBack(Sequence sequence) => Append(sequence, _rectTransform!.DORotate(_sourceRotation, 0f).SetEase(Ease));
}
