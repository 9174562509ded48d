/*
 * Plays the real game frame by frame through a run helper and watches what bugs do when they are
 * tapped, reach the fruit or return to their pool. Each test places bugs at chosen spots, presses
 * or steps, then reads colours, sprites, counts, health or the webs left behind. Bugs are pooled
 * objects, so the same one is handed out again later; several tests take a bug back in the middle
 * of a reaction and check that nothing of its former life remains. Durations are checked as frame
 * counts, with a small margin for rounding.
 */
using System.Numerics;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Pool;
using MelonGuard.Scenes;
using Entity = MelonGuard.GameWorld.SpawnController.EntityType;

namespace MelonGuard.Game.Tests.Behaviours;

/// <summary>Taps and bites on the real playfield's bugs, one bug at a time (the spawnpoints are shut).</summary>
public sealed class BugBehaviourTests : IDisposable
{
    /// <summary>Places below are in the art's units; the field is laid out this many times larger.</summary>
    private const float S = PlayfieldLayout.WorldScale;

    /// <summary>
    /// Created anew for each test case and started in the constructor, so each test begins with a
    /// running game, full health and its own pools.
    /// </summary>
    private readonly GameRun _run = new();

    public BugBehaviourTests() => _run.StartGame();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Inactive children are included so the list does not depend on what is showing. The tests
    /// rely on its order: the body comes first, the shadow last, and a hard bug's second body part
    /// is at index 1.
    /// </summary>
    private static SpriteRenderer[] Renderers(GameObject bug) => bug.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();

    [Theory]
    [InlineData(Entity.SmallBug, 0.035f, 0.6f)]
    [InlineData(Entity.SmallSpider, 0.035f, 0.6f)]
    [InlineData(Entity.BigSpider, 0.05f, 0.5f)]
    [InlineData(Entity.WebSpider, 0.05f, 0.5f)]
    public void A_tapped_bug_fades_a_step_a_frame_and_goes_back_to_its_pool_when_its_time_is_up(Entity type, float step, float seconds)
    {
        var bug = _run.Place(type, -5f * S, 3f * S);

        // The press runs one frame, so exactly one fade step has been taken when the colours are
        // read: 1 - 0.035 = 0.965 for a small bug. The shadow starts at its own lower alpha and
        // loses the same step.
        _run.Press(GameRun.At(bug));

        var renderers = Renderers(bug);
        Assert.Equal(1f - step, renderers[0].Color.A, 4);
        Assert.Equal(BugBehaviour.ShadowAlpha - step, renderers[^1].Color.A, 4);
        // The collider goes off at once, so a fading bug cannot be hit again.
        Assert.False(bug.GetComponent<BoxCollider2D>()!.Enabled);

        // The 1 counts the frame the press already ran. Release goes by time and not by alpha: at
        // 0.05 a step the body is clear after 20 steps, yet the bug stays until its 0.5 s are
        // over.
        int frames = 1 + _run.StepUntil(() => !bug.ActiveInHierarchy, seconds: 1f);
        Assert.InRange(frames, (int)MathF.Round(seconds / GameRun.Frame), (int)MathF.Round(seconds / GameRun.Frame) + 1);
        Assert.Equal(0, _run.Spawn.CurrentEntityCount[type]);
    }

    [Fact]
    public void A_fading_bug_keeps_its_alpha_and_time_while_the_game_is_paused()
    {
        var bug = _run.Place(Entity.SmallBug, -5f * S, 3f * S);
        _run.Tap(GameRun.At(bug));
        var behaviour = bug.GetComponent<BugBehaviour>()!;
        float alpha = Renderers(bug)[0].Color.A, elapsed = behaviour.DisappearingTime;

        _run.UI.DisplayUIPause();
        // Two seconds is far more than the 0.6 s fade, so a fade that ran on during the pause
        // would have released the bug by now.
        _run.RunFor(2f);

        Assert.True(bug.ActiveInHierarchy);
        Assert.Equal((alpha, elapsed), (Renderers(bug)[0].Color.A, behaviour.DisappearingTime));
        _run.UI.UIHide();
        _run.StepUntil(() => !bug.ActiveInHierarchy, seconds: 1f);
    }

