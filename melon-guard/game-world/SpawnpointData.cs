using System.Numerics;
using MelonGuard.Platform;

namespace MelonGuard.GameWorld;

/// <summary>A place at the edge of the field where bugs come from, with the groups it serves and how it scatters them.</summary>
public sealed class SpawnpointData
{
    private readonly string _spawnpointID;
    private readonly Transform? _spawnpointTransform;

    public SpawnpointData(string spawnerID, Transform? spawnerTransform)
    {
        _spawnpointID = spawnerID;
        _spawnpointTransform = spawnerTransform;
    }

    public string SpawnpointID => _spawnpointID;

    public Transform? SpawnpointTransform => _spawnpointTransform;

    public SpawnController.SpawnpointGroupFlag SpawnpointGroup;

    /// <summary>Distance (min, max) from the point, in world units, for scattered placements.</summary>
    public Vector2 SpawnpointRadiusRange = new(0f, 1f);

    public bool Enabled = true;

    public float BaseSelectionWeight = 1f;

    /// <summary>How many recent uses it takes before the point's chance is lowered; 1 or more.</summary>
    public int MaximumSpawnRecursionRate = 1;
}
