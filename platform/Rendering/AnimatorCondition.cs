namespace MelonGuard.Platform.Rendering;

/// <summary>One test of a transition: a parameter compared with <see cref="Threshold"/> (ignored by <see cref="AnimatorConditionMode.If"/> and <see cref="AnimatorConditionMode.IfNot"/>).</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