    [Fact]
    public void A_hard_bug_cracks_at_the_first_tap_walks_on_slower_and_goes_at_the_second()
    {
        var bug = _run.Place(Entity.HardBug, -5f * S, 3f * S);
        var shell = bug.GetComponent<HardBug>()!.BodySprites;
        var movement = bug.GetComponent<MovementController>()!;

        _run.Tap(GameRun.At(bug));

        var renderers = Renderers(bug);
        // Sprites 0 and 1 are the two halves of the whole shell, 2 and 3 the same halves cracked.
        Assert.Same(shell[2], renderers[0].Sprite);
        Assert.Same(shell[3], renderers[1].Sprite);
        // The touch flag has to be cleared after the first tap, or the second one would not count.
        Assert.Equal((100f, false), (movement.Speed, movement.TouchStarted));
        Assert.True(bug.ActiveInHierarchy);
        Assert.Equal(1f, renderers[0].Color.A);

        // The bug walks on during these frames, so the next press asks for its position again.
        _run.Step(10);
        _run.Press(GameRun.At(bug));
        int frames = 1 + _run.StepUntil(() => !bug.ActiveInHierarchy, seconds: 1f);
        Assert.InRange(frames, 30, 31);
    }

    [Fact]
    public void A_hard_bug_taken_again_from_its_pool_has_its_whole_shell_and_takes_two_taps_even_after_a_blast()
    {
        var bug = _run.Place(Entity.HardBug, -5f * S, 3f * S);
        _run.Tap(GameRun.At(bug));
        // Cracked, then caught in a stink bug's blast while it walks on.
        var stink = _run.Place(Entity.StinkBug, -3.5f * S, 3.5f * S);
        // The stink bug sits about 1.6 art units away, near enough for its blast to release the
        // cracked bug within the same frame as the press.
        _run.Press(GameRun.At(stink));
        Assert.False(bug.ActiveInHierarchy);

        GameObject again;
        // The pool may hand out other bugs first, so this goes on placing them until the same
        // object comes round; a fresh bug would prove nothing about leftover state.
        do again = _run.Place(Entity.HardBug, 5f * S, 3f * S);
        while (!ReferenceEquals(again, bug));
        var shell = bug.GetComponent<HardBug>()!.BodySprites;
        Assert.Same(shell[0], Renderers(bug)[0].Sprite);
        Assert.Same(shell[1], Renderers(bug)[1].Sprite);

        _run.Tap(GameRun.At(bug));
        // 40 frames outlast the 30 or 31 that a dying hard bug takes, so one still active here has
        // only cracked.
        _run.Step(40);
        Assert.True(bug.ActiveInHierarchy);
        Assert.Same(shell[2], Renderers(bug)[0].Sprite);
    }

    [Theory]
    [InlineData(Entity.SmallBug, 0.1f, 0.6f)]
    [InlineData(Entity.SmallSpider, 0.1f, 0.6f)]
    [InlineData(Entity.HardBug, 0.5f, 0.5f)]
    [InlineData(Entity.StinkBug, 0.3f, 0.5f)]
    [InlineData(Entity.BigSpider, 0.5f, 0.5f)]
    [InlineData(Entity.WebSpider, 0.3f, 0.5f)]
    public void A_bug_that_reaches_the_watermelon_bites_once_shakes_the_camera_by_its_kind_and_fades(Entity type, float shake, float seconds)
    {
        // Placed just beside the fruit so that it walks into it well within the two seconds
        // allowed.
        var bug = _run.Place(type, 1.6f * S, 0.4f * S);

        _run.StepUntil(() => _run.Health.Health < 1f, seconds: 2f);

        Assert.Equal(1f - HealthBar.Bite, _run.Health.Health, 5);
        Assert.True(_run.CameraRig.CameraIsShaking);
        // Duration is the same for all kinds; only the strength differs, from 0.1 for the small
        // ones to 0.5 for the hard bug and the big spider.
        Assert.Equal((BugBehaviour.BiteShakeDuration, shake), (_run.CameraRig.CameraShakeDuration, _run.CameraRig.CameraShakeMagnitude));
        Assert.Equal(Vector2.Zero, bug.GetComponent<Rigidbody2D>()!.Velocity);

        // It sits on the fruit's circle and both halves, and still takes one bite.
        int frames = _run.StepUntil(() => !bug.ActiveInHierarchy, seconds: 1f);
        // The fade starts at the bite, and the margin of two frames either way covers rounding and
        // the frame in which the bite was noticed.
        Assert.InRange(frames, (int)(seconds / GameRun.Frame) - 2, (int)(seconds / GameRun.Frame) + 2);
        Assert.Equal(1f - HealthBar.Bite, _run.Health.Health, 5);
    }

