/*
 * Checks SpawnPlacement.SpreadWeight: the base weight holds until uses exceed the rate, then
 * becomes base * rate / uses, so 2 * 2 / 4 gives 1.
 */
using MelonGuard.GameWorld;

namespace MelonGuard.Game.Tests.Spawn;

public sealed class SpawnPlacementTests
{
    [Theory]
    [InlineData(2f, 2, 0, 2f)]
    [InlineData(2f, 2, 1, 2f)]
    [InlineData(2f, 2, 2, 2f)]
    [InlineData(2f, 2, 4, 1f)]
    [InlineData(1f, 1, 3, 1f / 3f)]
    [InlineData(0f, 1, 0, 0f)]
    public void A_spread_shies_from_a_point_only_once_it_was_used_as_often_as_its_rate_allows(
        float baseWeight, int rate, int uses, float expected) =>
        Assert.Equal(expected, SpawnPlacement.SpreadWeight(baseWeight, rate, uses), 5);
}
