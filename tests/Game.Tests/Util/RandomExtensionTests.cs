/*
 * Tests the weighted and uniform picks made with GameRandom. Outcomes that are certain are
 * asserted exactly over many draws, while shares are held to ranges that leave room for chance.
 * Each test seeds its own generator, so its draws repeat from run to run.
 */
using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.Game.Tests.Util;

public class RandomExtensionTests
{
    [Fact]
    public void A_chance_of_zero_is_false_and_leaves_the_sequence_alone()
    {
        var random = new GameRandom(7);
        var twin = new GameRandom(7);
        for (int i = 0; i < 50; i++) Assert.False(random.WeightedBool(0f));
        Assert.False(random.WeightedBool(-0.5f));
        // The twin has drawn nothing, so equal next values show that the 51 calls above drew
        // nothing either.
        Assert.Equal(twin.Value, random.Value);
        for (int i = 0; i < 50; i++) Assert.True(random.WeightedBool(1f));
    }

    /// <summary>
    /// Without any weight the answer falls back to 0, even for an empty array, where 0 is no valid
    /// index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 5f }, 2)]
    [InlineData(new[] { 0f, 0f, 0f }, 0)]
    [InlineData(new float[0], 0)]
    [InlineData(new[] { 0f, 3f, 0f }, 1)]
    public void Roulette_wheel_picks_only_indices_with_weight(float[] weights, int expected)
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 200; i++) Assert.Equal(expected, random.FitnessProportionateSelection(weights));
    }

    [Fact]
    public void Roulette_wheel_picks_in_proportion_to_the_weights()
    {
        var random = new GameRandom(11);
        var weights = new List<float> { 1f, 3f, 0f, 4f };
        var counts = new int[weights.Count];
        const int draws = 8000;
        for (int i = 0; i < draws; i++) counts[random.FitnessProportionateSelection(weights)]++;
        Assert.Equal(0, counts[2]);
        // The weights add up to 8, so the expected shares are 1/8 = 0.125, 3/8 = 0.375 and 4/8 =
        // 0.5.
        Assert.InRange(counts[0] / (double)draws, 0.10, 0.15);
        Assert.InRange(counts[1] / (double)draws, 0.34, 0.41);
        Assert.InRange(counts[3] / (double)draws, 0.46, 0.54);
    }

    [Fact]
    public void Multiple_rolls_try_the_last_index_first_and_fall_back_to_zero()
    {
        var random = new GameRandom(5);
        for (int i = 0; i < 100; i++)
        {
            // Both chances are certain, so a result of 1 shows that index 0 was not tried first.
            Assert.Equal(1, random.WeightedFloatsMultipleRolls(new[] { 1f, 1f }));
            Assert.Equal(0, random.WeightedFloatsMultipleRolls(new[] { 0f, 0f }));
        }
    }

    [Fact]
    public void Uniform_enum_draws_every_declared_value()
    {
        var random = new GameRandom(2);
        var seen = new HashSet<DayOfWeek>();
        for (int i = 0; i < 500; i++) seen.Add(random.UniformDistributionEnum<DayOfWeek>());
        Assert.Equal(7, seen.Count);
    }
}
