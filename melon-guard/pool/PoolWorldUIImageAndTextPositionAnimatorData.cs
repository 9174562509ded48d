using System.Numerics;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Pool;

/// <summary>
/// One drift of a pop-up: a movement relative to where it stands, a random offset per axis on top, and the time
/// window (seconds after the pop-up's tweens begin) in which it plays. Several drifts of one pop-up add up.
/// </summary>
public sealed class PoolWorldUIImageAndTextPositionAnimatorData
{
    public enum BufferType
    {
        /// <summary>Anything between the two values, both included.</summary>
        BetweenBothValues = 0,

        /// <summary>Exactly one of the two values, each half the time.</summary>
        EitherValue = 1,
    }

    /// <summary>The pop-up's whole life, copied in by validation; it only bounds <see cref="TargetPositionDuration"/>.</summary>
    public float TotalDuration;

    /// <summary>The movement in world units.</summary>
    public Vector3 TargetPosition;

    /// <summary>Kept for the designer's view only: the random offset always applies (an offset of (0, 0) adds nothing).</summary>
    public bool RandomBufferEnabled;

    public BufferType RandomBufferType = BufferType.BetweenBothValues;

    public Vector2 RandomXBufferPosition;

    public Vector2 RandomYBufferPosition;

    public Vector2 RandomZBufferPosition;

    public Ease TargetPositionEase = Ease.Linear;

    /// <summary>(start, end) of the movement.</summary>
    public Vector2 TargetPositionDuration;
}
