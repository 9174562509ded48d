/*
 * Checks two ways of driving a sprite over time: a state machine with parameters and transitions,
 * and a plain frame animation. The state machine tests share a small controller and a helper that
 * builds a world, a renderer and an animator and ticks once, so they begin settled in Idle. Tests
 * set parameters, tick and then read the current state, the shown sprite or the recorded list of
 * entered states. Frame choice follows from time multiplied by rate, and the tick lengths are
 * picked to land on either side of a frame change.
 */
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Platform.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// Length of an ordinary tick in seconds. The hit clip has two frames at 5 per second and lasts
    /// 0.4 s, so one tick never skips a frame.
    /// </summary>
    private const float Frame = 0.1f;

    private static readonly Sprite Whole = new("melon_whole", 100, 100);
    private static readonly Sprite Squashed = new("melon_squashed", 100, 100);
    private static readonly Sprite Walk1 = new("walk_1", 10, 10);
    private static readonly Sprite Walk2 = new("walk_2", 10, 10);
    private static readonly Sprite Walk3 = new("walk_3", 10, 10);

    /// <summary>The melon's little machine: idle, a hit on a trigger that plays once and returns, a flag that holds it rotten.</summary>
    private static AnimatorController MelonController(List<string> entered)
    {
        var c = new AnimatorController("Melon");
        c.AddTrigger("isWatermelonHit");
        c.AddTrigger("Idle");
        c.AddBool("Rotten");
        c.AddFloat("Speed");
        var idle = c.AddState("Idle", new SpriteClip("idle", new[] { Whole }));
        var hit = c.AddState("Hit", new SpriteClip("hit", new[] { Squashed, Whole }, framesPerSecond: 5f, loop: false));
        var rotten = c.AddState("Rotten");
        var running = c.AddState("Running");
        // Must come after the last AddState, or later states would not be recorded. The same list
        // goes on growing for the life of the animator.
        foreach (var s in c.States) s.OnEnter = a => entered.Add(a.CurrentStateName);

        // Leaving self-transitions allowed is what lets a second hit restart Hit, while the next
        // line forbids them for Idle.
        c.AddAnyStateTransition(hit).OnTrigger("isWatermelonHit");
        c.AddAnyStateTransition(idle).OnTrigger("Idle").ToSelf(false);
        // Exit time is counted in passes of the clip, so 1 means after the full 0.4 s.
        hit.AddTransition(idle).AfterExitTime(1f);
        idle.AddTransition(rotten).WhenBool("Rotten", true);
        rotten.AddTransition(idle).WhenBool("Rotten", false);
        // Both speed comparisons are strict, so at exactly 0.5 neither fires and the current state
        // is kept.
        idle.AddTransition(running).When("Speed", AnimatorConditionMode.Greater, 0.5f);
        running.AddTransition(idle).When("Speed", AnimatorConditionMode.Less, 0.5f);
        return c;
    }

    /// <summary>
    /// The tick lets the machine enter Idle, so the recorded list already holds one "Idle". The
    /// caller has to dispose the world.
    /// </summary>
    private static (World World, Animator Animator, SpriteRenderer Renderer, List<string> Entered) Melon()
    {
        var world = new World();
        var entered = new List<string>();
        var go = world.CreateObject("Watermelon");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent(new Animator { Controller = MelonController(entered) });
        world.Tick(Frame);
        return (world, animator, renderer, entered);
    }

    [Fact]
    public void A_trigger_plays_the_hit_once_and_the_clip_drives_the_sprite()
    {
        var (world, animator, renderer, entered) = Melon();
        using var _ = world;
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Same(Whole, renderer.Sprite);

        animator.SetTrigger("isWatermelonHit");
        world.Tick(Frame);
        Assert.Equal("Hit", animator.CurrentStateName);
        Assert.Same(Squashed, renderer.Sprite);
        Assert.False(animator.GetTrigger("isWatermelonHit")); // used up by the transition

        // Entering Hit left its time at 0, and this tick is the first to advance it.
        world.Tick(Frame); // 0.1 s of 0.4
        Assert.Same(Squashed, renderer.Sprite);
        world.Tick(Frame * 2f);
        Assert.Same(Whole, renderer.Sprite); // second frame from 0.2 s
        Assert.Equal("Hit", animator.CurrentStateName);
        // Brings the time in Hit to 0.1 + 0.2 + 0.2 = 0.5 s, past the 0.4 s pass, so the exit
        // transition fires.
        world.Tick(Frame * 2f);
        Assert.Equal("Idle", animator.CurrentStateName); // back after one pass
        Assert.Equal(new[] { "Idle", "Hit", "Idle" }, entered);
    }

    [Fact]
    public void A_second_hit_restarts_the_hit_and_a_trigger_to_the_current_state_waits()
    {
        var (world, animator, _, entered) = Melon();
        using var __ = world;
        animator.SetTrigger("isWatermelonHit");
        world.Tick(Frame);
        world.Tick(Frame);
        animator.SetTrigger("isWatermelonHit");
        world.Tick(Frame);
        // The clip was 0.1 s in when the second trigger came; re-entering sets the time back to 0
        // and runs the enter hook again.
        Assert.Equal(0f, animator.StateTime);
        Assert.Equal(new[] { "Idle", "Hit", "Hit" }, entered);

        // "Idle" may not restart Idle, so the trigger stays set until a transition can use it; a reset drops it.
        animator.Play("Idle");
        animator.SetTrigger("Idle");
        world.Tick(Frame);
        Assert.True(animator.GetTrigger("Idle"));
        animator.ResetTrigger("Idle");
        Assert.False(animator.GetTrigger("Idle"));
    }

    /// <summary>
    /// Both rows first go to Rotten; the second value then either keeps the state or brings it
    /// back. Unlike a trigger, the flag is still set after the transition it caused.
    /// </summary>
    [Theory]
    [InlineData("Rotten", true, "Rotten")]
    [InlineData("Rotten", false, "Idle")]
    public void Bools_move_between_states_both_ways(string flag, bool value, string expected)
    {
        var (world, animator, _, _) = Melon();
        using var _w = world;
        animator.SetBool(flag, true);
        world.Tick(Frame);
        Assert.Equal("Rotten", animator.CurrentStateName);
        Assert.True(animator.GetBool(flag));

        animator.SetBool(flag, value);
        world.Tick(Frame);
        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void Floats_compare_with_their_thresholds()
    {
        var (world, animator, _, _) = Melon();
        using var _w = world;
        animator.SetFloat("Speed", 0.5f);
        world.Tick(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetFloat("Speed", 0.6f);
        world.Tick(Frame);
        Assert.Equal("Running", animator.CurrentStateName);
        animator.SetFloat("Speed", 0.1f);
        world.Tick(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Enabling_again_starts_over_and_unknown_names_are_logged_not_thrown()
    {
        var (world, animator, _, _) = Melon();
        using var _w = world;
        var warnings = new List<string>();
        // Collects warnings only, so other kinds of message cannot disturb the count.
        world.Log.MessageReceived += (message, _, kind) => { if (kind == Logging.LogKind.Warning) warnings.Add(message); };

        animator.SetBool("Rotten", true);
        world.Tick(Frame);
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        // Read without a tick in between: enabling alone puts the machine back in Idle and clears
        // the parameters. Had "Rotten" survived, the next tick would leave Idle again.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("Rotten"));

        animator.SetTrigger("NoSuchTrigger");
        animator.SetFloat("Rotten", 1f); // right name, wrong kind
        animator.Play("NoSuchState");
        // One warning each for the unknown trigger, the float set on a bool and the unknown state;
        // none of them changes the state.
        Assert.Equal(3, warnings.Count);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// The frame is the whole part of seconds * 4 * speed. 0.2 s gives 0.8, frame 0; 0.3 s gives
    /// 1.2, frame 1; at double speed 2.4, frame 2. One second gives 4, which wraps to 1 in three
    /// frames, and 1.5 s gives 6, held at 2 without a loop.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, true, 0)]
    [InlineData(1f, 0.3f, true, 1)]
    [InlineData(2f, 0.3f, true, 2)]   // twice as fast
    [InlineData(1f, 1f, true, 1)]     // four frames into a three-frame loop wraps round
    [InlineData(1f, 1.5f, false, 2)]  // a clip that does not loop holds its last frame
    [InlineData(0f, 1f, true, 0)]     // a bug standing still holds its legs
    public void A_sprite_frame_animation_steps_at_its_rate_times_the_speed(float speed, float seconds, bool loop, int frame)
    {
        using var world = new World();
        var go = world.CreateObject("legs");
        var renderer = go.AddComponent<SpriteRenderer>();
        var legs = go.AddComponent(new SpriteFrameAnimation { Frames = new[] { Walk1, Walk2, Walk3 }, FramesPerSecond = 4f, Speed = speed, Loop = loop });
        // The first frame is shown as soon as the component is added, before any step.
        Assert.Same(Walk1, renderer.Sprite);

        // Stepped directly rather than by ticking the world, so the elapsed time is exactly the
        // one in the row.
        legs.Step(seconds);
        Assert.Equal(frame, legs.FrameIndex);
        Assert.Same(legs.Frames[frame], renderer.Sprite);
    }
}
