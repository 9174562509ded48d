/*
 * Tests sequences, which place tweens, gaps and callbacks on one timeline and play them as a
 * single tween. Each test builds a sequence from a fresh World, advances it with Run in fixed
 * ticks, and compares values at times worked out from the timeline. Calls to Run add up, so an
 * expected value depends on the total time since the start or the last restart. Most tweens are
 * given a linear ease, which makes the expected values simple fractions.
 */
using System.Numerics;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Platform.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so ticks add up without rounding and several
    /// results can be compared exactly.
    /// </summary>
    private const float Step = 0.125f;

    private sealed class Values
    {
        public float A;
        public float B;
    }

    private static void Run(World world, float seconds)
    {
        // The small margin prevents an extra tick if the sum falls just short of the end. Running
        // 0.75 seconds gives 6 ticks.
        for (float t = 0f; t < seconds - 1e-4f; t += Step) world.Tick(Step);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Appended_tweens_play_in_turn_with_intervals_joins_and_callbacks()
    {
        using var world = new World();
        var node = world.CreateObject("node").Transform;
        var journal = new List<string>();
        var sequence = world.Tweens.Sequence()
            .Append(node.DOMoveX(1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => journal.Add($"callback at y {node.Position.Y}"))
            .Append(node.DOMoveY(1f, 1f).SetEase(Ease.Linear))
            .Join(node.DOScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => journal.Add("scaled")))
            .OnComplete(() => journal.Add($"done at {node.Position}"));
        // 1 for the X move, 0.5 for the gap and 1 for the Y move. The joined scale starts together
        // with the Y move at 1.5 and ends at 2, so it adds nothing. The parts are not counted as
        // active tweens of their own.
        Assert.Equal(2.5f, sequence.Duration);
        Assert.Equal(1, world.Tweens.ActiveCount);

        Run(world, 0.5f);
        AssertNear(new Vector3(0.5f, 0, 0), node.Position);
        // The total is now 1.25, inside the gap: X has arrived and the callback at 1.5 is still to
        // come.
        Run(world, 0.75f);
        AssertNear(new Vector3(1, 0, 0), node.Position);
        Assert.Empty(journal);

        // At 1.75 the Y move is a quarter through and the scale, half as long, is halfway from 1
        // to 2.
        Run(world, 0.5f);
        AssertNear(new Vector3(1, 0.25f, 0), node.Position);
        AssertNear(new Vector3(1.5f), node.LocalScale);
        Assert.Equal(new[] { "callback at y 0" }, journal);

        Run(world, 0.75f);
        Assert.True(sequence.IsComplete);
        Assert.Equal(new[] { "callback at y 0", "scaled", "done at <1, 1, 0>" }, journal);
    }

    [Fact]
    public void An_ease_on_the_sequence_shapes_its_whole_timeline()
    {
        using var world = new World();
        var v = new Values();
        world.Tweens.Sequence()
            .Append(world.Tweens.Float(0f, 1f, 1f, x => v.A = x).SetEase(Ease.Linear))
            .Append(world.Tweens.Float(1f, 2f, 1f, x => v.A = x).SetEase(Ease.Linear))
            .SetEase(Ease.InQuad);

        // The ease bends the time of the whole 2 seconds. Halfway, InQuad gives 0.25, so the
        // timeline stands at 0.5, in the first tween. At 1.5 seconds it gives 0.5625, which is
        // 1.125 on the timeline and already in the second.
        Run(world, 1f);
        Assert.Equal(0.5f, v.A, 4);
        Run(world, 0.5f);
        Assert.Equal(1.125f, v.A, 4);
    }

    [Fact]
    public void Prepend_and_insert_place_tweens_on_the_timeline()
    {
        using var world = new World();
        var v = new Values();
        var sequence = world.Tweens.Sequence()
            .Append(world.Tweens.Float(0f, 1f, 1f, x => v.A = x).SetEase(Ease.Linear))
            .Prepend(world.Tweens.Float(0f, 1f, 0.5f, x => v.B = x).SetEase(Ease.Linear))
            .Insert(1.25f, world.Tweens.Float(5f, 6f, 0.5f, x => v.B = x).SetEase(Ease.Linear));

        // Prepending moves the first tween to 0.5 to 1.5. The insert comes after that, so its 1.25
        // counts on the shifted timeline and it ends at 1.75.
        Assert.Equal(1.75f, sequence.Duration);
        // Checked at 0.25, 1 and 1.75 in total. At 0.25 only the prepended tween has begun, so A
        // is still 0.
        Run(world, 0.25f);
        Assert.Equal((0f, 0.5f), (v.A, v.B));
        Run(world, 0.75f);
        Assert.Equal((0.5f, 1f), (v.A, v.B));
        Run(world, 0.75f);
        Assert.Equal((1f, 6f), (v.A, v.B));
    }

    [Fact]
    public void Winding_back_restores_the_start_of_the_first_of_two_tweens_on_one_property()
    {
        using var world = new World();
        var node = world.CreateObject("node").Transform;
        int steps = 0;
        var sequence = world.Tweens.Sequence()
            .Append(node.DOScale(2f, 1f).SetEase(Ease.Linear))
            .Append(node.DOScale(1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2)
            .OnStepComplete(() => steps++);

        Run(world, 1.5f);
        AssertNear(new Vector3(1.5f), node.LocalScale);
        // Both tweens write the scale, and the second one starts from 2. Winding back has to end
        // with the first one's start value, 1, or the object would keep the wrong size.
        sequence.Restart();
        Assert.Equal(Vector3.One, node.LocalScale);

        Run(world, 1.5f);
        AssertNear(new Vector3(1.5f), node.LocalScale);
        // 2.5 seconds after the restart the second loop is halfway through growing, so 1.5 appears
        // again, now with one loop counted.
        Run(world, 1f);
        AssertNear(new Vector3(1.5f), node.LocalScale);
        Assert.Equal(1, steps);
        Run(world, 1.5f);
        AssertNear(Vector3.One, node.LocalScale);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start_and_runs_callbacks_only_forwards()
    {
        using var world = new World();
        var v = new Values();
        int calls = 0;
        var sequence = world.Tweens.Sequence()
            .Append(world.Tweens.Float(0f, 1f, 1f, x => v.A = x).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3, LoopType.Yoyo);

        // The second loop runs backwards, so 1.25 seconds reads as 0.75. The third runs forwards
        // again and gives 0.25 at 2.25 seconds.
        Run(world, 1.25f);
        Assert.Equal(0.75f, v.A, 4);
        Run(world, 1f);
        Assert.Equal(0.25f, v.A, 4);
        Run(world, 0.75f);
        Assert.Equal(1f, v.A);
        // Three loops, but only the first and third reach the callback going forwards.
        Assert.Equal(2, calls);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_which_belong_to_it()
    {
        using var world = new World();
        var node = world.CreateObject("node").Transform;
        var move = node.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        var sequence = world.Tweens.Sequence().Append(move).SetUpdate(unscaled: true);
        // With scaled time stopped, the move can only advance because the sequence that owns it
        // runs unscaled.
        world.Time.TimeScale = 0f;

        Run(world, 0.5f);
        // Once appended, the tween is no longer stopped on its own: neither its handle nor a kill
        // by target has an effect, and the latter counts 0.
        move.Kill();
        Assert.True(move.IsActive);
        Assert.Equal(0, world.Tweens.Kill(node));

        sequence.Kill();
        Run(world, 0.5f);
        // Still the value from before the kill, although another half second has passed.
        Assert.Equal(0.5f, node.Position.X, 4);
        Assert.True(move.IsDone);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_failing_tween_inside_a_sequence_is_dropped_while_the_rest_plays_on()
    {
        using var world = new World();
        var v = new Values();
        bool completed = false;
        // The failing tween spans two ticks, yet one error is logged, so it is not called again
        // after its first exception. The sequence still completes.
        world.Tweens.Sequence()
            .Append(world.Tweens.Float(0f, 1f, 0.25f, _ => throw new InvalidOperationException("broken")))
            .Join(world.Tweens.Float(0f, 1f, 0.5f, x => v.B = x).SetEase(Ease.Linear))
            .OnComplete(() => completed = true);

        Run(world, 0.5f);
        Assert.Equal(1f, v.B);
        Assert.True(completed);
        Assert.Equal(1, world.Log.ErrorCount);
    }

    [Fact]
    public void A_sequence_cannot_change_once_started_and_takes_only_fresh_tweens()
    {
        using var world = new World();
        var v = new Values();
        var running = world.Tweens.Float(0f, 1f, 1f, x => v.A = x);
        // This tick starts the tween, which makes it too late to append. The sequence ignores it,
        // keeps only the 1 second interval as its duration, and leaves the tween running by
        // itself.
        world.Tick(Step);
        var sequence = world.Tweens.Sequence().Append(running).AppendInterval(1f);
        Assert.Equal(1f, sequence.Duration);
        Assert.True(running.IsActive);

        world.Tick(Step);
        // The sequence has been ticked by now, so the added interval is ignored without an
        // exception.
        sequence.AppendInterval(1f);
        Assert.Equal(1f, sequence.Duration);
    }
}
