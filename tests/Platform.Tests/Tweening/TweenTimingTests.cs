/*
 * Checks how tweens advance with world time: delays, loops, time scale, pausing and completion.
 * Each test builds its own World, animates a float in a Box through a getter and a setter, and
 * moves the clock with Tick, so results depend on the ticks given and not on real time. Linear
 * supplies tweens whose value is proportional to the time played, and Run repeats Tick in fixed
 * steps, which lets the expected values be worked out by hand.
 */
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Platform.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// One eighth is exact in binary floating point, and so are sums of these steps, which is why
    /// several asserts can compare floats without a tolerance.
    /// </summary>
    private const float Step = 0.125f;

    /// <summary>A property that counts its writes, so a test can tell "left alone" from "set to the same value".</summary>
    private sealed class Box
    {
        public float Value;
        public int Writes;

        public void Set(float v)
        {
            Value = v;
            Writes++;
        }
    }

    private static Tween Linear(World world, Box box, float end, float duration) =>
        world.Tweens.To(() => box.Value, box.Set, end, duration).SetEase(Ease.Linear);

    private static void Run(World world, float seconds)
    {
        // The small slack keeps rounding from adding a tick: 0.375 gives t = 0, 0.125 and 0.25, so
        // three ticks. A length that is not a multiple of Step is rounded up to whole ticks.
        for (float t = 0f; t < seconds - 1e-4f; t += Step) world.Tick(Step);
    }

    [Fact]
    public void A_new_tween_moves_by_the_whole_next_frame_and_completes_after_its_last_value()
    {
        using var world = new World();
        var box = new Box();
        var journal = new List<string>();
        var tween = Linear(world, box, 1f, 0.5f)
            .OnStart(() => journal.Add("start"))
            .OnComplete(() => journal.Add($"complete at {box.Value}"))
            .OnKill(() => journal.Add("kill"));

        // Creating the tween must not call the setter; the first write comes with the first tick,
        // which already counts in full: 0.125 of 0.5 s gives 0.25.
        Assert.Equal(0, box.Writes);
        world.Tick(Step);
        Assert.Equal(0.25f, box.Value);
        Assert.Equal(0.125f, tween.Elapsed);

        Run(world, 0.375f);
        Assert.Equal(1f, box.Value);
        Assert.Equal(new[] { "start", "complete at 1", "kill" }, journal);
        Assert.True(tween.IsDone);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_delay_counts_first_and_the_start_value_is_read_when_it_ends()
    {
        using var world = new World();
        var box = new Box();
        bool started = false;
        // The delay uses up 0.5 s of the 1 s that is ticked in total, leaving half of the tween.
        // From the late start value 6 that gives 6 + 4 * 0.5 = 8; a start value read at creation
        // would give 5.
        Linear(world, box, 10f, 1f).SetDelay(0.5f).OnStart(() => started = true);

        Run(world, 0.25f);
        box.Value = 6f;
        Run(world, 0.125f);
        Assert.False(started);
        Assert.Equal(0, box.Writes);

        Run(world, 0.625f);
        Assert.True(started);
        Assert.Equal(8f, box.Value);
    }

    [Fact]
    public void A_zero_second_tween_sets_its_end_at_the_next_update_even_with_time_stopped()
    {
        using var world = new World();
        var box = new Box();
        bool completed = false;
        world.Tweens.To(() => box.Value, box.Set, 3f, 0f).OnComplete(() => completed = true);
        // With the scale at zero no scaled time passes, so the end value can only come from the
        // update itself.
        world.Time.TimeScale = 0f;

        Assert.Equal(0f, box.Value);
        world.Tick(Step);
        Assert.Equal(3f, box.Value);
        Assert.True(completed);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0f)]
    [InlineData(LoopType.Incremental, 1.25f, 2f)]
    public void Two_loops_of_each_kind(LoopType type, float inSecondLoop, float atEnd)
    {
        using var world = new World();
        var box = new Box();
        int steps = 0;
        // At 1.25 s the second loop is a quarter done: Restart is at 0.25, Yoyo runs back from 1
        // to 0.75, and Incremental adds to the first loop's end for 1.25. OnStepComplete also
        // fires for the last loop, hence two steps at 2 s.
        var tween = Linear(world, box, 1f, 1f).SetLoops(2, type).OnStepComplete(() => steps++);

        Run(world, 1.25f);
        Assert.Equal(inSecondLoop, box.Value, 5);
        Assert.Equal(1, steps);
        Assert.Equal(1, tween.CompletedLoops);

        Run(world, 0.75f);
        Assert.Equal(atEnd, box.Value, 5);
        Assert.Equal(2, steps);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void An_endless_loop_runs_until_completed_which_ends_the_current_loop()
    {
        using var world = new World();
        var box = new Box();
        bool completed = false;
        var tween = Linear(world, box, 1f, 1f).SetLoops(-1).OnComplete(() => completed = true);

        Run(world, 10.5f);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, box.Value, 4);

        // Complete takes effect within the call: the end value and the callback are checked with
        // no further tick.
        tween.Complete();
        Assert.Equal(1f, box.Value);
        Assert.True(completed);
        Assert.True(tween.IsDone);
    }

    [Fact]
    public void At_time_scale_zero_scaled_tweens_stand_still_and_unscaled_ones_go_on()
    {
        using var world = new World();
        var scaled = new Box();
        var unscaled = new Box();
        Linear(world, scaled, 1f, 1f);
        Linear(world, unscaled, 1f, 1f).SetUpdate(unscaled: true);

        world.Tick(Step);
        world.Time.TimeScale = 0f;
        Run(world, 0.5f);
        Assert.Equal(0.125f, scaled.Value);
        Assert.Equal(0.625f, unscaled.Value);

        // Half a second at half scale adds 0.25 to the 0.125 that the scaled tween kept while time
        // stood still.
        world.Time.TimeScale = 0.5f;
        Run(world, 0.5f);
        Assert.Equal(0.375f, scaled.Value);
    }

    [Fact]
    public void Relative_and_virtual_tweens()
    {
        using var world = new World();
        var box = new Box { Value = 5f };
        var seen = new List<float>();
        // Relative makes the end an offset from the start value, 5 + 2 = 7. The virtual tween has
        // no property to read and passes its values to the callback, first at the halfway tick.
        Linear(world, box, 2f, 0.25f).SetRelative();
        world.Tweens.Float(10f, 20f, 0.25f, seen.Add).SetEase(Ease.Linear);

        Run(world, 0.25f);
        Assert.Equal(7f, box.Value);
        Assert.Equal(new[] { 15f, 20f }, seen);
    }

    [Fact]
    public void Pause_holds_and_restart_goes_back_to_the_start_value_it_first_read()
    {
        using var world = new World();
        var box = new Box { Value = 1f };
        var tween = Linear(world, box, 2f, 1f);

        Run(world, 0.5f);
        tween.Pause();
        Run(world, 0.5f);
        Assert.Equal(1.5f, box.Value);
        Assert.False(tween.IsPlaying);

        // Restart writes the start value at once and also lifts the pause, as the next 0.25 s of
        // movement shows. Reading the start anew would have begun at 1.5.
        tween.Restart();
        Assert.Equal(1f, box.Value);
        Run(world, 0.25f);
        Assert.Equal(1.25f, box.Value);
    }
}
