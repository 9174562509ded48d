using MelonGuard.Platform;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Animation;

/// <summary>One waypoint of a walk: a marker node, a wait before the move, and the move's length and curve.</summary>
public sealed class TransformWorldPositionAnimatorData
{
    /// <summary>The marker; its local position is the target, so markers sit under a parent at the world origin.</summary>
    public Transform? Position;

    public float DelayUntilStart;

    public float Duration = 1f;

    public Ease EaseType = Ease.Linear;
}
