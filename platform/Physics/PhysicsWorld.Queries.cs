using System.Numerics;

namespace MelonGuard.Platform.Physics;

/// <summary>
/// Overlap queries. They see the transforms as they stand at the call (objects moved since the last step
/// included), list colliders in registration order, and search <see cref="LayerMask.DefaultRaycastLayers"/>
/// when no mask is given. Triggers are found while <see cref="Physics2DSettings.QueriesHitTriggers"/> is on.
/// A radius that is negative or not a number finds nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<Collider2D> BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);

    private readonly List<Collider2D> _queryResults = new();

    public Collider2D[] OverlapCircleAll(Vector2 center, float radius) =>
        OverlapCircleAll(center, radius, LayerMask.DefaultRaycastLayers);

    /// <summary>Every collider overlapping the circle, in a new array.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, LayerMask mask)
    {
        CircleQuery(center, radius, mask, _queryResults);
        var array = _queryResults.ToArray();
        _queryResults.Clear();
        return array;
    }

    public int OverlapCircleNonAlloc(Vector2 center, float radius, List<Collider2D> results) =>
        OverlapCircleNonAlloc(center, radius, results, LayerMask.DefaultRaycastLayers);

    /// <summary>Replaces the contents of <paramref name="results"/> with every collider overlapping the circle; returns their number.</summary>
    public int OverlapCircleNonAlloc(Vector2 center, float radius, List<Collider2D> results, LayerMask mask)
    {
        CircleQuery(center, radius, mask, results);
        return results.Count;
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius) =>
        OverlapCircle(center, radius, LayerMask.DefaultRaycastLayers);

    /// <summary>The first-registered collider overlapping the circle, or none.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, LayerMask mask)
    {
        CircleQuery(center, radius, mask, _queryResults);
        var first = _queryResults.Count > 0 ? _queryResults[0] : null;
        _queryResults.Clear();
        return first;
    }

    public Collider2D? OverlapPoint(Vector2 point) => OverlapPoint(point, LayerMask.DefaultRaycastLayers);

    /// <summary>The first-registered collider containing the point, or none.</summary>
    public Collider2D? OverlapPoint(Vector2 point, LayerMask mask)
    {
        PointQuery(point, mask, _queryResults);
        var first = _queryResults.Count > 0 ? _queryResults[0] : null;
        _queryResults.Clear();
        return first;
    }

    public Collider2D[] OverlapPointAll(Vector2 point) => OverlapPointAll(point, LayerMask.DefaultRaycastLayers);

    public Collider2D[] OverlapPointAll(Vector2 point, LayerMask mask)
    {
        PointQuery(point, mask, _queryResults);
        var array = _queryResults.ToArray();
        _queryResults.Clear();
        return array;
    }

    public int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results) =>
        OverlapPointNonAlloc(point, results, LayerMask.DefaultRaycastLayers);

    public int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, LayerMask mask)
    {
        PointQuery(point, mask, results);
        return results.Count;
    }

    private void CircleQuery(Vector2 center, float radius, LayerMask mask, List<Collider2D> results)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(center.X) || !float.IsFinite(center.Y)) return;
        SyncColliders();
        var bounds = Bounds2D.FromCircle(center, radius);
        GatherCandidates(bounds);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Accepts(c, mask) && bounds.Intersects(c.WorldBounds) && c.OverlapsCircleRefreshed(center, radius)) results.Add(c);
        }
        _candidates.Clear();
        if (results.Count > 1) results.Sort(BySequence);
    }

    private void PointQuery(Vector2 point, LayerMask mask, List<Collider2D> results)
    {
        results.Clear();
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return;
        SyncColliders();
        GatherCandidates(new Bounds2D(point, point));
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Accepts(c, mask) && c.ContainsRefreshed(point)) results.Add(c);
        }
        _candidates.Clear();
        if (results.Count > 1) results.Sort(BySequence);
    }

    private bool Accepts(Collider2D c, LayerMask mask) =>
        (mask.Value & (1 << (c.GameObject.Layer & 31))) != 0
        && (Settings.QueriesHitTriggers || !c.IsTrigger)
        && IsSimulated(c);
}
