using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Platform;

/// <summary>
/// Runs the component calls in the documented order and keeps the frame-call lists. A list changes only when a
/// component joins or leaves it, and a pass runs through the list itself, so a steady frame allocates nothing.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    // Room from the start for a busy game's members (its pools wake hundreds of effects and bugs), so a list
    // never grows in play the first time a game gets that busy.
    private readonly CallList<IUpdate> _updates = new(1024);
    private readonly CallList<ILateUpdate> _lateUpdates = new(2048);
    private readonly CallList<IFixedUpdate> _fixedUpdates = new(256);
    private long _enableSequence;

    public Lifecycle(World world) => _world = world;

    /// <summary>The object became active in the hierarchy, or the component was added to an active object.</summary>
    public void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
            if (!c.GameObject.ActiveInHierarchy || c.GameObject.DestroyQueued) return;
        }
        if (c.Enabled) Enable(c);
    }

    public void Deactivate(Component c)
    {
        if (c.EnabledCalled) Disable(c);
    }

    public void RefreshEnabled(Component c)
    {
        if (!c.Awoken || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled) Enable(c);
        else if (!c.Enabled && c.EnabledCalled) Disable(c);
    }

    private void Enable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        c.EnableSequence = ++_enableSequence;
        if (c is IUpdate u) _updates.Add(c, u);
        if (c is ILateUpdate l) _lateUpdates.Add(c, l);
        if (c is IFixedUpdate f) _fixedUpdates.Add(c, f);
        if (!c.Started) _pendingStart.Add(c);
        Invoke(c, static x => x.OnEnable(), "OnEnable");
    }

    private void Disable(Component c)
    {
        c.EnabledCalled = false;
        if (c is IUpdate) _updates.Remove(c);
        if (c is ILateUpdate) _lateUpdates.Remove(c);
        c.LateAsleep = false;
        if (c is IFixedUpdate) _fixedUpdates.Remove(c);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>
    /// Skips an enabled component in the after-frame calls until <see cref="Wake"/>: one with nothing to do for
    /// frames on end (an idle particle system) then costs the frame a flag read. Its place is kept.
    /// </summary>
    public void Sleep(Component c)
    {
        if (c.LateAsleep || !c.EnabledCalled || c is not ILateUpdate) return;
        c.LateAsleep = true;
        _lateUpdates.SetAsleep(c, true, ref c.LatePlace);
    }

    /// <summary>
    /// Puts a sleeping component back in its place. Woken during the after-frame calls, it is still called in this
    /// pass when its place is still to come, as it would have been had it never slept.
    /// </summary>
    public void Wake(Component c)
    {
        if (!c.LateAsleep) return;
        c.LateAsleep = false;
        _lateUpdates.SetAsleep(c, false, ref c.LatePlace);
    }

    public void Destroyed(Component c)
    {
        if (c.EnabledCalled) Disable(c);
        _pendingStart.Remove(c);
        if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
    }

    /// <summary>Start calls for every component enabled since the last frame, including ones enabled by a start call.</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBuffer)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Invoke(c, static x => x.Start(), "Start");
            }
        }
        _startBuffer.Clear();
    }

    public void RunFixedUpdates()
    {
        var list = _fixedUpdates.BeginPass();
        try
        {
            for (int i = 0; i < list.Length; i++)
            {
                var c = list[i].Owner;
                if (!c.EnabledCalled || !c.Started) continue;
                try { list[i].Call.FixedUpdate(); } catch (Exception e) { Report(c, "FixedUpdate", e); }
            }
        }
        finally { _fixedUpdates.EndPass(); }
    }

    public void RunUpdates()
    {
        var list = _updates.BeginPass();
        try
        {
            for (int i = 0; i < list.Length; i++)
            {
                var c = list[i].Owner;
                if (!c.EnabledCalled || !c.Started) continue;
                try { list[i].Call.Update(); } catch (Exception e) { Report(c, "Update", e); }
            }
        }
        finally { _updates.EndPass(); }
    }

    public void RunLateUpdates()
    {
        var list = _lateUpdates.BeginPass();
        var asleep = _lateUpdates.AsleepFlags;
        try
        {
            for (int i = 0; i < list.Length; i++)
            {
                // Read in place: a member woken by an earlier call in this pass is called when its place comes.
                if (asleep[i]) continue;
                var c = list[i].Owner;
                if (!c.EnabledCalled || !c.Started) continue;
                try { CallLate(list[i].Call); } catch (Exception e) { Report(c, "LateUpdate", e); }
            }
        }
        finally { _lateUpdates.EndPass(); }
    }

    /// <summary>
    /// A crowded field has its particle systems and sprite flipbooks by the thousand: they are called directly,
    /// the rest through the interface, so the pass is the same whatever the runtime learnt of who it calls most.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CallLate(ILateUpdate call)
    {
        if (call is ParticleSystem system) system.LateStep();
        else if (call is SpriteFrameAnimation flipbook) flipbook.LateStep();
        else call.LateUpdate();
    }

    private void Invoke(Component c, Action<Component> call, string what)
    {
        // Wake-ups and teardowns also run outside a frame (a scene built by a host, an object added by a test).
        using var scope = _world.Enter();
        try { call(c); }
        catch (Exception e) { Report(c, what, e); }
    }

    internal void Report(Component c, string what, Exception e) =>
        _world.Log.Exception(e, $"{c.GetType().Name}.{what} on '{c.GameObject?.Name}'");

    /// <summary>
    /// A frame-call list ordered by update order, then enable order. The order is kept as members join and leave
    /// (a binary search each), never by sorting the whole list: a component joins with the newest enable number,
    /// so its place is after every member of its update order. A pass runs through the list itself; members that
    /// join or leave during it do so when it ends, in the order they asked, so the pass sees the list as it was
    /// when it began (one that left is still met, and skipped by its caller as no longer enabled). A sleeping member
    /// keeps its place with a flag, so sleeping and waking move nothing, even during a pass. A member that leaves
    /// leaves a gap (its owner cleared, its key kept, so the order still holds for the searches); the gaps are
    /// closed in one sweep before the next pass, or before the list would have to grow, so a crowd returning to
    /// its pools does not move the members behind each one, one leave after another.
    /// </summary>
    private sealed class CallList<T>(int capacity) where T : class
    {
        private readonly List<Member> _items = new(capacity);
        // Beside the members, place for place: a pass reads these and meets a sleeping member's flag alone.
        private readonly List<bool> _asleep = new(capacity);
        // Joins (true) and leaves (false) asked for during a pass, applied when it ends.
        private readonly List<(bool Join, Member Member, bool Asleep)> _later = new(capacity / 4);
        private bool _inPass;
        // Places left by members that left, still to be closed.
        private int _gaps;

        internal struct Member
        {
            public Component Owner;
            public T Call;
            public int Order;
            public long Sequence;
        }

        public void Add(Component owner, T call)
        {
            var member = new Member { Owner = owner, Call = call, Order = owner.UpdateOrder, Sequence = owner.EnableSequence };
            if (_inPass) _later.Add((true, member, false));
            else Insert(member, false);
        }

        public void Remove(Component owner)
        {
            if (_inPass) _later.Add((false, new Member { Owner = owner }, false));
            else RemoveNow(owner);
        }

        /// <summary>
        /// Skips a member, or calls it again, from now on; woken during a pass, it is still called in that pass when
        /// its place is still to come. <paramref name="place"/> is where it was last found: members that join or
        /// leave before it move it, so it is checked, and searched for only when it moved.
        /// </summary>
        public void SetAsleep(Component owner, bool asleep, ref int place)
        {
            var items = CollectionsMarshal.AsSpan(_items);
            int index = (uint)place < (uint)items.Length && ReferenceEquals(items[place].Owner, owner) ? place : IndexOf(items, owner);
            if (index >= 0)
            {
                place = index;
                CollectionsMarshal.AsSpan(_asleep)[index] = asleep;
            }
            // One still waiting to join sleeps or wakes when it joins.
            var later = CollectionsMarshal.AsSpan(_later);
            for (int i = 0; i < later.Length; i++)
                if (later[i].Join && ReferenceEquals(later[i].Member.Owner, owner)) later[i].Asleep = asleep;
        }

        /// <summary>Place for place with the members of the pass under way; they change in place as members sleep and wake.</summary>
        public ReadOnlySpan<bool> AsleepFlags => CollectionsMarshal.AsSpan(_asleep);

        /// <summary>The members, sleeping ones included (see <see cref="AsleepFlags"/>).</summary>
        public ReadOnlySpan<Member> BeginPass()
        {
            CloseGaps();
            _inPass = true;
            return CollectionsMarshal.AsSpan(_items);
        }

        public void EndPass()
        {
            _inPass = false;
            for (int i = 0; i < _later.Count; i++)
            {
                var (join, member, asleep) = _later[i];
                if (join) Insert(member, asleep);
                else RemoveNow(member.Owner);
            }
            _later.Clear();
        }

        private void Insert(in Member member, bool asleep)
        {
            if (_gaps > 0 && _items.Count == _items.Capacity) CloseGaps();
            int index = _items.Count;
            if (index > 0 && !Before(_items[index - 1], member)) index = FirstAfter(member);
            _items.Insert(index, member);
            _asleep.Insert(index, asleep);
        }

        private void RemoveNow(Component owner)
        {
            var items = CollectionsMarshal.AsSpan(_items);
            int index = IndexOf(items, owner);
            if (index < 0) return;
            items[index].Owner = null!;
            items[index].Call = null!;
            _gaps++;
        }

        /// <summary>Moves the members after each gap down over it, in order, with their sleeping flags.</summary>
        private void CloseGaps()
        {
            if (_gaps == 0) return;
            var items = CollectionsMarshal.AsSpan(_items);
            var asleep = CollectionsMarshal.AsSpan(_asleep);
            int kept = 0;
            for (int i = 0; i < items.Length; i++)
            {
                if (items[i].Owner is null) continue;
                if (kept != i)
                {
                    items[kept] = items[i];
                    asleep[kept] = asleep[i];
                }
                kept++;
            }
            _items.RemoveRange(kept, items.Length - kept);
            _asleep.RemoveRange(kept, items.Length - kept);
            _gaps = 0;
        }

        private static bool Before(in Member a, in Member b) =>
            a.Order != b.Order ? a.Order < b.Order : a.Sequence < b.Sequence;

        /// <summary>The first place whose member comes after <paramref name="member"/>.</summary>
        private int FirstAfter(in Member member)
        {
            int lo = 0, hi = _items.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (Before(member, _items[mid])) hi = mid;
                else lo = mid + 1;
            }
            return lo;
        }

        private static int IndexOf(ReadOnlySpan<Member> members, Component owner)
        {
            // The owner's key is what it joined with: its enable number changes only when it joins again.
            var key = new Member { Owner = owner, Order = owner.UpdateOrder, Sequence = owner.EnableSequence };
            int lo = 0, hi = members.Length - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                ref readonly var m = ref members[mid];
                if (ReferenceEquals(m.Owner, owner)) return mid;
                if (Before(m, key)) lo = mid + 1;
                else hi = mid - 1;
            }
            for (int i = 0; i < members.Length; i++)
                if (ReferenceEquals(members[i].Owner, owner)) return i;
            return -1;
        }
    }
}
