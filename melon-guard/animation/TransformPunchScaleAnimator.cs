namespace MelonGuard.Animation;

/// <summary>A node of the playfield that punches its scale now and then.</summary>
public sealed class TransformPunchScaleAnimator : PunchScaleCycleAnimator
{
}
