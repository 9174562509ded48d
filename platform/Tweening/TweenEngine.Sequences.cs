/*
 * Builds a sequence's timeline as a list of items sorted by start time, each holding a child tween
 * or a callback. Insert, AddInterval and InsertCallback first ask CanBuild, then change the items,
 * Duration and LastInsertStart on the sequence's core. Those two values decide where the next
 * appended or joined tween lands, so building calls depend on their order.
 */
namespace MelonGuard.Platform.Tweening;

/// <summary>Building sequence timelines.</summary>
public sealed partial class TweenEngine
{
    internal void Insert(TweenCore sequence, double time, Tween tween, SequencePlacement placement)
    {
        if (!CanBuild(sequence)) return;
        var child = tween.Core;
        if (child is null)
        {
            _world.Log.Warning("A tween that has already ended cannot join a sequence.");
            return;
        }
        // Sequences are tweens too, so a sequence could be handed to itself here.
        if (child == sequence || child.Parent is not null || child.Started)
        {
            _world.Log.Warning("Only a fresh tween that belongs to no sequence can be put into a sequence.");
            return;
        }
        if (child.IsInfinite)
        {
            _world.Log.Warning("A tween inside a sequence cannot loop forever; it plays once.");
            child.Loops = 1;
        }

        // Read after Loops is settled, because this length feeds both Shift and Duration.
        double length = child.FullDuration;
        // With Duration 2 and LastInsertStart 1, a 0.5 s tween appended starts at 2 and stretches
        // Duration to 2.5; joined, it starts at 1 and Duration stays 2.
        double start = placement switch
        {
            SequencePlacement.Append => sequence.Duration,
            SequencePlacement.Join => sequence.LastInsertStart,
            SequencePlacement.Prepend => 0d,
            _ => double.IsFinite(time) ? Math.Max(0d, time) : 0d,
        };
        // Must precede AddItem, or the new child would be moved along with the others.
        if (placement == SequencePlacement.Prepend) Shift(sequence, length);

        // From here on the sequence runs it: it leaves the engine's own list at the next update.
        child.Parent = sequence;
        child.Position = TweenCore.Untouched;
        child.Paused = false;
        // Rent counted the child as a top-level tween; nested ones are left out of ActiveCount.
        _liveCount--;
        AddItem(sequence, new SequenceItem(start, child, null));
        sequence.LastInsertStart = start;
        sequence.Duration = Math.Max(sequence.Duration, start + length);
    }

    internal void AddInterval(TweenCore sequence, float seconds, bool prepend)
    {
        if (!CanBuild(sequence)) return;
        double length = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0d;
        // An interval adds no item, and at the end it leaves LastInsertStart alone, so a later
        // Join still lines up with the last inserted tween.
        if (prepend) Shift(sequence, length);
        else sequence.Duration += length;
    }

    internal void InsertCallback(TweenCore sequence, double time, Action callback)
    {
        if (!CanBuild(sequence) || callback is null) return;
        // NaN selects the current end; infinite or negative times become 0.
        double at = double.IsNaN(time) ? sequence.Duration : double.IsFinite(time) ? Math.Max(0d, time) : 0d;
        AddItem(sequence, new SequenceItem(at, null, callback));
    }

    private bool CanBuild(TweenCore sequence)
    {
        if (sequence.Started)
        {
            _world.Log.Warning("A sequence cannot be changed once it has started.");
            return false;
        }
        // The parent took this sequence's length on insertion, so later growth would not reach the
        // parent's Duration.
        if (sequence.Parent is not null)
        {
            _world.Log.Warning("A sequence cannot be changed once it is inside another sequence.");
            return false;
        }
        return true;
    }

    private static void Shift(TweenCore sequence, double by)
    {
        var items = sequence.Items;
        for (int i = 0; i < items.Count; i++) items[i] = items[i] with { Start = items[i].Start + by };
        sequence.Duration += by;
        sequence.LastInsertStart += by;
    }

    /// <summary>Keeps the timeline in start order; items at the same time stay in the order they were added.</summary>
    private static void AddItem(TweenCore sequence, SequenceItem item)
    {
        var items = sequence.Items;
        // Searching back from the end past strictly later starts keeps ties in order: adding 1 to
        // starts 0, 1, 2 gives index 2.
        int index = items.Count;
        while (index > 0 && items[index - 1].Start > item.Start) index--;
        items.Insert(index, item);
    }
}
