using MelonGuard.Platform.Tweening;

namespace MelonGuard.Animation;

/// <summary>
/// An animator whose cycle is tweens of one length on one curve followed by a pause: the timing every member
/// shares but the waypoint walkers and the double pulse, which time each step themselves.
/// </summary>
public abstract class TweenedCycleAnimator : TweenedAnimator
{
    private Ease _ease = Ease.OutSine;
    private float _startDelay;
    private float _duration = 0.4f;
    private float _nextAnimationDelay = 1f;

    /// <summary>The curve of every tween of the cycle.</summary>
    public Ease Ease { get => _ease; init => _ease = value; }

    public float StartDelay { get => _startDelay; init => _startDelay = value; }

    /// <summary>Seconds of one tween of the cycle.</summary>
    public float Duration { get => _duration; init => _duration = value; }

    /// <summary>Pause after each cycle.</summary>
    public float NextAnimationDelay { get => _nextAnimationDelay; init => _nextAnimationDelay = value; }

    protected override float RunStartDelay => _startDelay;
}
