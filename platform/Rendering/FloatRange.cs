namespace MelonGuard.Platform.Rendering;

/// <summary>A value drawn uniformly between two bounds each time it is used; one number means both bounds.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public bool IsConstant => Min == Max;

    public float Draw(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value, value);
}
