using System.Collections;

namespace MelonGuard.Platform.Routines;

/// <summary>
/// Resumes routines once per frame after the frame calls. Routines started during the pass first run at once
/// up to their first yield, and resume from the next frame. Handles are never reused but by the owner that asks
/// (<see cref="Restart"/>), so a stale handle can never stop someone else's routine.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    // Room for a busy moment's routines from the start, so a burst of them in play grows neither list.
    private readonly List<Routine> _running = new(128);
    private readonly List<Routine> _added = new(64);
    private bool _iterating;

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count + _added.Count;

    public Routine Start(Component owner, IEnumerator body) => Run(new Routine(), owner, body);

    /// <summary>
    /// Runs <paramref name="body"/> in a routine handle that has ended, for an owner that starts one routine over and
    /// over (a pop-up shown again and again) and keeps its handle to itself: no new handle is made. A handle still
    /// running is stopped first.
    /// </summary>
    public Routine Restart(Routine routine, Component owner, IEnumerator body)
    {
        routine.Stop();
        return Run(routine, owner, body);
    }

    private Routine Run(Routine routine, Component owner, IEnumerator body)
    {
        routine.Reset(this, owner, body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            routine.Stop();
            return routine;
        }
        // The first stretch runs now, as callers expect the routine to be under way when Start returns.
        if (Advance(routine) && !routine.Listed)
        {
            routine.Listed = true;
            (_iterating ? _added : _running).Add(routine);
        }
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.Stop();
        foreach (var r in _added) if (r.Owner == owner) r.Stop();
    }

    public void StopAll(GameObject owner)
    {
        foreach (var r in _running) if (r.Owner?.GameObject == owner) r.Stop();
        foreach (var r in _added) if (r.Owner?.GameObject == owner) r.Stop();
    }

    internal void Update()
    {
        _iterating = true;
        var time = _world.Time;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsDone && IsReady(r, time)) Advance(r);
        }
        _iterating = false;

        // Drop finished routines, keeping order for the rest.
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsDone) _running[w++] = r;
            else r.Listed = false;
        }
        _running.RemoveRange(w, _running.Count - w);
        _running.AddRange(_added);
        _added.Clear();
    }

    private static bool IsReady(Routine r, GameTime time)
    {
        if (r.WaitsUntilTime)
        {
            double now = r.WaitsRealtime ? time.UnscaledTime : time.Time;
            if (now < r.WakeTime) return false;
            r.WaitsUntilTime = false;
        }
        if (r.WaitingOn is not null)
        {
            if (!r.WaitingOn.IsDone) return false;
            r.WaitingOn = null;
        }
        if (r.WaitingWhile is not null)
        {
            if (r.WaitingWhile()) return false;
            r.WaitingWhile = null;
        }
        return true;
    }

    /// <summary>Runs the routine to its next yield; false when it has ended.</summary>
    private bool Advance(Routine r)
    {
        var body = r.Body;
        var owner = r.Owner;
        if (body is null || owner is null) { r.Stop(); return false; }
        if (!owner.GameObject.ActiveInHierarchy) { r.Stop(); return false; }
        bool more;
        try { more = body.MoveNext(); }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"routine on '{owner.GameObject.Name}'");
            r.Stop();
            return false;
        }
        if (!more || r.IsDone) { r.Stop(); return false; }

        var time = _world.Time;
        switch (body.Current)
        {
            case null:
            case WaitForNextFrame:
                break;
            case WaitForSeconds w:
                r.WaitsUntilTime = true; r.WaitsRealtime = false; r.WakeTime = time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.WaitsUntilTime = true; r.WaitsRealtime = true; r.WakeTime = time.UnscaledTime + w.Seconds;
                break;
            case WaitWhile w:
                r.WaitingWhile = w.Condition;
                break;
            case IAwaitable a:
                r.WaitingOn = a;
                break;
            case IEnumerator nested:
                r.WaitingOn = Start(owner, nested);
                break;
            default:
                break;
        }
        return true;
    }
}
