/*
 * Checks that GameRandom gives the same numbers as System.Random for the same seed. Both
 * generators are drawn from in step, so one call that used up more or fewer numbers than its
 * counterpart would put the later draws out of line. Empty ranges are checked against a twin in
 * the same way.
 */
using MelonGuard.Platform;

namespace MelonGuard.Platform.Tests.Core;

public class GameRandomTests
{
    /// <summary>
    /// Seeded games were made with the runtime's seeded generator: every kind of draw, mixed, gives its numbers
    /// in its order, from a fresh seed and after a reseed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(20260101)]
    [InlineData(161803398)]
    [InlineData(-161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Draws_the_numbers_of_the_runtimes_seeded_generator(int seed)
    {
        var random = new GameRandom(12345);
        // Built with another seed first, so the draws prove that a reseed leaves nothing of the
        // old state.
        random.Reseed(seed);
        var reference = new Random(seed);
        // Picks the kind of draw from a generator of its own, so the choice takes no number from
        // the two compared.
        var pattern = new Random(7);
        for (int i = 0; i < 5000; i++)
        {
            int kind = pattern.Next(7);
            string what = $"draw {i} (kind {kind})";
            switch (kind)
            {
                case 0:
                    // One of 2^24 + 1 whole steps, both ends included, so 1 itself can come up.
                    // Each step fits a float exactly, which allows == here.
                    Assert.True((float)(reference.Next(0, (1 << 24) + 1) / (double)(1 << 24)) == random.Value, what);
                    break;
                case 1:
                    float expected = -3f + (8f - -3f) * (float)(reference.Next(0, (1 << 24) + 1) / (double)(1 << 24));
                    Assert.True(expected == random.Range(-3f, 8f), what);
                    break;
                case 2: Assert.True(reference.Next(-5, 17) == random.Range(-5, 17), what); break;
                // This span is wider than int.MaxValue, and the one from -1 in the last case is
                // just one wider, so both test ranges whose width overflows an int.
                case 3: Assert.True(reference.Next(int.MinValue, int.MaxValue) == random.Range(int.MinValue, int.MaxValue), what); break;
                case 4: Assert.True(reference.Next(1000) == random.Next(1000), what); break;
                case 5: Assert.True(reference.Next(int.MaxValue) == random.Next(int.MaxValue), what); break;
                default: Assert.True(reference.Next(-1, int.MaxValue) == random.Range(-1, int.MaxValue), what); break;
            }
        }
        Assert.Equal(seed, random.Seed);
    }

    [Fact]
    public void Empty_ranges_draw_nothing()
    {
        var random = new GameRandom(3);
        var twin = new GameRandom(3);
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(4, random.Range(4, 2));
        Assert.Equal(0, random.Next(0));
        Assert.Equal(0, random.Next(-3));
        // The twin has not drawn yet, so equal numbers show that the four empty draws did not move
        // the generator on.
        Assert.Equal(twin.Next(100), random.Next(100));
    }
}
