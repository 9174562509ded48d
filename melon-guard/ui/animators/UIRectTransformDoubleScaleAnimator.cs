using System.Numerics;
using MelonGuard.Animation;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.UI.Animators;

/// <summary>
/// A screen element that beats twice, a small swell then a bigger one, like a heart; then rests. The curve
/// shapes the whole double beat rather than each step.
/// </summary>
public sealed class UIRectTransformDoubleScaleAnimator : TweenedAnimator
{
    /// <summary>Breathing room after the second beat.</summary>
    public const float BeatGap = 0.05f;

    private Platform.Transform? _rectTransform;
    private Vector3 _sourceScale;
    private Vector3 _animationFirstScale = new(1.04f, 1.04f, 1.04f);
    private Vector3 _animationSecondScale = new(1.08f, 1.08f, 1.08f);
    private Ease _ease = Ease.OutSine;
    private float _startDelay;
    private float _firstScaleDuration = 0.2f;
    private float _secondScaleDuration = 0.2f;
    private float _nextAnimationDelay = 0.8f;

    public Vector3 SourceScale => _sourceScale;

    public Vector3 AnimationFirstScale { get => _animationFirstScale; init => _animationFirstScale = value; }

    public Vector3 AnimationSecondScale { get => _animationSecondScale; init => _animationSecondScale = value; }

    /// <summary>The curve of the whole double beat.</summary>
    public Ease Ease { get => _ease; init => _ease = value; }

    public float StartDelay { get => _startDelay; init => _startDelay = value; }

    /// <summary>Seconds of each half of the first beat.</summary>
    public float FirstScaleDuration { get => _firstScaleDuration; init => _firstScaleDuration = value; }

    /// <summary>Seconds of each half of the second beat.</summary>
    public float SecondScaleDuration { get => _secondScaleDuration; init => _secondScaleDuration = value; }

    public float NextAnimationDelay { get => _nextAnimationDelay; init => _nextAnimationDelay = value; }

    protected override float RunStartDelay => _startDelay;

    protected override float CycleTime => 2f * _firstScaleDuration + 2f * _secondScaleDuration + BeatGap + _nextAnimationDelay;

    protected override void CaptureSource()
    {
        _rectTransform = Transform;
        _sourceScale = _rectTransform.LocalScale;
    }

    protected override void AppendCycle(Sequence sequence)
    {
        Append(sequence, _rectTransform!.DOScale(_animationFirstScale, _firstScaleDuration));
        Append(sequence, _rectTransform!.DOScale(_sourceScale, _firstScaleDuration));
        Append(sequence, _rectTransform!.DOScale(_animationSecondScale, _secondScaleDuration));
        Append(sequence, _rectTransform!.DOScale(_sourceScale, _secondScaleDuration));
        sequence.SetEase(_ease);
    }

    protected override void AppendSnapBack(Sequence sequence) => Append(sequence, _rectTransform!.DOScale(_sourceScale, 0f).SetEase(_ease));
}
