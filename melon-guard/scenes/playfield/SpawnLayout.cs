using System.Numerics;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using Group = MelonGuard.GameWorld.SpawnController.SpawnpointGroupFlag;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// Where bugs come from and where coins land. The spawnpoints ring the view just outside its 45 × 30 units,
/// so every bug walks in from off screen; each serves every group, and scatters a swarm of small bugs or
/// spiders around itself. Coins land in the band between the watermelon and the edges, clear of the HUD.
/// </summary>
public static class SpawnLayout
{
    public const Group AllGroups = Group.SmallSpider | Group.WebSpider | Group.BigSpider | Group.SmallBug | Group.HardBug | Group.StinkBug;

    /// <summary>How far from its point a swarm spreads.</summary>
    public static readonly Vector2 SwarmRadius = new Vector2(0.3f, 1f) * PlayfieldLayout.WorldScale;

    /// <summary>Names and places of the spawnpoints, clockwise from the top.</summary>
    public static readonly (string Name, Vector2 Position)[] Points =
    {
        ("North", new Vector2(0f, 6.3f) * PlayfieldLayout.WorldScale),
        ("North East", new Vector2(4.6f, 6.3f) * PlayfieldLayout.WorldScale),
        ("East North East", new Vector2(8.9f, 5.4f) * PlayfieldLayout.WorldScale),
        ("East", new Vector2(8.9f, 1.5f) * PlayfieldLayout.WorldScale),
        ("East South East", new Vector2(8.9f, -2.6f) * PlayfieldLayout.WorldScale),
        ("South East", new Vector2(5.6f, -6.3f) * PlayfieldLayout.WorldScale),
        ("South", new Vector2(0.8f, -6.3f) * PlayfieldLayout.WorldScale),
        ("South West", new Vector2(-4.4f, -6.3f) * PlayfieldLayout.WorldScale),
        ("West South West", new Vector2(-8.9f, -4.8f) * PlayfieldLayout.WorldScale),
        ("West", new Vector2(-8.9f, -0.6f) * PlayfieldLayout.WorldScale),
        ("West North West", new Vector2(-8.9f, 3.4f) * PlayfieldLayout.WorldScale),
        ("North West", new Vector2(-4.8f, 6.3f) * PlayfieldLayout.WorldScale),
    };

    public static SpawnController Build(SceneContext c)
    {
        var world = c.World;
        var go = world.CreateObject("SpawnController");
        var spawn = new SpawnController
        {
            Flags = SpawnController.ControlFlags.EnableSpawningBounds | SpawnController.ControlFlags.EnableMultipleEntitiesSpawningFromSinglePoint,
            MultipleEntityLayout = SpawnController.MultipleEntitySetting.Randomly,
            MaximumSpawnerMemory = 8,
            SpawningBoundOrigin = new Vector2(0f, -0.35f) * PlayfieldLayout.WorldScale,
            SpawningOuterBoundsWidth = 12.6f * PlayfieldLayout.WorldScale,
            SpawningOuterBoundsHeight = 7.5f * PlayfieldLayout.WorldScale,
            SpawningInnerBoundsWidth = 4.4f * PlayfieldLayout.WorldScale,
            SpawningInnerBoundsHeight = 3.4f * PlayfieldLayout.WorldScale,
        };
        foreach (var (name, position) in Points)
        {
            var node = world.CreateObject("Spawnpoint (" + name + ")", go.Transform);
            node.Transform.LocalPosition = new Vector3(position, 0f);
            spawn.SpawnpointDataList.Add(new SpawnpointData(name, node.Transform)
            {
                SpawnpointGroup = AllGroups,
                SpawnpointRadiusRange = SwarmRadius,
                MaximumSpawnRecursionRate = 1,
            });
        }
        go.AddComponent(spawn);
        // The points ring the 3:2 view; a wider window's view reaches further, and they follow it out.
        go.AddComponent(new SpawnpointsBeyondView { DrawnForHalfExtents = new Vector2(1.5f, 1f) * CameraLayout.OrthographicSize });
        return spawn;
    }
}
