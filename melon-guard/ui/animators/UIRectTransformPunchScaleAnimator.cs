using MelonGuard.Animation;

namespace MelonGuard.UI.Animators;

/// <summary>A screen element that punches its scale: a trophy on a new best, a badge asking to be noticed.</summary>
public sealed class UIRectTransformPunchScaleAnimator : PunchScaleCycleAnimator
{
}
