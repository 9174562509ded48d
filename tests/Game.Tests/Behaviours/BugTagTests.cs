/*
 * Pins StinkBug.TryGetBugType, which turns an object's tag into its entity type, by passing it
 * plain strings with no world running. One theory holds the tags it must accept, the other those
 * it must refuse.
 */
using MelonGuard.GameWorld;
using Entity = MelonGuard.GameWorld.SpawnController.EntityType;

namespace MelonGuard.Game.Tests.Behaviours;

/// <summary>A stink bug's blast knows what it hit, and which pool it goes back to, only by the object's tag.</summary>
public sealed class BugTagTests
{
    [Theory]
    [InlineData("SmallSpider", Entity.SmallSpider)]
    [InlineData("WebSpider", Entity.WebSpider)]
    [InlineData("BigSpider", Entity.BigSpider)]
    [InlineData("SmallBug", Entity.SmallBug)]
    [InlineData("HardBug", Entity.HardBug)]
    [InlineData("StinkBug", Entity.StinkBug)]
    public void Each_bug_and_spider_tag_stands_for_its_own_kind(string tag, Entity expected)
    {
        Assert.True(StinkBug.TryGetBugType(tag, out var type));
        Assert.Equal(expected, type);
    }

    /// <summary>
    /// "smallbug" differs from an accepted tag just in its case, so matching is case-sensitive; an
    /// empty tag is refused without throwing.
    /// </summary>
    [Theory]
    [InlineData("Coin")]
    [InlineData("SmallWeb")]
    [InlineData("BigWeb")]
    [InlineData("Watermelon")]
    [InlineData("AntHole")]
    [InlineData("smallbug")]
    [InlineData("")]
    public void Coins_webs_the_food_and_unknown_tags_are_no_bugs(string tag) =>
        Assert.False(StinkBug.TryGetBugType(tag, out _));
}
