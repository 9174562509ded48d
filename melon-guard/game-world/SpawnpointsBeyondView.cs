using System.Numerics;
using MelonGuard.Platform;

namespace MelonGuard.GameWorld;

/// <summary>
/// Keeps the spawnpoints of its spawn controller beyond the visible edges on a window of any shape. The points
/// are placed for the view the field was drawn for; where the real view reaches further (a wider window), the
/// points outside that side move out by the same amount, so a bug keeps the clearance it was given. Where the
/// view is smaller the points stay put, so a game on the drawn-for window is exactly as long as before.
/// </summary>
public sealed class SpawnpointsBeyondView : Component, IUpdate
{
    private readonly List<Vector2> _placed = new();
    private SpawnController? _spawn;
    private int _fittedScreenVersion = -1;
    private float _fittedOrthographicSize = -1f;

    /// <summary>Half the width and height, in world units, of the view the spawnpoints were placed around.</summary>
    public Vector2 DrawnForHalfExtents { get; init; }

    protected override void Start()
    {
        _spawn = GetComponent<SpawnController>();
        if (_spawn is null) return;
        foreach (var point in _spawn.SpawnpointDataList)
            _placed.Add(point.SpawnpointTransform is { } node ? new Vector2(node.LocalPosition.X, node.LocalPosition.Y) : Vector2.Zero);
        Update();
    }

    public void Update()
    {
        if (_spawn is null || Platform.Rendering.Camera.Main(World) is not { } camera) return;
        if (World.Screen.Version == _fittedScreenVersion && camera.OrthographicSize == _fittedOrthographicSize) return;
        _fittedScreenVersion = World.Screen.Version;
        _fittedOrthographicSize = camera.OrthographicSize;

        var grown = Vector2.Max(Vector2.Zero, camera.HalfExtents - DrawnForHalfExtents);
        var points = _spawn.SpawnpointDataList;
        for (int i = 0; i < points.Count && i < _placed.Count; i++)
        {
            if (points[i].SpawnpointTransform is not { } node) continue;
            var at = Beyond(_placed[i], DrawnForHalfExtents, grown);
            node.LocalPosition = new Vector3(at, node.LocalPosition.Z);
        }
    }

    /// <summary>A point placed outside a side of the drawn-for view, moved out by as much as the view grew on that side.</summary>
    public static Vector2 Beyond(Vector2 placed, Vector2 drawnFor, Vector2 grown)
    {
        var at = placed;
        if (MathF.Abs(placed.X) > drawnFor.X) at.X += MathF.Sign(placed.X) * grown.X;
        if (MathF.Abs(placed.Y) > drawnFor.Y) at.Y += MathF.Sign(placed.Y) * grown.Y;
        return at;
    }
}
