/*
 * Advances the engine's tweens each frame and turns a time into values and callbacks. Update adds
 * the frame's step to each top-level core's position and calls Goto, which locates the loop,
 * applies the eased value and raises callbacks; a sequence does the same through RunTimeline and
 * MoveChild, which call Goto again for nested tweens. Callbacks may kill or restart the very tween
 * being moved, so Alive is checked again after them. KillCore only marks a core dead and detaches
 * its handle; Compact, at the end of Update, returns it to the pool, so a core stays readable
 * while it is being moved.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tweening;

/// <summary>The playhead: moving tweens and sequences to a time, their values, callbacks and ends.</summary>
public sealed partial class TweenEngine
{
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            // Tweens put into a sequence meanwhile belong to it and never run on their own.
            var core = _pending[i];
            if (core.Parent is null) _active.Add(core);
        }
        _pending.Clear();

        // The count is fixed before any callback runs, so a core appended to the list during the
        // loop waits for the next update.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var core = _active[i];
            if (!core.Alive || core.Parent is not null) continue;
            // Tested before Paused, so a paused tween still ends when its object is destroyed.
            if (IsTargetDestroyed(core.Target))
            {
                KillCore(core, completed: false);
                continue;
            }
            if (core.Paused) continue;
            float step = core.Unscaled ? unscaledDeltaTime : deltaTime;
            // Standing still costs nothing; only a tween's very first update runs at a standstill, so one of no length still finishes.
            if (step <= 0f && core.Started) continue;
            try
            {
                Goto(core, core.Position + step);
                // Tests the flag rather than Goto's result: an OnComplete that calls Restart
                // clears CompleteFired, and the tween then plays again instead of being killed.
                if (core.Alive && core.CompleteFired) KillCore(core, completed: true);
            }
            catch (Exception e)
            {
                Fail(core, e);
            }
        }
        // Removal waits until here because taking entries out during the loop would shift the
        // indexes it still has to visit.
        Compact();
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order of the survivors: with A alive, B dead and C
    /// alive, C moves to index 1 and the last slot is cut off.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            // Cores inside a sequence are dropped because the sequence moves and recycles them.
            // The InPool test catches a child recycled with its sequence earlier in this pass: its
            // Parent is null again by then, and a second push would hand one core to two tweens.
            if (core.InPool || core.Parent is not null) continue;
            if (!core.Alive)
            {
                Recycle(core);
                continue;
            }
            _active[w++] = core;
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>
    /// Children go first because Clear empties Items. Detach likewise comes before Clear, since it
    /// copies the final times from the core; after KillCore the handle is already null and the call
    /// does nothing.
    /// </summary>
    private void Recycle(TweenCore core)
    {
        if (core.InPool) return;
        if (core.IsSequence)
        {
            var items = core.Items;
            for (int i = 0; i < items.Count; i++)
                if (items[i].Tween is { } child) Recycle(child);
        }
        core.Handle?.Detach(core, completed: false);
        core.Clear();
        _pool.Push(core);
    }

    /// <summary>
    /// Targets of other kinds, null included, and a component without a game object count as not
    /// destroyed.
    /// </summary>
    internal static bool IsTargetDestroyed(object? target) => target switch
    {
        GameObject go => go.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        Component c => c.GameObject is { IsDestroyed: true },
        _ => false,
    };

    /// <summary>Moves a tween or sequence to <paramref name="position"/> seconds (delay included); true once it has reached its end.</summary>
    private bool Goto(TweenCore core, double position) =>
        core.IsSequence ? GotoSequence(core, position) : GotoTween(core, position);

    /// <summary>
    /// Returns true at the end of the last loop, and false while running or when a callback killed
    /// the tween. Setting Position first means callbacks that read the handle's Elapsed see the new
    /// time.
    /// </summary>
    private bool GotoTween(TweenCore c, double position)
    {
        double previous = c.Position;
        c.Position = position;
        double delay = c.Delay;
        if (position < delay)
        {
            // Only a sequence winding back takes a started tween before its delay: it returns to its start.
            if (c.Started && previous >= delay) Apply(c, 0, 0f);
            c.CompleteFired = false;
            return false;
        }
        // Runs once per tween, on the first move past the delay. Capture comes before OnStart, so
        // a change the callback makes to the property does not alter the start value.
        if (!c.Started)
        {
            c.Started = true;
            Capture(c);
            c.OnStart?.Invoke();
            if (!c.Alive) return false;
        }

        Locate(c, position - delay, out int loop, out double inLoop, out bool finished);
        Apply(c, loop, Eased(c, loop, inLoop));
        c.OnUpdate?.Invoke();
        if (!c.Alive) return false;

        // Steps are the difference in finished loops between the old and the new position. With a
        // delay of 0.5 and loops of 1 second, going from 1.4 to 1.6 is 0.9 to 1.1 after the delay,
        // so before is 0, after is 1 and one step is reported. Winding back makes after the
        // smaller one, and no step runs.
        int before = previous >= delay ? LoopsDone(c, previous - delay) : 0;
        int after = finished ? (c.IsInfinite ? loop + 1 : c.Loops) : loop;
        // A long frame over a quick endless loop reports one step, not hundreds.
        if (c.IsInfinite && after - before > 1) before = after - 1;
        for (int k = before; k < after; k++)
        {
            c.OnStepComplete?.Invoke();
            if (!c.Alive) return false;
        }

        if (!finished)
        {
            // Cleared so that a nested tween wound back by its sequence can complete again on the
            // next pass.
            c.CompleteFired = false;
            return false;
        }
        if (!c.CompleteFired)
        {
            // Set before the callback, so that a Restart inside OnComplete can clear it and have
            // that last.
            c.CompleteFired = true;
            c.OnComplete?.Invoke();
        }
        return true;
    }

    /// <summary>
    /// Follows the same stages as GotoTween, but drives a timeline of children instead of a value.
    /// CurrentLoop remembers which loop the children are in, so that loops passed within one step
    /// can be played out in order.
    /// </summary>
    private bool GotoSequence(TweenCore s, double position)
    {
        double previous = s.Position;
        s.Position = position;
        double delay = s.Delay;
        if (position < delay)
        {
            if (s.Started && previous >= delay)
            {
                // Untouched lies before time 0, so every living child winds back to its start and
                // a callback at time 0 can run again on the next pass.
                RunTimeline(s, TweenCore.Untouched);
                s.CurrentLoop = 0;
            }
            s.CompleteFired = false;
            return false;
        }
        if (!s.Started)
        {
            s.Started = true;
            s.OnStart?.Invoke();
            if (!s.Alive) return false;
        }

        Locate(s, position - delay, out int loop, out double inLoop, out bool finished);
        // An endless sequence that jumped several loops skips all but the last one passed, so a
        // long frame does not replay each of them.
        if (s.IsInfinite && loop - s.CurrentLoop > 1) s.CurrentLoop = loop - 1;
        while (s.CurrentLoop < loop)
        {
            // Play out the loop the playhead went past, then begin the next one from its start.
            RunTimeline(s, IsBackwardLoop(s, s.CurrentLoop) ? 0d : s.Duration);
            if (!s.Alive) return false;
            // Advanced before the callback. A forward loop then begins with a rewind to Untouched,
            // while a backward Yoyo loop stays at the end it has just reached. With a Duration of
            // 2, Yoyo runs 0 to 2, 2 to 0, then rewinds and runs 0 to 2 again.
            s.CurrentLoop++;
            s.OnStepComplete?.Invoke();
            if (!s.Alive) return false;
            if (!IsBackwardLoop(s, s.CurrentLoop)) RunTimeline(s, TweenCore.Untouched);
            if (!s.Alive) return false;
        }
        // Reached when a parent winds this sequence back; the earlier loop is taken up directly,
        // without step callbacks.
        if (loop < s.CurrentLoop) s.CurrentLoop = loop;

        RunTimeline(s, TimelineTime(s, loop, inLoop));
        if (!s.Alive) return false;
        s.OnUpdate?.Invoke();
        if (!s.Alive) return false;

        if (!finished)
        {
            s.CompleteFired = false;
            return false;
        }
        if (!s.CompleteFired)
        {
            s.CompleteFired = true;
            // The loop above reports only loops that were left behind. The last one is never left,
            // since Locate stops at Loops - 1, so its step is reported here: with 3 loops, two
            // above and the third here.
            s.OnStepComplete?.Invoke();
            if (s.Alive) s.OnComplete?.Invoke();
        }
        return true;
    }

    /// <summary>
    /// Moves a sequence's timeline to <paramref name="to"/> seconds (after its ease). Forwards, items go in
    /// timeline order and callbacks passed run; backwards, tweens wind back in reverse order so that, of
    /// several tweens on one property, the earliest restores its start last.
    /// </summary>
    private void RunTimeline(TweenCore s, double to)
    {
        double from = s.TimelinePosition;
        if (to == from) return;
        s.TimelinePosition = to;
        var items = s.Items;
        if (to > from)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Callback is { } callback)
                {
                    // The start of the range is excluded and its end included, so a callback at
                    // 1.0 runs on a move from 0.9 to 1.0 and not again from 1.0 to 1.1. Starting
                    // from Untouched (-1) is what lets a callback at 0 run.
                    if (from < item.Start && item.Start <= to) callback();
                }
                else MoveChild(item, to);
                if (!s.Alive) return;
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Tween is not null) MoveChild(item, to);
                if (!s.Alive) return;
            }
        }
    }

    /// <summary>
    /// Turns timeline time into the child's own time, held between Untouched and its full length.
    /// For a child at 1 lasting 2 seconds, timeline 0.5 gives Untouched, 2 gives 1 and 5 gives 2.
    /// Its own Paused and Unscaled are not looked at, since the sequence supplies the time. A
    /// finished child stays alive so it can be wound back.
    /// </summary>
    private void MoveChild(SequenceItem item, double timelineTime)
    {
        var child = item.Tween!;
        if (!child.Alive) return;
        if (IsTargetDestroyed(child.Target))
        {
            KillCore(child, completed: false);
            return;
        }
        double local = timelineTime - item.Start;
        double full = child.FullDuration;
        if (local > full) local = full;
        else if (local < 0d) local = TweenCore.Untouched;
        // Finished or not yet reached: leave it be, so later tweens on the same property keep the last word.
        if (local == child.Position) return;
        // Caught per child, so one failing tween dies while its siblings go on. An exception from
        // a timeline callback is not caught here and ends the whole sequence.
        try
        {
            Goto(child, local);
        }
        catch (Exception e)
        {
            Fail(child, e);
        }
    }

    /// <summary>
    /// Splits the time since the delay into a zero-based loop and the seconds within it. With 3
    /// loops of 2 seconds, 3 gives loop 1 at 1 second, while 6 gives loop 2 at 2 seconds, finished,
    /// rather than the start of a fourth loop.
    /// </summary>
    private static void Locate(TweenCore c, double local, out int loop, out double inLoop, out bool finished)
    {
        double d = c.Duration;
        if (d <= 0d)
        {
            // Nothing to play: over at once, endless loops included.
            loop = Math.Max(0, c.Loops - 1);
            inLoop = 0d;
            finished = true;
            return;
        }
        if (!c.IsInfinite && local >= d * c.Loops)
        {
            loop = c.Loops - 1;
            inLoop = d;
            finished = true;
            return;
        }
        double n = Math.Floor(local / d);
        loop = n >= int.MaxValue ? int.MaxValue : (int)n;
        // The clamp keeps rounding in the division from pushing the time just outside the loop.
        inLoop = Math.Clamp(local - n * d, 0d, d);
        finished = false;
    }

    /// <summary>
    /// Counts finished loops, where Locate names the current one: at the very end of 3 loops this
    /// gives 3 and Locate gives 2. A loop of no length counts as done at once, as one step when
    /// endless.
    /// </summary>
    private static int LoopsDone(TweenCore c, double local)
    {
        if (local < 0d) return 0;
        if (c.Duration <= 0d) return c.IsInfinite ? 1 : c.Loops;
        if (!c.IsInfinite && local >= c.Duration * c.Loops) return c.Loops;
        double n = Math.Floor(local / c.Duration);
        return n >= int.MaxValue ? int.MaxValue : (int)n;
    }

    /// <summary>
    /// The Started test matters for tweens of no length, which LoopsDone would count as finished
    /// before they had run.
    /// </summary>
    internal static int CompletedLoops(TweenCore c) => c.Started ? LoopsDone(c, c.Position - c.Delay) : 0;

    /// <summary>
    /// Loops count from 0, so the odd ones run backwards.
    /// </summary>
    private static bool IsBackwardLoop(TweenCore c, int loop) => c.LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>
    /// A backward loop mirrors the time before easing, so it retraces the forward curve: 0.5
    /// seconds into a 2 second loop is evaluated at 1.5. With no length the result is the loop's
    /// end, which is the start value for a backward loop.
    /// </summary>
    private static float Eased(TweenCore c, int loop, double inLoop)
    {
        bool backward = IsBackwardLoop(c, loop);
        if (c.Duration <= 0d) return backward ? 0f : 1f;
        double t = backward ? c.Duration - inLoop : inLoop;
        return EaseFunctions.Evaluate(c.Ease, (float)t, (float)c.Duration, c.Overshoot, c.Period);
    }

    private static double TimelineTime(TweenCore s, int loop, double inLoop)
    {
        if (s.Duration <= 0d) return 0d;
        double t = IsBackwardLoop(s, loop) ? s.Duration - inLoop : inLoop;
        // The usual unshaped timeline keeps its times exact rather than round-tripping them through a float curve.
        if (s.Ease == Ease.Linear) return t;
        float eased = EaseFunctions.Evaluate(s.Ease, (float)t, (float)s.Duration, s.Overshoot, s.Period);
        // Reaching 1 returns the exact Duration, so items ending there finish without a float
        // rounding gap; a curve that overshoots is held at the end.
        return eased >= 1f ? s.Duration : eased * s.Duration;
    }

    /// <summary>Reads the start value once the delay is over and works out where the tween is heading.</summary>
    private void Capture(TweenCore c)
    {
        if (c.ValueType == TweenValueType.None) return;
        // A fixed start keeps the value already stored in Start; otherwise the property is read
        // now, after the delay, and not at creation.
        if (!c.FixedStart && c.Getter is not null) c.Start = c.Accessor!.Get(c.ValueType, c.Getter, c.State);
        var start = c.Start;
        var setting = c.EndSetting;
        switch (c.Mode)
        {
            case TweenMode.Standard when c.ValueType == TweenValueType.Quaternion:
                // The relative turn is multiplied on the right of the start, the same order Apply
                // uses for turns about the object's own axes.
                c.End = c.Relative
                    ? TweenAccessor.Pack(Quaternion.Normalize(TweenAccessor.UnpackQuaternion(start) * TweenAccessor.UnpackQuaternion(setting)))
                    : setting;
                break;
            case TweenMode.Standard:
                c.End = c.Relative ? start + setting : setting;
                break;
            case TweenMode.Euler:
            {
                var end = c.Relative ? start + setting : setting;
                // Fast measures each axis the short way from the start, so 350 to 10 becomes an
                // end of 370, a change of +20 instead of -340. The other mode keeps the angles as
                // given and can make whole turns.
                if (c.RotateMode == RotateMode.Fast)
                    end = start + new Vector4(
                        MathUtil.DeltaAngle(start.X, end.X), MathUtil.DeltaAngle(start.Y, end.Y), MathUtil.DeltaAngle(start.Z, end.Z), 0f);
                c.End = end;
                break;
            }
            case TweenMode.Shake:
                c.End = start;
                // The path is drawn once per tween, so later loops and a Restart repeat the same
                // shake.
                BuildShakePath(c);
                break;
            case TweenMode.Punch:
                c.End = start;
                break;
            case TweenMode.AxisAdd:
            case TweenMode.Blend:
                c.End = setting;
                c.Blended = Vector4.Zero;
                break;
        }
        // Change is a distance for modes that head for an end value, and the raw setting for those
        // that add to the start.
        c.Change = c.Mode is TweenMode.Standard or TweenMode.Euler ? c.End - start : setting;
    }

    /// <summary>Sets the value at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    private static void Apply(TweenCore c, int loop, float eased)
    {
        if (c.ValueType == TweenValueType.None || c.Setter is null) return;
        // Incremental counts the loops already done: in loop 2 at 0.5, passes is 2.5, so a change
        // of 10 gives 25. Slerp, punch and shake use eased alone.
        float passes = c.LoopType == LoopType.Incremental ? loop + eased : eased;
        Vector4 value;
        switch (c.Mode)
        {
            case TweenMode.Standard when c.ValueType == TweenValueType.Quaternion:
                value = TweenAccessor.Pack(Quaternion.Slerp(
                    TweenAccessor.UnpackQuaternion(c.Start), TweenAccessor.UnpackQuaternion(c.End), eased));
                break;
            case TweenMode.AxisAdd:
            {
                // The angles are scaled before becoming a quaternion, so turns beyond half a
                // circle survive, which a slerp between two rotations would lose.
                var turn = MathUtil.Euler(new Vector3(c.Change.X, c.Change.Y, c.Change.Z) * passes);
                var start = TweenAccessor.UnpackQuaternion(c.Start);
                value = TweenAccessor.Pack(Quaternion.Normalize(c.RotateMode == RotateMode.WorldAxisAdd ? turn * start : start * turn));
                break;
            }
            case TweenMode.Punch:
                value = Offset(c, TweenOffsets.Punch(c, eased));
                break;
            case TweenMode.Shake:
                value = Offset(c, TweenOffsets.Shake(c, eased));
                break;
            case TweenMode.Blend:
            {
                // Add only what changed since the last update, so tweens sharing the property add up.
                var total = c.Change * passes;
                var current = c.Accessor!.Get(c.ValueType, c.Getter!, c.State);
                // With a change of 10, progress 0.3 adds 3, and then 0.5 adds 5 - 3 = 2. Progress
                // 0, as used by Restart, takes back just this tween's own share.
                value = current + total - c.Blended;
                c.Blended = total;
                break;
            }
            default:
                value = c.Start + c.Change * passes;
                break;
        }
        // The or-pattern belongs wholly to the is test, so Snapping governs all three types.
        // MathF.Round sends halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (c.Snapping && c.ValueType is TweenValueType.Float or TweenValueType.Vector2 or TweenValueType.Vector3)
            value = new Vector4(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z), value.W);
        c.Accessor!.Set(c.ValueType, c.Setter, c.State, value);
    }

    /// <summary>The start value moved by an offset; for rotations the offset is Euler angles about the object's own axes.</summary>
    private static Vector4 Offset(TweenCore c, Vector3 offset)
    {
        // Returning Start itself avoids the rounding of a multiply and normalize, so a zero offset
        // lands exactly on the start.
        if (offset == Vector3.Zero) return c.Start;
        if (c.ValueType == TweenValueType.Quaternion)
            return TweenAccessor.Pack(Quaternion.Normalize(TweenAccessor.UnpackQuaternion(c.Start) * MathUtil.Euler(offset)));
        return c.Start + new Vector4(offset, 0f);
    }

    /// <summary>
    /// A path of at least <paramref name="points"/> from those shakes gave back, or a new one: only a shake needs a
    /// path, so paths go round between the shakes (one a bite) rather than stay with every pooled tween.
    /// </summary>
    private Vector3[] TakeShakePath(int points, Vector3[] tooShort)
    {
        // The outgrown path goes back for smaller shakes; it fails the length test below, so it
        // cannot be handed straight back.
        if (tooShort.Length > 0) _shakePaths.Add(tooShort);
        for (int i = 0; i < _shakePaths.Count; i++)
        {
            var path = _shakePaths[i];
            if (path.Length < points) continue;
            // The last entry fills the gap, which saves shifting the list; its order does not
            // matter. The path returned may be longer than asked, so its length is not the number
            // of points.
            _shakePaths[i] = _shakePaths[^1];
            _shakePaths.RemoveAt(_shakePaths.Count - 1);
            return path;
        }
        return new Vector3[points];
    }

    internal void GiveBackShakePath(Vector3[] path) => _shakePaths.Add(path);

    /// <summary>
    /// Fills one point per jolt, at least one. Every draw comes from the world's generator, so
    /// changing the number or order of draws changes seeded runs.
    /// </summary>
    private void BuildShakePath(TweenCore c)
    {
        int points = Math.Max(1, c.Vibrato);
        if (c.Path.Length < points) c.Path = TakeShakePath(points, c.Path);
        c.PathCount = points;
        var random = _world.Random;
        float randomness = Math.Clamp(c.Randomness, 0f, 180f);
        bool harmonic = c.RandomnessMode == ShakeRandomnessMode.Harmonic;
        // Quartered after the clamp, so a harmonic shake turns by at most 45 degrees either way.
        if (harmonic) randomness *= 0.25f;
        var strength = new Vector3(c.EndSetting.X, c.EndSetting.Y, c.EndSetting.Z);
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < points; i++)
        {
            // Each jolt heads roughly back the way the last came, turned by up to the randomness.
            if (i > 0) angle += 180f + random.Range(-randomness, randomness);
            // Falls in equal steps: 4 points give 1, 0.75, 0.5 and 0.25.
            float fade = c.FadeOut ? 1f - (float)i / points : 1f;
            float radians = angle * MathUtil.Deg2Rad;
            // A flat shake draws no number for z. Harmonic swaps the sign of z on each jolt
            // instead of drawing a depth.
            float depth = strength.Z == 0f ? 0f : harmonic ? ((i & 1) == 0 ? 1f : -1f) : random.Range(-1f, 1f);
            c.Path[i] = new Vector3(MathF.Cos(radians) * strength.X, MathF.Sin(radians) * strength.Y, depth * strength.Z) * fade;
        }
    }

    /// <summary>
    /// Ends a core and its children, and does nothing on a dead one. Alive is cleared first, so a
    /// callback that kills the same tween again returns at once. Only top-level cores count in
    /// _liveCount.
    /// </summary>
    internal void KillCore(TweenCore core, bool completed)
    {
        if (!core.Alive) return;
        core.Alive = false;
        if (core.Parent is null) _liveCount--;
        if (core.IsSequence)
        {
            var items = core.Items;
            for (int i = 0; i < items.Count; i++)
                if (items[i].Tween is { } child) KillCore(child, completed);
        }
        // Detached before OnKill, so the callback already finds the handle done.
        core.Handle?.Detach(core, completed);
        core.Handle = null;
        if (core.OnKill is { } onKill)
        {
            try { onKill(); }
            catch (Exception e) { _world.Log.Exception(e, Describe(core, "OnKill")); }
        }
    }

    /// <summary>
    /// An endless tween first gets a finite loop count, as FullDuration would otherwise be
    /// infinite: at 5 seconds with loops of 2 and no delay, 2 loops are done, so Loops becomes 3
    /// and the end is 6.
    /// </summary>
    private void CompleteCore(TweenCore core)
    {
        if (!core.Alive) return;
        if (IsTargetDestroyed(core.Target))
        {
            KillCore(core, completed: false);
            return;
        }
        // An endless tween completes the loop it is in.
        if (core.IsInfinite) core.Loops = LoopsDone(core, Math.Max(0d, core.Position - core.Delay)) + 1;
        try
        {
            // A normal move to the end, so a tween still in its delay captures its start and runs
            // OnStart first. The kill follows even if OnComplete restarted the tween, unlike in
            // Update.
            Goto(core, core.FullDuration);
            KillCore(core, completed: true);
        }
        catch (Exception e)
        {
            Fail(core, e);
        }
    }

    /// <summary>
    /// The tween ends as not complete, but its OnKill still runs.
    /// </summary>
    private void Fail(TweenCore core, Exception e)
    {
        _world.Log.Exception(e, Describe(core, "update"));
        KillCore(core, completed: false);
    }

    private static string Describe(TweenCore core, string stage)
    {
        string what = core.Target switch
        {
            GameObject go => $"'{go.Name}'",
            Transform t => $"'{t.GameObject.Name}'",
            Component c => $"'{c.GameObject?.Name}'",
            null => "no target",
            var other => other.GetType().Name,
        };
        return $"Tween ({(core.IsSequence ? "sequence" : "tween")} on {what}) failed in {stage} and was killed";
    }

    internal void KillFromHandle(TweenCore core, bool complete)
    {
        if (!IsTopLevel(core, "Kill")) return;
        if (complete) CompleteCore(core);
        else KillCore(core, completed: false);
    }

    /// <summary>
    /// Sets the flag Update reads; the position stays, so playing resumes where it stopped.
    /// </summary>
    internal void SetPaused(TweenCore core, bool paused)
    {
        if (IsTopLevel(core, paused ? "Pause" : "Play")) core.Paused = paused;
    }

    internal void Restart(TweenCore core)
    {
        if (!IsTopLevel(core, "Restart")) return;
        try
        {
            // Started stays true, so the start value is not read again and OnStart does not run a
            // second time. A tween that has not started has nothing to put back.
            if (core.Started)
            {
                if (core.IsSequence) RunTimeline(core, TweenCore.Untouched);
                else Apply(core, 0, 0f);
            }
            // Position includes the delay, so 0 makes the tween wait it out again.
            core.Position = 0d;
            core.CurrentLoop = 0;
            core.CompleteFired = false;
            core.Paused = false;
        }
        catch (Exception e)
        {
            Fail(core, e);
        }
    }

    private bool IsTopLevel(TweenCore core, string operation)
    {
        if (core.Parent is null) return true;
        _world.Log.Warning($"{operation} ignored: a tween inside a sequence is run by its sequence; use the sequence.");
        return false;
    }

    internal bool CanChangeStart(TweenCore core, string setting)
    {
        if (core.Started)
        {
            _world.Log.Warning($"{setting} ignored: the tween has already started.");
            return false;
        }
        // The delay is part of FullDuration, so changing it after placement would alter the
        // child's length on a timeline already laid out.
        if (setting == nameof(TweenSettings.SetDelay) && core.Parent is not null)
        {
            _world.Log.Warning($"{setting} ignored: the tween is already placed in a sequence; set it up before adding it.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// An endless child would have an infinite FullDuration and so no end on the timeline. Endless
    /// top-level tweens are left as they are.
    /// </summary>
    internal void CheckLoops(TweenCore core)
    {
        if (!core.IsInfinite) return;
        if (core.Parent is not null)
        {
            _world.Log.Warning("A tween inside a sequence cannot loop forever; it plays once.");
            core.Loops = 1;
        }
    }
}
