using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Animation;

/// <summary>The punch shared by scene nodes and screen elements: a springy bump of the scale that settles where it began.</summary>
public abstract class PunchScaleCycleAnimator : TweenedCycleAnimator
{
    /// <summary>Breathing room after the punch, so one punch never runs into the next.</summary>
    public const float PunchGap = 0.05f;

    private Transform? _target;
    private Vector3 _sourceScale;
    private Vector3 _animationPunchScale = new(0.05f, 0.05f, 0.05f);
    private int _animationVibrato = 8;
    private float _animationElasticity = 1f;

    public Vector3 SourceScale => _sourceScale;

    public Vector3 AnimationPunchScale { get => _animationPunchScale; init => _animationPunchScale = value; }

    public int AnimationVibrato { get => _animationVibrato; init => _animationVibrato = value; }

    /// <summary>How far (0 to 1) the swings go back past the start.</summary>
    public float AnimationElasticity { get => _animationElasticity; init => _animationElasticity = value; }

    protected override float CycleTime => Duration + PunchGap + NextAnimationDelay;

    protected override void CaptureSource()
    {
        _target = Transform;
        _sourceScale = _target.LocalScale;
    }

    protected override void AppendCycle(Sequence sequence) =>
        Append(sequence, _target!.DOPunchScale(_animationPunchScale, Duration, _animationVibrato, _animationElasticity).SetEase(Ease));

    protected override void AppendSnapBack(Sequence sequence) => Append(sequence, _target!.DOScale(_sourceScale, 0f).SetEase(Ease));
}
