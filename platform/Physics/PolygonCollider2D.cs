using System.Numerics;

namespace MelonGuard.Platform.Physics;

/// <summary>
/// A simple polygon, convex or concave, in the object's own units. A convex outline is tested whole; a concave
/// one is cut into triangles by ear clipping once, when its points change, and each triangle is tested with the
/// separating-axis test. The cut holds under any later move, turn or scale of the object, as those keep triangles
/// triangles. An outline that crosses itself or has no area overlaps nothing and logs a warning.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>The outline; a copy each way, so assign a whole new outline to change the shape.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    public int PointCount => _points.Length;

    private protected override void BuildLocalShape()
    {
        var offset = Offset;
        if (Geometry2D.IsConvex(_points))
        {
            var outline = new Vector2[_points.Length];
            for (int i = 0; i < outline.Length; i++) outline[i] = _points[i] + offset;
            SetLocalParts(outline, new[] { outline.Length });
            return;
        }

        var triangles = new List<int>();
        int count = Geometry2D.Triangulate(_points, triangles);
        if (count == 0)
        {
            World.Log.Warning($"The polygon collider on '{Name}' has an outline of {_points.Length} points that crosses itself or has no area; it will overlap nothing.");
            SetLocalParts(Array.Empty<Vector2>(), Array.Empty<int>());
            return;
        }
        var points = new Vector2[triangles.Count];
        var ends = new int[count];
        for (int i = 0; i < triangles.Count; i++) points[i] = _points[triangles[i]] + offset;
        for (int t = 0; t < count; t++) ends[t] = (t + 1) * 3;
        SetLocalParts(points, ends);
    }
}
