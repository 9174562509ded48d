using System.Runtime.CompilerServices;

namespace MelonGuard.Platform.Physics;

/// <summary>
/// The 2D physics of a world: bodies moved by velocity, trigger contacts, overlap queries.
/// <para>Colliders take part from the moment they are enabled on an active object until they are disabled,
/// deactivated or destroyed. Their registration order is the order of every result: contacts are raised
/// sorted by the first-registered collider of each pair, then the second; queries list colliders by
/// registration. Re-enabling a collider registers it anew, at the end.</para>
/// <para>A step (every 0.02 s of game time, after the fixed updates): bodies move; every collider catches up
/// with its transform and is re-binned in the broad-phase grid; overlapping pairs are found; then begin, stay
/// and end calls go out in one pass in contact order. A pair makes contacts when at least one side is a trigger,
/// at least one side has a moving (dynamic or kinematic) simulated body, the two are not on the same body, and
/// their layers collide in <see cref="Physics2DSettings"/>. Two solid colliders make no contacts at all: there
/// is no collision response.</para>
/// <para>End calls for a collider that was disabled, deactivated or destroyed go out at the next step, not at
/// once, so they never run inside the code that switched it off; its own object's components are off by then
/// and only the other side hears of it. A contact whose collider goes away inside an earlier callback of the
/// same step before its begin call is dropped without any call.</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new(256);
    private readonly List<Collider2D> _colliders = new(1024);
    // The triggers among them, also in registration order: every contact has one, so contacts are looked for around these.
    private readonly List<Collider2D> _triggers = new(1024);
    private readonly SpatialHashGrid _grid;
    // Room for a crowded field from the start: a wide query (a blast) well into play would otherwise grow it then.
    private readonly List<Collider2D> _candidates = new(1024);
    private int _nextSequence;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _grid = new SpatialHashGrid(Settings.CellSize);
    }

    public Physics2DSettings Settings { get; } = new();

    /// <summary>Colliders taking part now (enabled on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Bodies taking part now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>One physics step: move the bodies, then raise trigger begin, stay and end contacts.</summary>
    internal void Step(float dt)
    {
        var gravity = Settings.Gravity;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt, gravity);
        SyncColliders();
        FindContacts();
        RaiseContacts();
    }

    internal void Register(Rigidbody2D body)
    {
        if (body.Registered) return;
        body.Registered = true;
        _bodies.Add(body);
    }

    internal void Unregister(Rigidbody2D body)
    {
        if (!body.Registered) return;
        body.Registered = false;
        _bodies.Remove(body);
    }

    internal void Register(Collider2D collider)
    {
        if (collider.Registered) return;
        collider.Registered = true;
        collider.BodyKnown = false;
        collider.Sequence = ++_nextSequence;
        _colliders.Add(collider);
        if (collider.IsTrigger) _triggers.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        int index = IndexOf(_colliders, collider);
        if (index >= 0) _colliders.RemoveAt(index);
        if (collider.IsTrigger) RemoveTrigger(collider);
        _grid.Remove(collider);
        collider.Body = null;
        collider.BodyKnown = false;
    }

    /// <summary>
    /// A body on this object came or went, or the object moved to another parent: the colliders on it and below
    /// look for their body again at the next step or query.
    /// </summary>
    internal void BodiesChangedAt(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider2D c) c.BodyKnown = false;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) BodiesChangedAt(children[i].GameObject);
    }

    /// <summary>A registered collider became a trigger or stopped being one.</summary>
    internal void TriggerChanged(Collider2D collider)
    {
        if (!collider.IsTrigger)
        {
            RemoveTrigger(collider);
            return;
        }
        // Into its registration place among the triggers.
        int lo = 0, hi = _triggers.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_triggers[mid].Sequence < collider.Sequence) lo = mid + 1;
            else hi = mid;
        }
        _triggers.Insert(lo, collider);
    }

    private void RemoveTrigger(Collider2D collider)
    {
        int index = IndexOf(_triggers, collider);
        if (index >= 0) _triggers.RemoveAt(index);
    }

    /// <summary>Binary search: the lists are in registration order, so they are sorted by sequence.</summary>
    private static int IndexOf(List<Collider2D> list, Collider2D collider)
    {
        int lo = 0, hi = list.Count - 1;
        int sequence = collider.Sequence;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int s = list[mid].Sequence;
            if (s == sequence) return ReferenceEquals(list[mid], collider) ? mid : list.IndexOf(collider);
            if (s < sequence) lo = mid + 1;
            else hi = mid - 1;
        }
        return list.IndexOf(collider);
    }

    /// <summary>
    /// Brings every collider's world shape, body and grid cells up to date with the transforms, which bodies
    /// and game code alike may have moved. Cheap for colliders that did not move: their shape, body and cells
    /// are kept as they were.
    /// </summary>
    private void SyncColliders()
    {
        if (_grid.CellSize != Settings.CellSize) _grid.Reset(Settings.CellSize, _colliders);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Rank = i;
            c.Refresh();
            if (!c.BodyKnown)
            {
                c.Body = c.FindBody();
                c.BodyKnown = true;
            }
            if (c.BoundsMoved || !c.InGrid)
            {
                _grid.Update(c);
                c.BoundsMoved = false;
            }
        }
    }

    /// <summary>Fills the candidate list with every collider whose box meets the box, each once.</summary>
    private void GatherCandidates(Bounds2D bounds)
    {
        _candidates.Clear();
        if (_grid.Gather(bounds, _candidates)) return;
        for (int i = 0; i < _colliders.Count; i++)
            if (bounds.Intersects(_colliders[i].WorldBounds)) _candidates.Add(_colliders[i]);
    }

    /// <summary>A collider on a body that is not simulated is left out of contacts and queries.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsSimulated(Collider2D c) => c.Body is null || c.Body.Simulated;
}
