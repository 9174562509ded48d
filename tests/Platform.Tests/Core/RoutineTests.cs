/*
 * Checks how routines started on a component wait, end, fail and restart. StartRoutine runs the
 * body at once up to its first yield, and later Ticks resume it when its wait is over. Steps
 * writes a line before and after one wait, so the journal shows how far a routine got. Setup hands
 * out a fresh world with a host, and each test takes over the world's disposal.
 */
using System.Collections;
using MelonGuard.Platform;
using MelonGuard.Platform.Routines;

namespace MelonGuard.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    private static (World world, Host host) Setup()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>
    /// A null wait means one frame; otherwise the wait object decides when the "end" line is
    /// written.
    /// </summary>
    private static IEnumerator Steps(List<string> journal, YieldInstruction? wait, string label)
    {
        journal.Add($"{label}:begin");
        yield return wait;
        journal.Add($"{label}:end");
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_realtime_waits_go_on()
    {
        var (world, host) = Setup();
        using var _ = world;
        var journal = new List<string>();
        host.StartRoutine(Steps(journal, new WaitForSeconds(0.5f), "scaled"));
        host.StartRoutine(Steps(journal, new WaitForSecondsRealtime(0.5f), "real"));
        world.Time.TimeScale = 0f;

        // Sixty frames make one second, twice the realtime wait, while scaled time has not moved.
        for (int i = 0; i < 60; i++) world.Tick(1f / 60f);

        Assert.Contains("real:end", journal);
        Assert.DoesNotContain("scaled:end", journal);

        world.Time.TimeScale = 1f;
        // Half a second is 30 frames; one more absorbs rounding in the summed frame times.
        for (int i = 0; i < 31; i++) world.Tick(1f / 60f);
        Assert.Contains("scaled:end", journal);
    }

    [Fact]
    public void Waits_last_their_time_and_null_waits_one_frame()
    {
        var (world, host) = Setup();
        using var _ = world;
        var journal = new List<string>();
        host.StartRoutine(Steps(journal, null, "frame"));
        host.StartRoutine(Steps(journal, new WaitForSeconds(0.1f), "short"));
        Assert.Equal(new[] { "frame:begin", "short:begin" }, journal);

        world.Tick(0.05f);
        Assert.Contains("frame:end", journal);
        Assert.DoesNotContain("short:end", journal);
        world.Tick(0.05f);
        Assert.Contains("short:end", journal);
    }

    [Fact]
    public void A_routine_waits_on_another_and_stopping_ends_it_for_good()
    {
        var (world, host) = Setup();
        using var _ = world;
        var journal = new List<string>();
        var inner = host.StartRoutine(Steps(journal, new WaitForSeconds(0.2f), "inner"));
        // Yielding a routine's handle waits until that routine is done.
        IEnumerator Outer() { yield return inner; journal.Add("outer:end"); }
        host.StartRoutine(Outer());
        var stopped = host.StartRoutine(Steps(journal, new WaitForSeconds(0.05f), "stopped"));
        // Stopped after its "begin" line but before any frame, so its "end" must never appear.
        stopped.Stop();

        for (int i = 0; i < 10; i++) world.Tick(0.05f);

        Assert.True(journal.IndexOf("inner:end") < journal.IndexOf("outer:end"));
        Assert.DoesNotContain("stopped:end", journal);
        Assert.True(stopped.IsDone);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines()
    {
        var (world, host) = Setup();
        using var _ = world;
        var journal = new List<string>();
        var r = host.StartRoutine(Steps(journal, new WaitForSeconds(0.1f), "r"));
        host.GameObject.SetActive(false);
        // Activating the object again does not revive routines that ended when it was deactivated.
        host.GameObject.SetActive(true);
        for (int i = 0; i < 5; i++) world.Tick(0.05f);

        Assert.True(r.IsDone);
        Assert.DoesNotContain("r:end", journal);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        var (world, host) = Setup();
        using var _ = world;
        var journal = new List<string>();
        // Yields first, so the exception is thrown during a Tick and not inside StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad routine"); }
        host.StartRoutine(Bad());
        host.StartRoutine(Steps(journal, new WaitForSeconds(0.1f), "good"));
        for (int i = 0; i < 5; i++) world.Tick(0.05f);

        Assert.Contains("good:end", journal);
        Assert.Equal(1, world.Log.ErrorCount);
    }

    [Fact]
    public void A_restarted_handle_runs_its_new_body_once_a_frame_whether_it_had_ended_or_not()
    {
        var (world, host) = Setup();
        using var _ = world;
        var journal = new List<string>();
        var routine = host.StartRoutine(Steps(journal, null, "first"));
        world.Tick(1f / 60f);
        Assert.True(routine.IsDone);

        // Over an ended run, then over one still waiting: each time the one handle runs one body, not two.
        Assert.Same(routine, world.Routines.Restart(routine, host, Steps(journal, new WaitForSeconds(0.05f), "second")));
        // "second" is still waiting here, so the restart drops it: its "begin" is written but
        // never its "end".
        Assert.Same(routine, world.Routines.Restart(routine, host, Steps(journal, new WaitForSeconds(0.05f), "third")));
        for (int i = 0; i < 6; i++) world.Tick(1f / 60f);

        Assert.Equal(new[] { "first:begin", "first:end", "second:begin", "third:begin", "third:end" }, journal);
        Assert.True(routine.IsDone);
        // Nothing may be left registered, neither the replaced body nor the finished one.
        Assert.Equal(0, world.Routines.Count);
    }
}
