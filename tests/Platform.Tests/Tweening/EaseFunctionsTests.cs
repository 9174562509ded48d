/*
 * Checks the easing curves by calling EaseFunctions.Evaluate with an ease, a time, a duration and
 * sometimes an amplitude. One theory runs over the whole Ease enum for the shared rules at the
 * ends, another pins single points of chosen curves, and a third test looks at curves that leave
 * the 0 to 1 range or turn back. The enum's numbers are tested as well, because stored data refers
 * to them.
 */
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Platform.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is put through the end-point rules without
    /// editing a list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1_without_jumping(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f, 1f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f, 1f));
        // A zero duration must count as finished and give 1; plain time over duration would be 0 /
        // 0.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 0f, 0f));
        // The jump-at-once curve is the one that is meant to leap.
        if (ease == Ease.INTERNAL_Zero) return;
        // The range reaches below 0 and, at the other end, above 1, because some curves overshoot.
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.001f, 1f), -0.05f, 0.05f);
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.999f, 1f), 0.95f, 1.05f);
        // Progress is time over duration, whatever the duration.
        Assert.Equal(EaseFunctions.Evaluate(ease, 0.3f, 1f), EaseFunctions.Evaluate(ease, 0.6f, 2f), 5);
    }

    /// <summary>
    /// The values can be worked out by hand: InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625, and
    /// InBounce at 0.5 is 1 - 0.765625 = 0.234375, the mirror of OutBounce. Unset gives the same
    /// 0.75 as OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    public void Known_values_in_between(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t, 1f), 5);

    [Fact]
    public void Back_and_elastic_overshoot_and_flash_returns_towards_the_start()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.6f, 1f) > 1f);
        Assert.True(MaxOver(Ease.OutElastic) > 1f);
        Assert.True(MaxOver(Ease.OutElastic, amplitude: 3f) > MaxOver(Ease.OutElastic));
        // Three legs: up to the end by a third, back to the start by two thirds, up again.
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.Flash, 1f / 3f, 1f, 3f), 4);
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.Flash, 2f / 3f, 1f, 3f), 4);
    }

    [Fact]
    public void Numbers_stored_by_designers_keep_their_meaning()
    {
        // Inserting a member before a checked one shifts its number, and adding one anywhere
        // changes the count.
        Assert.Equal(38, Enum.GetValues<Ease>().Length);
        Assert.Equal(1, (int)Ease.Linear);
        Assert.Equal(3, (int)Ease.OutSine);
        Assert.Equal(4, (int)Ease.InOutSine);
        Assert.Equal(27, (int)Ease.OutBack);
        Assert.Equal(32, (int)Ease.Flash);
        Assert.Equal(37, (int)Ease.INTERNAL_Custom);
    }

    /// <summary>
    /// Samples 99 points from 0.01 to 0.99, so a peak between two samples is slightly
    /// underestimated.
    /// </summary>
    private static float MaxOver(Ease ease, float amplitude = EaseFunctions.DefaultOvershoot)
    {
        float max = float.MinValue;
        for (int i = 1; i < 100; i++) max = MathF.Max(max, EaseFunctions.Evaluate(ease, i / 100f, 1f, amplitude));
        return max;
    }
}
