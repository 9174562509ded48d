using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Animation;

/// <summary>
/// The swell shared by scene nodes and screen elements: the scale to (x, y, the source's z) over one duration and
/// back to the source over another, then a rest.
/// </summary>
public abstract class ScaleCycleAnimator : TweenedCycleAnimator
{
    private Transform? _target;
    private Vector3 _sourceScale;
    private Vector2 _animationScale = new(1.04f, 1.04f);

    public Vector3 SourceScale => _sourceScale;

    /// <summary>The x and y scale at the top of the swell; z stays as it was.</summary>
    public Vector2 AnimationScale { get => _animationScale; init => _animationScale = value; }

    protected override float CycleTime => 2f * Duration + NextAnimationDelay;

    protected override void CaptureSource()
    {
        _target = Transform;
        _sourceScale = _target.LocalScale;
    }

    protected override void AppendCycle(Sequence sequence)
    {
        Append(sequence, _target!.DOScale(new Vector3(_animationScale.X, _animationScale.Y, _sourceScale.Z), Duration).SetEase(Ease));
        Append(sequence, _target!.DOScale(_sourceScale, Duration).SetEase(Ease));
    }

    protected override void AppendSnapBack(Sequence sequence) => Append(sequence, _target!.DOScale(_sourceScale, 0f).SetEase(Ease));
}
