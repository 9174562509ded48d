/*
 * Tests how a tween's life ends and what its handle may still do afterwards: killing, completing,
 * reuse, destroyed targets, exceptions, routines that wait, and released handles. Most tests
 * animate a Dial, a component that holds the value and counts the writes to it. Turn makes a
 * linear tween with the Dial as its target, and world.Tick moves it on. A handle and the tween
 * behind it are separate things: the inner Core is reused after a kill, and the handle object
 * itself is reused after Release.
 */
using System.Collections;
using System.Numerics;
using MelonGuard.Platform.Logging;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Platform.Tests.Tweening;

public class TweenLifetimeTests
{
    private const float Step = 0.125f;

    /// <summary>
    /// Writes counts the setter calls, so a write that leaves Value as it was can still be noticed.
    /// </summary>
    private sealed class Dial : Component
    {
        public float Value;
        public int Writes;
        public readonly List<string> Journal = new();

        /// <summary>
        /// Hands the tween itself to the routine runner as the thing to wait for. The second entry
        /// records the value at the moment of resuming.
        /// </summary>
        public IEnumerator WaitFor(Tween tween)
        {
            Journal.Add("waiting");
            yield return tween;
            Journal.Add($"resumed at {Value}");
        }
    }

    /// <summary>
    /// The dial is passed in as the target, so the static lambdas capture nothing and calls by
    /// target, such as Pause(dial), can find the tween.
    /// </summary>
    private static Tween Turn(Dial dial, float end, float duration) =>
        dial.World.Tweens.To(dial, static d => d.Value, static (d, v) => { d.Value = v; d.Writes++; }, end, duration).SetEase(Ease.Linear);

