/*
 * Builds a there-and-back size tween for a layout rectangle. CaptureSource must run first, because
 * it finds the rectangle and stores the size that AppendCycle and AppendSnapBack later return to.
 */
using System.Numerics;
using MelonGuard.Animation;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.UI.Animators;

/// <summary>A screen element whose size grows (or shrinks) to another and back, then rests.</summary>
public sealed class UIRectTransformSizeDeltaAnimator : TweenedCycleAnimator
{
    private RectTransform? _rectTransform;
    private Vector2 _sourceSizeDelta;
    private Vector2 _animationSizeDelta;

    public Vector2 SourceSizeDelta => _sourceSizeDelta;

    public Vector2 AnimationSizeDelta { get => _animationSizeDelta; init => _animationSizeDelta = value; }

    /// <summary>
    /// Counts both tweens and the rest after them: a Duration of 0.5 with a delay of 1 gives 2.
    /// </summary>
    protected override float CycleTime => 2f * Duration + NextAnimationDelay;

    protected override bool CanAnimate => _rectTransform is not null;

    protected override void CaptureSource()
    {
        _rectTransform = UIElement.RectOf(this);
        // With no rectangle the stored size stays zero, and CanAnimate reports false.
        if (_rectTransform is not null) _sourceSizeDelta = _rectTransform.SizeDelta;
    }

    protected override void AppendCycle(Sequence sequence)
    {
        Append(sequence, _rectTransform!.DOSizeDelta(_animationSizeDelta, Duration).SetEase(Ease));
        Append(sequence, _rectTransform!.DOSizeDelta(_sourceSizeDelta, Duration).SetEase(Ease));
    }

    protected override void AppendSnapBack(Sequence sequence) => Append(sequence, _rectTransform!.DOSizeDelta(_sourceSizeDelta, 0f).SetEase(Ease));
}
