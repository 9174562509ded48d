using MelonGuard.Platform;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Animation;

/// <summary>
/// A node that walks a round of waypoints in the world, each with its own wait, length and curve. A new round
/// starts from wherever the last one ended; stopping puts the node on the first waypoint.
/// </summary>
public sealed class TransformWorldPositionAnimator : TweenedAnimator
{
    private Transform? _transform;
    private TransformWorldPositionAnimatorData[] _transformWorldPositionAnimatorDataArray = Array.Empty<TransformWorldPositionAnimatorData>();

    /// <summary>The waypoints in walking order; a walk needs at least one.</summary>
    public TransformWorldPositionAnimatorData[] Waypoints
    {
        get => _transformWorldPositionAnimatorDataArray;
        init => _transformWorldPositionAnimatorDataArray = value ?? Array.Empty<TransformWorldPositionAnimatorData>();
    }

    protected override float RunStartDelay => 0f;

    protected override float CycleTime
    {
        get
        {
            float total = 0f;
            foreach (var waypoint in _transformWorldPositionAnimatorDataArray) total += waypoint.DelayUntilStart + waypoint.Duration;
            return total;
        }
    }

    protected override bool CanAnimate => _transformWorldPositionAnimatorDataArray.Length > 0;

    protected override void CaptureSource()
    {
        _transform = Transform;
        if (!CanAnimate) World.Log.Warning($"The walk on '{Name}' has no waypoints; it stays where it is.");
    }

    protected override void AppendCycle(Sequence sequence)
    {
        foreach (var waypoint in _transformWorldPositionAnimatorDataArray)
        {
            sequence.AppendInterval(waypoint.DelayUntilStart);
            if (waypoint.Position is { } marker)
                Append(sequence, _transform!.DOMove(marker.LocalPosition, waypoint.Duration).SetEase(waypoint.EaseType));
            else
                sequence.AppendInterval(waypoint.Duration);
        }
    }

    protected override void AppendSnapBack(Sequence sequence)
    {
        if (_transformWorldPositionAnimatorDataArray.Length == 0 || _transformWorldPositionAnimatorDataArray[0] is not { Position: { } first } waypoint) return;
        Append(sequence, _transform!.DOMove(first.LocalPosition, 0f).SetEase(waypoint.EaseType));
    }
}
