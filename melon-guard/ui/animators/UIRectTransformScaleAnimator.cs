using MelonGuard.Animation;

namespace MelonGuard.UI.Animators;

/// <summary>A screen element that swells a little and shrinks back, then rests.</summary>
public class UIRectTransformScaleAnimator : ScaleCycleAnimator
{
}
