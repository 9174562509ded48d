using System.Collections;

namespace MelonGuard.Platform.Routines;

/// <summary>A running resumable routine; yield it from another routine to wait for it to end.</summary>
public sealed class Routine : YieldInstruction, IAwaitable
{
    internal IEnumerator? Body;
    internal Component? Owner;
    internal double WakeTime;
    internal bool WaitsRealtime;
    internal bool WaitsUntilTime;
    internal IAwaitable? WaitingOn;
    internal Func<bool>? WaitingWhile;

    /// <summary>In the runner's lists (it stays there until the pass after it ends).</summary>
    internal bool Listed;

    internal void Reset(RoutineRunner runner, Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        WakeTime = 0;
        WaitsUntilTime = false;
        WaitsRealtime = false;
        WaitingOn = null;
        WaitingWhile = null;
        IsDone = false;
    }

    public bool IsDone { get; internal set; }

    /// <summary>Ends the routine where it stands; it never resumes.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Body = null;
        Owner = null;
        WaitingOn = null;
        WaitingWhile = null;
    }
}
