using MelonGuard.Platform;

namespace MelonGuard.Util;

/// <summary>
/// Weighted random choices over the world's generator. Weights are plain non-negative numbers; they need
/// not add up to anything.
/// </summary>
public static class RandomExtension
{
    /// <summary>
    /// True with the given chance, a fraction in [0, 1]. A chance of 0 or less draws nothing, so turning a
    /// feature off never shifts the rest of a seeded run.
    /// </summary>
    public static bool WeightedBool(this GameRandom random, float truePercentage)
    {
        if (!(truePercentage > 0f)) return false;
        return random.Value <= truePercentage;
    }

    /// <summary>
    /// Rolls each weight as its own chance, from the last index down; the first roll that comes up wins.
    /// Later entries are therefore favoured; 0 when every roll fails.
    /// </summary>
    public static int WeightedFloatsMultipleRolls(this GameRandom random, IReadOnlyList<float> numbers)
    {
        for (int i = numbers.Count - 1; i >= 0; i--)
        {
            float w = numbers[i];
            if (!(w > 0f)) continue;
            if (random.Value <= w) return i;
        }
        return 0;
    }

    /// <summary>Roulette wheel: each index is picked in proportion to its weight; 0 when nothing can be picked.</summary>
    public static int FitnessProportionateSelection(this GameRandom random, IReadOnlyList<float> numbers)
    {
        float sum = 0f;
        for (int i = 0; i < numbers.Count; i++) sum += numbers[i];
        float t = sum * random.Value;
        for (int i = 0; i < numbers.Count; i++)
        {
            t -= numbers[i];
            if (t <= 0f) return i;
        }
        return 0;
    }

    /// <summary>One of the declared values of <typeparamref name="T"/>, each equally likely.</summary>
    public static T UniformDistributionEnum<T>(this GameRandom random) where T : struct, Enum
    {
        var values = EnumValues<T>.All;
        return values[random.Next(values.Length)];
    }

    private static class EnumValues<T> where T : struct, Enum
    {
        public static readonly T[] All = Enum.GetValues<T>();
    }
}
