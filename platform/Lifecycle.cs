namespace MelonGuard.Platform;

/// <summary>
/// Runs the component calls in the documented order and keeps the frame-call lists. Lists are rebuilt only
/// when a component joins or leaves them, into reused buffers, so a steady frame allocates nothing.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    private readonly CallList<IUpdate> _updates = new();
    private readonly CallList<ILateUpdate> _lateUpdates = new();
    private readonly CallList<IFixedUpdate> _fixedUpdates = new();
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
        if (c is IFixedUpdate) _fixedUpdates.Remove(c);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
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
        var list = _fixedUpdates.Snapshot();
        for (int i = 0; i < list.Count; i++)
        {
            var (c, f) = list[i];
            if (!c.EnabledCalled || !c.Started) continue;
            try { f.FixedUpdate(); } catch (Exception e) { Report(c, "FixedUpdate", e); }
        }
    }

    public void RunUpdates()
    {
        var list = _updates.Snapshot();
        for (int i = 0; i < list.Count; i++)
        {
            var (c, u) = list[i];
            if (!c.EnabledCalled || !c.Started) continue;
            try { u.Update(); } catch (Exception e) { Report(c, "Update", e); }
        }
    }

    public void RunLateUpdates()
    {
        var list = _lateUpdates.Snapshot();
        for (int i = 0; i < list.Count; i++)
        {
            var (c, l) = list[i];
            if (!c.EnabledCalled || !c.Started) continue;
            try { l.LateUpdate(); } catch (Exception e) { Report(c, "LateUpdate", e); }
        }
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

    /// <summary>A frame-call list ordered by update order, then enable order; iteration uses a stable snapshot.</summary>
    private sealed class CallList<T> where T : class
    {
        private readonly List<(Component Owner, T Call)> _items = new();
        private readonly List<(Component Owner, T Call)> _snapshot = new();
        private bool _dirty;

        private static readonly Comparison<(Component Owner, T Call)> Order = static (a, b) =>
        {
            int c = a.Owner.UpdateOrder.CompareTo(b.Owner.UpdateOrder);
            return c != 0 ? c : a.Owner.EnableSequence.CompareTo(b.Owner.EnableSequence);
        };

        public void Add(Component owner, T call) { _items.Add((owner, call)); _dirty = true; }

        public void Remove(Component owner)
        {
            for (int i = 0; i < _items.Count; i++)
                if (ReferenceEquals(_items[i].Owner, owner)) { _items.RemoveAt(i); _dirty = true; return; }
        }

        public List<(Component Owner, T Call)> Snapshot()
        {
            if (_dirty)
            {
                _items.Sort(Order);
                _snapshot.Clear();
                _snapshot.AddRange(_items);
                _dirty = false;
            }
            return _snapshot;
        }
    }
}
