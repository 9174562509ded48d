namespace MelonGuard.Animation;

/// <summary>A node of the playfield that swells a little and shrinks back, then rests.</summary>
public sealed class TransformScaleAnimator : ScaleCycleAnimator
{
}
