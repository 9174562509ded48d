namespace MelonGuard.Platform.Rendering;

/// <summary>
/// One point of an <see cref="AnimationCurve"/>: a value at a time, with the slopes the curve leaves and enters
/// it by (value per unit of time). Zero slopes ease in and out of the key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
