/*
 * Plays the real game scene without a display and checks how bites drain health, what a stink
 * bug's blast clears, and what a big spider leaves behind. Each test opens its own GameRun and
 * starts a game before placing entities at art-unit positions multiplied by S. It then presses or
 * steps frames, because the scene changes as frames run, and reads back health, state, counts and
 * live pool objects.
 */
using System.Numerics;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Pool;
using MelonGuard.Scenes;
using MelonGuard.UI;
using Entity = MelonGuard.GameWorld.SpawnController.EntityType;
using State = MelonGuard.GameWorld.WorldController.GameStateType;

namespace MelonGuard.Game.Tests.WholeGame;

/// <summary>The real scene, headless, with the schedule's bugs or with bugs placed by hand, and taps where a finger would land.</summary>
public sealed class WholeGameTests
{
    /// <summary>Places below are in the art's units; the field is laid out this many times larger.</summary>
    private const float S = PlayfieldLayout.WorldScale;

    [Fact]
    public void Fifteen_bites_leave_a_sliver_and_the_sixteenth_ends_the_game()
    {
        using var run = new GameRun();
        run.StartGame();
        for (int bite = 1; bite <= 16; bite++)
        {
            // One bug at a time walks into the watermelon from a different side.
            float angle = bite * 0.7f;
            // The start points lie on an ellipse and move on 0.7 radians per bite; bite 1 starts
            // at about (1.91, 1.29) art units.
            run.Place(Entity.SmallBug, 2.5f * S * MathF.Cos(angle), 2f * S * MathF.Sin(angle));
            float before = run.Health.Health;
            run.StepUntil(() => run.Health.Health < before, seconds: 2f);
            run.Step();
            // Expected health is counted from a full bar rather than from the last reading, so
            // small errors cannot add up unseen. The Max holds it at 0 if the last bite takes more
            // than is left.
            Assert.Equal(MathF.Max(0f, 1f - bite * HealthBar.Bite), run.Health.Health, 4);
            Assert.Equal(bite < 16 ? State.GamePlaying : State.GameOverAnimation, run.State);
        }

        // The end comes in two stages: the animation state right after the last bite, then the
        // card and the GameOver state.
        run.StepUntil(() => run.UI.ActiveUI == UIController.UIType.GameOver, seconds: 3f);
        Assert.Equal(State.GameOver, run.State);
        Assert.Equal(run.Save.Score, run.Save.HighScore);
    }

    [Fact]
    public void A_stink_bug_tapped_among_four_small_bugs_clears_all_five_and_leaves_the_coin()
    {
        using var run = new GameRun();
        run.StartGame();
        var stink = run.Place(Entity.StinkBug, -4f * S, 2f * S);
        // Out of the finger's reach, well inside the blast.
        var crowd = new[]
        {
            run.Place(Entity.SmallBug, -5.5f * S, 2.5f * S),
            run.Place(Entity.SmallBug, -3f * S, 3.2f * S),
            run.Place(Entity.SmallBug, -2.6f * S, 1f * S),
            run.Place(Entity.SmallBug, -4.8f * S, 0.4f * S),
        };
        // The coin is about 1.5 units from the stink bug, nearer than each bug of the crowd (1.56
        // to 1.79), so its survival is not a matter of distance. The far bug is about 10.3 units
        // away.
        var coin = run.Place(Entity.Coin, -3.4f * S, 0.6f * S);
        var farAway = run.Place(Entity.SmallBug, 5f * S, -3f * S);

        run.Press(GameRun.At(stink));

        Assert.False(stink.ActiveInHierarchy);
        Assert.All(crowd, bug => Assert.False(bug.ActiveInHierarchy));
        Assert.True(coin.ActiveInHierarchy);
        Assert.True(farAway.ActiveInHierarchy);
        Assert.Equal(1, run.PlayingEffects(PoolController.PoolParticleType.StinkExplosion));
        Assert.Equal(0, run.Spawn.CurrentEntityCount[Entity.StinkBug]);
        Assert.Equal(1, run.Spawn.CurrentEntityCount[Entity.SmallBug]);
    }

    [Fact]
    public void A_big_spider_tapped_breaks_into_three_small_spiders_and_three_small_webs_around_it()
    {
        using var run = new GameRun();
        run.StartGame();
        var spider = run.Place(Entity.BigSpider, 3f * S, -2f * S);
        // An odd angle, so that offspring which take over the spider's rotation can be told from
        // ones left at zero.
        spider.Transform.Rotation = MathUtil.Euler(0f, 0f, 37f);
        // Read before the press, since the tap breaks the spider up.
        var at = GameRun.At(spider);

        run.Press(at);

        var offspring = run.Live(PoolController.PoolType.SmallSpider).Concat(run.Live(PoolController.PoolType.SmallSpiderWeb)).ToList();
        Assert.Equal(3, run.Live(PoolController.PoolType.SmallSpider).Count);
        Assert.Equal(3, run.Live(PoolController.PoolType.SmallSpiderWeb).Count);
        Assert.All(offspring, go =>
        {
            // The scatter is limited on each axis separately, so the offspring may land anywhere
            // in a square around the spider, corners included.
            var p = GameRun.At(go);
            Assert.InRange(p.X, at.X - BigSpider.ScatterRange, at.X + BigSpider.ScatterRange);
            Assert.InRange(p.Y, at.Y - BigSpider.ScatterRange, at.Y + BigSpider.ScatterRange);
            Assert.Equal(37f, go.Transform.EulerAngles.Z, 3);
        });
        // The small spiders walk at the watermelon like any other.
        var spiders = run.Live(PoolController.PoolType.SmallSpider);
        // Length is the distance from the origin, where the watermelon is. ToArray fixes the
        // distances now; a lazy query would measure after the steps and compare each spider with
        // itself.
        var before = spiders.Select(go => GameRun.At(go).Length()).ToArray();
        run.Step(10);
        Assert.All(spiders.Select((go, i) => (go, i)), s => Assert.True(GameRun.At(s.go).Length() < before[s.i]));
    }
}