    private static Dial NewDial(World world, string name = "dial") => world.CreateObject(name).AddComponent<Dial>();

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void Kill_stops_where_it_stands_and_kill_with_completion_jumps_to_the_end(bool complete, float expected)
    {
        using var world = new World();
        var dial = NewDial(world);
        var journal = new List<string>();
        var tween = Turn(dial, 1f, 1f)
            .OnComplete(() => journal.Add($"complete at {dial.Value}"))
            .OnKill(() => journal.Add("kill"));
        // Four ticks of 0.125 bring the 1 second tween to 0.5.
        for (int i = 0; i < 4; i++) world.Tick(Step);

        tween.Kill(complete);
        world.Tick(Step);

        Assert.Equal(expected, dial.Value);
        // With completion, the end value is written before OnComplete runs, and OnKill comes last.
        // A plain kill skips OnComplete and leaves IsComplete false.
        Assert.Equal(complete ? new[] { "complete at 1", "kill" } : new[] { "kill" }, journal);
        Assert.True(tween.IsDone);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_never_reaches_the_tween_that_reuses_its_slot()
    {
        using var world = new World();
        var dial = NewDial(world);
        var old = Turn(dial, 1f, 1f);
        var oldCore = old.Core;
        old.Kill();
        world.Tick(Step);

        var fresh = Turn(dial, 1f, 1f);
        // Makes sure the slot really was reused; otherwise the calls below would prove nothing.
        Assert.Same(oldCore, fresh.Core);

        // Had one of these calls reached the new tween, it would be paused, finished, killed or
        // delayed, and the checks after the tick would fail.
        old.Pause();
        old.Complete();
        old.Restart();
        old.Kill();
        old.SetDelay(5f).OnComplete(() => throw new InvalidOperationException("stale"));
        world.Tick(Step);

        Assert.True(fresh.IsPlaying);
        // Exactly one tick of progress since the new tween was made.
        Assert.Equal(0.125f, dial.Value);
        Assert.True(old.IsDone);
        Assert.False(old.IsComplete);
    }

    [Fact]
    public void Engine_wide_calls_find_tweens_by_target()
    {
        using var world = new World();
        var a = NewDial(world, "a");
        var b = NewDial(world, "b");
        Turn(a, 1f, 1f);
        a.Transform.DOMove(new Vector3(1, 0, 0), 1f);
        a.Transform.DOScale(2f, 1f);
        Turn(b, 1f, 1f);

        // The component and its Transform are different targets, so this finds only the dial's own
        // tween and not the move or the scale.
        Assert.Equal(1, world.Tweens.Pause(a));
        world.Tick(Step);
        Assert.Equal(0f, a.Value);
        Assert.Equal(0.125f, b.Value);
        Assert.Equal(1, world.Tweens.Play(a));
        Assert.True(world.Tweens.IsTweening(a.Transform));

        Assert.Equal(2, a.Transform.DOKill(complete: true));
        Assert.Equal(Vector3.One * 2f, a.Transform.LocalScale);
        Assert.False(world.Tweens.IsTweening(a.Transform));
        // Left are the paused and resumed tween on a, and the one on b.
        Assert.Equal(2, world.Tweens.ActiveCount);

        Assert.Equal(2, world.Tweens.KillAll());
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_without_touching_it()
    {
        using var world = new World();
        var dial = NewDial(world);
        bool completed = false;
        var tween = Turn(dial, 1f, 1f).OnComplete(() => completed = true);
        world.Tick(Step);
        int writes = dial.Writes;

        // The tween is still held by the engine when its target goes. Neither the next tick nor
        // completing by target may write to the dial or run OnComplete.
        world.DestroyImmediate(dial.GameObject);
        world.Tick(Step);
        world.Tweens.Complete(dial);

        Assert.Equal(writes, dial.Writes);
        Assert.True(tween.IsDone);
        Assert.False(completed);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_kills_only_its_own_tween()
    {
        using var world = new World();
        var messages = new List<(string Message, LogKind Kind)>();
        world.Log.MessageReceived += (m, _, k) => messages.Add((m, k));
        var dial = NewDial(world);
        // These lambdas name no object, so SetTarget supplies the one whose name the log message
        // must contain.
        var broken = world.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f).SetTarget(dial);
        var healthy = Turn(dial, 1f, 1f);
        var brokenCallback = Turn(NewDial(world), 1f, 1f).OnUpdate(() => throw new InvalidOperationException("bang"));

        world.Tick(Step);
        // The second tick shows that the failed tweens are gone: the error count stays at one for
        // each, while the healthy tween reaches 0.25.
        world.Tick(Step);

        Assert.True(broken.IsDone);
        Assert.True(brokenCallback.IsDone);
        Assert.True(healthy.IsPlaying);
        Assert.Equal(0.25f, dial.Value);
        Assert.Equal(2, world.Log.ErrorCount);
        Assert.Contains(messages, m => m.Kind == LogKind.Exception && m.Message.Contains("'dial'") && m.Message.Contains("boom"));
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_complete_or_be_killed()
    {
        using var world = new World();
        var dial = NewDial(world);
        var completing = Turn(dial, 1f, 0.5f);
        var killed = world.Tweens.Delay(10f);
        var other = NewDial(world, "other");
        dial.StartRoutine(dial.WaitFor(completing));
        other.StartRoutine(other.WaitFor(killed));

        for (int i = 0; i < 4; i++) world.Tick(Step);
        // The tween ends on the fourth tick, but the routine resumes only on the fifth.
        Assert.Equal(new[] { "waiting" }, dial.Journal);
        world.Tick(Step);
        Assert.Equal(new[] { "waiting", "resumed at 1" }, dial.Journal);

        // A kill must wake the waiting routine too, or it would hang on a tween that no longer
        // runs.
        killed.Kill();
        world.Tick(Step);
        Assert.Equal(2, other.Journal.Count);
    }

    [Fact]
    public void A_delayed_call_waits_its_time()
    {
        using var world = new World();
        int calls = 0;
        world.Tweens.DelayedCall(0.25f, () => calls++);

        world.Tick(Step);
        Assert.Equal(0, calls);
        world.Tick(Step);
        // The call is due after two ticks; the third shows that it does not repeat.
        world.Tick(Step);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_released_handle_lets_its_tween_play_on_and_serves_the_next_tween_made()
    {
        using var world = new World();
        var dial = NewDial(world);
        var first = Turn(dial, 1f, 1f);
        var sequence = world.Tweens.Sequence().Append(first);

        // Release gives up the handle, not the tween: the handle reads as done at once while the
        // sequence plays on. The caller must stop using it, as the same object will soon stand for
        // another tween.
        world.Tweens.Release(first);
        Assert.True(first.IsDone);
        for (int i = 0; i < 4; i++) world.Tick(Step);
        Assert.Equal(0.5f, dial.Value, 3);

        // The engine hands the released handle out again; the sequence that held its tween is not touched by it.
        var second = Turn(NewDial(world, "other"), 1f, 1f);
        Assert.Same(first, second);
        Assert.True(second.IsActive);
        // Kills only the new tween. The first one, now without a handle, still reaches 1 after
        // eight ticks in all.
        second.Kill();
        for (int i = 0; i < 4; i++) world.Tick(Step);
        Assert.Equal(1f, dial.Value, 3);
        Assert.True(sequence.IsDone);

        // Released twice, it is still handed out only once.
        world.Tweens.Release(sequence);
        world.Tweens.Release(sequence);
        var a = world.Tweens.Sequence();
        var b = world.Tweens.Sequence();
        Assert.Same(sequence, a);
        Assert.NotSame(a, b);
    }
}