    [Fact]
    public void A_bug_swept_away_half_way_through_its_bite_comes_back_from_the_pool_whole()
    {
        var bug = _run.Place(Entity.SmallSpider, 1.6f * S, 0.4f * S);
        _run.StepUntil(() => bug.GetComponent<BugBehaviour>()!.TouchedAntHole, seconds: 2f);
        // Five frames leave the bug partly faded, with its bite flag set and its timer running:
        // the state that must not survive the pool.
        _run.Step(5);

        // The game ends and the playfield is cleared while it fades.
        _run.Pools.ReturnAllPooledObjects();
        GameObject again;
        do again = _run.Place(Entity.SmallSpider, -6f * S, 3f * S);
        while (!ReferenceEquals(again, bug));

        var behaviour = bug.GetComponent<BugBehaviour>()!;
        // The flag, the timer, the alpha and the collider all have to be reset on reuse. A flag
        // left set would start the fade again by itself.
        Assert.Equal((false, 0f), (behaviour.TouchedAntHole, behaviour.DisappearingTime));
        Assert.Equal(1f, Renderers(bug)[0].Color.A);
        Assert.True(bug.GetComponent<BoxCollider2D>()!.Enabled);
        _run.Step(20);
        Assert.True(bug.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Entity.StinkBug)]
    [InlineData(Entity.BigSpider)]
    [InlineData(Entity.WebSpider)]
    public void A_bug_released_before_it_could_act_on_its_tap_does_not_act_on_it_when_it_comes_back(Entity type)
    {
        var bug = _run.Place(type, -5f * S, 3f * S);
        // Calls the reaction directly and runs no frame afterwards, so the tap is noted but not
        // yet acted on.
        switch (bug.GetComponent<BugBehaviour>())
        {
            case StinkBug s: s.TouchedObject(); break;
            case BigSpider s: s.TouchedObject(); break;
            case WebSpider s: s.TouchedObject(); break;
        }

        // Switching off and on is what a trip through the pool does to the object. The two frames
        // after it give a leftover tap the chance to act, which would release the bug or leave a
        // web.
        bug.SetActive(false);
        bug.SetActive(true);
        _run.Step(2);

        Assert.True(bug.ActiveInHierarchy);
        Assert.Empty(_run.Live(PoolController.PoolType.SmallSpiderWeb));
        Assert.Empty(_run.Live(PoolController.PoolType.BigSpiderWeb));
    }

    [Fact]
    public void A_web_spider_leaves_a_big_web_where_it_stood_turned_as_it_was()
    {
        var spider = _run.Place(Entity.WebSpider, -4f * S, -2.5f * S);
        // An angle far from zero, so a web laid with the default rotation would fail the check
        // below.
        spider.Transform.Rotation = MathUtil.Euler(0f, 0f, 120f);

        _run.Press(GameRun.At(spider));

        var web = Assert.Single(_run.Live(PoolController.PoolType.BigSpiderWeb));
        // Both positions are read after the press, so they agree only if the spider stays where it
        // was when it left the web.
        Assert.Equal(GameRun.At(spider), GameRun.At(web));
        Assert.Equal(120f, web.Transform.EulerAngles.Z, 3);
    }
}
