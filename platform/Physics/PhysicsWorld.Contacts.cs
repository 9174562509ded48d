using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MelonGuard.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Predicate<TriggerContact> IsDropped = static c => c.Dropped;

    // The contacts of the last step and those found in this one, both sorted by key; swapped after each step.
    // Room for a crowded field's contacts from the start, so a busy moment in play grows neither list.
    private List<TriggerContact> _contacts = new(256);
    private List<TriggerContact> _found = new(256);

    // This step's pairs in the order the search met them, with the places of both sides in the collider list
    // beside them: the list is in registration order, so ordering by those places is ordering by key, and two
    // counting passes over small numbers do it without comparing pairs at all.
    private readonly List<TriggerContact> _met = new(256);
    private int[] _metRanksA = new int[256];
    private int[] _metRanksB = new int[256];
    private int[] _byB = new int[256];
    private int[] _rankCounts = new int[1025];

    private enum TriggerPhase { Enter, Stay, Exit }

    private void FindContacts()
    {
        _met.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            // Every pair has a trigger in it, so looking around the triggers finds them all.
            var a = _triggers[i];
            if (!IsSimulated(a)) continue;
            // Each candidate is tested as the grid meets it, without a list of them in between.
            var pairs = new PairFinder(this, a);
            if (_grid.Visit(a.WorldBounds, ref pairs)) continue;
            var bounds = a.WorldBounds;
            for (int k = 0; k < _colliders.Count; k++)
                if (bounds.Intersects(_colliders[k].WorldBounds)) pairs.Visit(_colliders[k]);
        }
        SortMetIntoFound();
    }

    /// <summary>
    /// Adds the pairs of one trigger with the candidates it is handed, whose boxes meet its box; the order they
    /// come in does not matter, as the pairs are sorted afterwards.
    /// </summary>
    private readonly struct PairFinder(PhysicsWorld physics, Collider2D a) : ICandidateVisitor
    {
        // Inlined into the grid's walk, with the checks it makes, whatever the runtime learnt of the game: calls of
        // their own for every candidate otherwise.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Visit(Collider2D b)
        {
            if (ReferenceEquals(a, b)) return;
            if (b.IsTrigger && b.Sequence < a.Sequence) return; // found from b's side already
            if (!IsSimulated(b) || !physics.MayTouch(a, b) || !Collider2D.ShapesOverlap(a, b)) return;
            physics.Meet(a, b);
        }
    }

    private void Meet(Collider2D a, Collider2D b)
    {
        var contact = TriggerContact.Between(a, b);
        int count = _met.Count;
        if (count == _metRanksA.Length)
        {
            Array.Resize(ref _metRanksA, count * 2);
            Array.Resize(ref _metRanksB, count * 2);
            Array.Resize(ref _byB, count * 2);
        }
        _metRanksA[count] = contact.A.Rank;
        _metRanksB[count] = contact.B.Rank;
        _met.Add(contact);
    }

    /// <summary>
    /// Fills the found list with this step's pairs in key order (keys are unique: one contact a pair): a stable
    /// counting pass by the second side's place, then one by the first side's.
    /// </summary>
    private void SortMetIntoFound()
    {
        _found.Clear();
        int count = _met.Count;
        int ranks = _colliders.Count;
        if (_rankCounts.Length <= ranks) _rankCounts = new int[Math.Max(ranks + 1, _rankCounts.Length * 2)];
        var met = CollectionsMarshal.AsSpan(_met);
        var counts = _rankCounts.AsSpan(0, ranks + 1);

        // By the second side.
        counts.Clear();
        for (int i = 0; i < count; i++) counts[_metRanksB[i] + 1]++;
        for (int r = 1; r <= ranks; r++) counts[r] += counts[r - 1];
        for (int i = 0; i < count; i++) _byB[counts[_metRanksB[i]]++] = i;

        // Then by the first, keeping that order among pairs with the same first side.
        counts.Clear();
        for (int i = 0; i < count; i++) counts[_metRanksA[i] + 1]++;
        for (int r = 1; r <= ranks; r++) counts[r] += counts[r - 1];
        CollectionsMarshal.SetCount(_found, count);
        var found = CollectionsMarshal.AsSpan(_found);
        for (int k = 0; k < count; k++)
        {
            int i = _byB[k];
            found[counts[_metRanksA[i]]++] = met[i];
        }
        _met.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MayTouch(Collider2D a, Collider2D b)
    {
        if (a.Body is not null && ReferenceEquals(a.Body, b.Body)) return false;
        if (!(a.Body?.IsMoving ?? false) && !(b.Body?.IsMoving ?? false)) return false;
        return Settings.LayersCollide(a.GameObject.Layer, b.GameObject.Layer);
    }

    /// <summary>
    /// Walks last step's contacts and this step's side by side (both sorted), so each pair gets its begin,
    /// stay or end call in key order. Callbacks may switch colliders off; the lists they could disturb are
    /// not touched until the walk is over.
    /// </summary>
    private void RaiseContacts()
    {
        var previous = _contacts;
        var found = _found;
        bool anyDropped = false;
        int i = 0, j = 0;
        while (i < previous.Count || j < found.Count)
        {
            if (j >= found.Count || (i < previous.Count && previous[i].Key < found[j].Key))
            {
                Raise(previous[i], TriggerPhase.Exit);
                i++;
            }
            else if (i >= previous.Count || found[j].Key < previous[i].Key)
            {
                ref var contact = ref CollectionsMarshal.AsSpan(found)[j];
                if (contact.IsCurrent) Raise(contact, TriggerPhase.Enter);
                else anyDropped = contact.Dropped = true;
                j++;
            }
            else
            {
                // Still overlapping. If a callback has just switched one side off, its end call comes next step.
                if (found[j].IsCurrent) Raise(found[j], TriggerPhase.Stay);
                i++;
                j++;
            }
        }

        previous.Clear();
        _contacts = found;
        _found = previous;
        if (anyDropped) _contacts.RemoveAll(IsDropped);
    }

    private void Raise(in TriggerContact contact, TriggerPhase phase)
    {
        NotifySide(contact.A, contact.BodyA, contact.B, phase);
        NotifySide(contact.B, contact.BodyB, contact.A, phase);
    }

    private void NotifySide(Collider2D self, Rigidbody2D? body, Collider2D other, TriggerPhase phase)
    {
        var own = self.GameObject;
        NotifyObject(own, other, phase);
        if (body is not null && !ReferenceEquals(body.GameObject, own)) NotifyObject(body.GameObject, other, phase);
    }

    private void NotifyObject(GameObject go, Collider2D other, TriggerPhase phase)
    {
        // By index: a handler may add components (and so handlers) to its object while we are here.
        var handlers = go.TriggerHandlers;
        if (handlers is null) return;
        for (int k = 0; k < handlers.Count; k++)
        {
            var component = handlers[k];
            if (!component.IsActiveAndEnabled) continue;
            var handler = (ITriggerHandler)component;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: handler.OnTriggerEnter2D(other); break;
                    case TriggerPhase.Stay: handler.OnTriggerStay2D(other); break;
                    default: handler.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                _world.Lifecycle.Report(component, phase switch
                {
                    TriggerPhase.Enter => nameof(ITriggerHandler.OnTriggerEnter2D),
                    TriggerPhase.Stay => nameof(ITriggerHandler.OnTriggerStay2D),
                    _ => nameof(ITriggerHandler.OnTriggerExit2D),
                }, e);
            }
        }
    }
}
