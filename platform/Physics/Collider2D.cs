using System.Numerics;
using System.Runtime.CompilerServices;

namespace MelonGuard.Platform.Physics;

/// <summary>
/// A 2D shape on a scene object, for trigger contacts and overlap queries. It takes part while it is enabled
/// on an active object; the shape follows the object's transform (position, rotation and scale) and the
/// <see cref="Offset"/>, in the object's own units. Every shape is either a circle or a set of convex parts,
/// which is all the overlap maths has to know.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _worldValid;
    private int _worldVersion;

    // The shape in the object's own space, rebuilt only when a shape value changes.
    private bool _shapeDirty = true;
    private bool _isCircle;
    private Vector2 _localCenter;
    private float _localRadius;
    private Vector2[] _localPoints = Array.Empty<Vector2>();
    private int[] _partEnds = Array.Empty<int>();

    // The shape in the world, refreshed when the transform chain moves.
    private Vector2 _worldCenter;
    private float _worldRadius;
    private Vector2[] _worldPoints = Array.Empty<Vector2>();
    private Bounds2D _worldBounds;

    // Bookkeeping of the physics world; reset when a clone wakes.
    internal int Sequence;
    internal bool Registered;
    internal Rigidbody2D? Body;
    // Whether Body still holds what FindBody would say; cleared when a body here or above comes or goes, or a parent changes.
    internal bool BodyKnown;
    // Set when the world shape is derived again, cleared when the grid has taken the new box.
    internal bool BoundsMoved;
    internal int CellMinX, CellMinY, CellMaxX, CellMaxY;
    internal CellEdges CellEdges;
    internal bool InGrid;
    internal bool Oversized;
    internal int QueryStamp;
    // The first of its cells' entries in the grid, or -1.
    internal int FirstEntry = -1;
    // The place in the physics world's collider list (registration order) as of the last sync; orders the step's pairs.
    internal int Rank;

    private protected Collider2D() { }

    /// <summary>A trigger reports contacts and is never solid.</summary>
    public bool IsTrigger
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            if (Registered) World.Physics.TriggerChanged(this);
        }
    }

    /// <summary>Shift of the shape from the object's origin, in the object's own units.</summary>
    public Vector2 Offset
    {
        get;
        set { if (field != value) { field = value; MarkShapeDirty(); } }
    }

    public int Layer => GameObject.Layer;

    /// <summary>The world box around the shape as the transform stands now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            Refresh();
            return _worldBounds;
        }
    }

    /// <summary>The nearest enabled body on this object or above it; none for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => FindBody();

    /// <summary>Whether a world point lies inside or on the edge of the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Refresh();
        return ContainsRefreshed(point);
    }

    internal bool ContainsRefreshed(Vector2 point)
    {
        if (!_worldBounds.Contains(point)) return false;
        if (_isCircle) return Geometry2D.PointInCircle(point, _worldCenter, _worldRadius);
        int start = 0;
        foreach (int end in _partEnds)
        {
            if (Geometry2D.PointInConvex(point, _worldPoints.AsSpan(start, end - start))) return true;
            start = end;
        }
        return false;
    }

    /// <summary>Whether the two shapes overlap as their transforms stand now, whatever their layers and state.</summary>
    public bool IsTouching(Collider2D other)
    {
        Refresh();
        other.Refresh();
        return _worldBounds.Intersects(other._worldBounds) && ShapesOverlap(this, other);
    }

    protected internal override void Awake()
    {
        // A clone of a running collider must not inherit the original's place in the physics world.
        Registered = false;
        InGrid = false;
        Oversized = false;
        Body = null;
        BodyKnown = false;
        BoundsMoved = false;
        Sequence = 0;
        QueryStamp = 0;
        FirstEntry = -1;
        _worldValid = false;
        // The shape is made as the object wakes (the scene built, the pools filled), not at its first step in play.
        _shapeDirty = false;
        BuildLocalShape();
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Subclasses describe their shape in object space through <see cref="SetLocalCircle"/> or <see cref="SetLocalParts"/>.</summary>
    private protected abstract void BuildLocalShape();

    private protected void MarkShapeDirty() => _shapeDirty = true;

    private protected void SetLocalCircle(Vector2 center, float radius)
    {
        _isCircle = true;
        _localCenter = center;
        _localRadius = MathF.Abs(radius);
        _localPoints = Array.Empty<Vector2>();
        _partEnds = Array.Empty<int>();
    }

    /// <summary>Convex parts stored back to back; <paramref name="partEnds"/> holds where each part stops.</summary>
    private protected void SetLocalParts(Vector2[] points, int[] partEnds)
    {
        _isCircle = false;
        _localPoints = points;
        _partEnds = partEnds;
        if (_worldPoints.Length != points.Length) _worldPoints = new Vector2[points.Length];
    }

    internal bool IsCircle => _isCircle;

    internal Bounds2D WorldBounds => _worldBounds;

    /// <summary>Brings the world shape up to date with the transform; a no-op when nothing moved.</summary>
    // Inlined into the step's sync of every collider whatever the runtime learnt of the game: a call per collider
    // otherwise.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Refresh()
    {
        if (_shapeDirty)
        {
            _shapeDirty = false;
            _worldValid = false;
            BuildLocalShape();
        }
        var transform = Transform;
        int version = transform.Version;
        if (_worldValid && version == _worldVersion) return;
        _worldValid = true;
        _worldVersion = version;
        BoundsMoved = true;

        var m = transform.LocalToWorld;
        if (_isCircle)
        {
            var scale = transform.LossyScale;
            _worldCenter = Vector2.Transform(_localCenter, m);
            _worldRadius = _localRadius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            _worldBounds = Bounds2D.FromCircle(_worldCenter, _worldRadius);
            return;
        }

        var local = _localPoints;
        if (local.Length == 0)
        {
            // An empty shape sits at the object's position so it still has a place in the grid.
            var origin = Vector2.Transform(Vector2.Zero, m);
            _worldBounds = new Bounds2D(origin, origin);
            return;
        }
        var world = _worldPoints.AsSpan(0, local.Length);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < world.Length; i++)
        {
            var p = Vector2.Transform(local[i], m);
            world[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        _worldBounds = new Bounds2D(min, max);
    }

    internal Rigidbody2D? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D body && body.IsActiveAndEnabled) return body;
        }
        return null;
    }

    /// <summary>The narrow phase between two refreshed colliders.</summary>
    internal static bool ShapesOverlap(Collider2D a, Collider2D b)
    {
        if (a._isCircle && b._isCircle)
            return Geometry2D.CirclesOverlap(a._worldCenter, a._worldRadius, b._worldCenter, b._worldRadius);
        if (a._isCircle) return CircleOverlapsParts(a._worldCenter, a._worldRadius, b);
        if (b._isCircle) return CircleOverlapsParts(b._worldCenter, b._worldRadius, a);

        int startA = 0;
        foreach (int endA in a._partEnds)
        {
            var partA = a._worldPoints.AsSpan(startA, endA - startA);
            int startB = 0;
            foreach (int endB in b._partEnds)
            {
                if (Geometry2D.ConvexPolygonsOverlap(partA, b._worldPoints.AsSpan(startB, endB - startB))) return true;
                startB = endB;
            }
            startA = endA;
        }
        return false;
    }

    internal bool OverlapsCircleRefreshed(Vector2 center, float radius) =>
        _isCircle
            ? Geometry2D.CirclesOverlap(center, radius, _worldCenter, _worldRadius)
            : CircleOverlapsParts(center, radius, this);

    private static bool CircleOverlapsParts(Vector2 center, float radius, Collider2D parts)
    {
        int start = 0;
        foreach (int end in parts._partEnds)
        {
            if (Geometry2D.CircleConvexOverlap(center, radius, parts._worldPoints.AsSpan(start, end - start))) return true;
            start = end;
        }
        return false;
    }
}
