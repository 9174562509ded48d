/*
 * Checks how SpawnController turns entity types into pooled objects, and what it returns, counts
 * and logs when it can't. The constructor fills one world with an entity asset, two pools and a
 * parent transform; Spawner then adds a controller with a single spawnpoint. Tests call its create
 * or destroy methods and compare three things: the returned objects, CurrentEntityCount per type,
 * and the messages caught in _log. The tests that look for log text enter the world before they
 * build the spawner.
 */
using System.Numerics;
using MelonGuard.Data;
using MelonGuard.Platform;
using MelonGuard.Platform.Logging;
using MelonGuard.Platform.Physics;
using MelonGuard.Pool;
using MelonGuard.Startup;
using MelonGuard.GameWorld;
using static MelonGuard.GameWorld.SpawnController;

namespace MelonGuard.Game.Tests.Spawn;

public class SpawnEntityTests : IDisposable
{
    /// <summary>
    /// The fixed seed keeps the random draws the same from run to run.
    /// </summary>
    private readonly Platform.World _world = new(seed: 3);
    private readonly List<(string Message, LogKind Kind)> _log = new();
    private readonly Transform _field;
    /// <summary>
    /// Kept as a field so that a test can add a group before it builds its spawner.
    /// </summary>
    private readonly EntityAsset _entities = new();

    public SpawnEntityTests()
    {
        _world.Log.MessageReceived += (message, _, kind) => _log.Add((message, kind));
        _entities.EntityDataDictionary[EntityType.SmallBug] = new EntityData { PoolType = PoolController.PoolType.SmallBug };
        _entities.EntityDataDictionary[EntityType.Coin] = new EntityData { PoolType = PoolController.PoolType.Coin };
        // HardBug is listed here but gets no pool below, which gives the tests an entity that is
        // known yet can't be made.
        _entities.EntityDataDictionary[EntityType.HardBug] = new EntityData { PoolType = PoolController.PoolType.HardBug };
        _world.CreateObject("Assets").AddComponent(new AssetController { EntityAsset = _entities });
        var pools = new PoolController();
        pools.PoolDictionary.Add(PoolController.PoolType.SmallBug, Pool("SmallBug", 8));
        // Two coins that can't grow let a request for three run dry on the last one.
        pools.PoolDictionary.Add(PoolController.PoolType.Coin, Pool("Coin", 2, canGrow: false));
        _world.CreateObject("Pools").AddComponent(pools);
        _field = _world.CreateObject("Field").Transform;
    }

    public void Dispose() => _world.Dispose();

    private PoolData Pool(string name, int amount, bool canGrow = true) =>
        new() { ObjectTemplate = GameObject.CreateTemplate(_world, name), Amount = amount, CanGrow = canGrow };

    /// <summary>
    /// The avoid mask holds layer 8 alone, and the two bounds leave a ring 2 units wide around a 16
    /// by 8 rectangle. Console logs are forced on, since the tests read failures from the log.
    /// </summary>
    private SpawnController Spawner(ControlFlags flags = 0, int attempts = 1)
    {
        var spawner = new SpawnController
        {
            Flags = flags | ControlFlags.EnableConsoleLogs,
            ObjectsToAvoidLayerMask = 1 << 8,
            ObjectAvoidanceRadius = 0.5f,
            MaximumPlacementAttemptsBeforeCancelling = attempts,
            SpawningOuterBoundsWidth = 20f,
            SpawningOuterBoundsHeight = 12f,
            SpawningInnerBoundsWidth = 16f,
            SpawningInnerBoundsHeight = 8f,
        };
        var node = _world.CreateObject("Spawnpoint");
        node.Transform.Position = new Vector3(-9f, 3f, 0f);
        spawner.SpawnpointDataList.Add(new SpawnpointData("west", node.Transform) { SpawnpointGroup = SpawnpointGroupFlag.SmallBug });
        // The controller is attached last, so anything that runs on attaching finds its settings
        // and spawnpoint in place.
        return _world.CreateObject("Spawn").AddComponent(spawner);
    }

    private IEnumerable<string> Messages(LogKind kind) => _log.Where(l => l.Kind == kind).Select(l => l.Message);

    [Fact]
    public void A_group_of_six_from_one_point_alone_makes_one_bug_and_skips_the_rest()
    {
        using var current = _world.Enter();
        var spawner = Spawner();

        // One point can serve one bug here because the flag for several entities from a single
        // point is off.
        var bugs = spawner.CreateEntitiesFromType(EntityType.SmallBug, 6, _field, LocationSelectionMode.UseSpawnpoints, SpawnpointGroupFlag.SmallBug);

        // The array keeps the requested length, with null standing for a skipped entity, so
        // callers must check its items.
        Assert.Equal(6, bugs.Length);
        Assert.NotNull(bugs[0]);
        Assert.True(bugs[0]!.ActiveInHierarchy);
        Assert.Same(_field, bugs[0]!.Transform.Parent);
        Assert.Equal(new Vector3(-9f, 3f, 0f), bugs[0]!.Transform.Position);
        Assert.All(bugs.Skip(1), Assert.Null);
        // Index 0 got the point, so the warnings name entities 1 to 5, in order and with no other
        // warning between them.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => $"Entity {i} does not have a valid spawn location. Skipping Entity"), Messages(LogKind.Warning));
        Assert.Equal(1, spawner.CurrentEntityCount[EntityType.SmallBug]);
    }

    [Fact]
    public void Several_around_one_point_makes_as_many_as_asked()
    {
        var spawner = Spawner(ControlFlags.EnableMultipleEntitiesSpawningFromSinglePoint);

        var bugs = spawner.CreateEntitiesFromType(EntityType.SmallBug, 6, _field, LocationSelectionMode.UseSpawnpoints, SpawnpointGroupFlag.SmallBug);

        Assert.All(bugs, b => Assert.True(b!.ActiveInHierarchy));
        // Six active results could still be one pooled object handed out repeatedly; the distinct
        // count rules that out.
        Assert.Equal(6, bugs.Distinct().Count());
        Assert.Equal(6, spawner.CurrentEntityCount[EntityType.SmallBug]);
    }

    [Fact]
    public void A_coin_with_every_place_blocked_is_not_made()
    {
        using var current = _world.Enter();
        var spawner = Spawner(ControlFlags.EnableSpawningBounds | ControlFlags.EnableObjectSpawnAvoidance, attempts: 4);
        var blocker = _world.CreateObject("Wall");
        blocker.Layer = 8;
        // A circle of radius 100 dwarfs the 20 by 12 outer rectangle, so all four placement
        // attempts hit it.
        blocker.AddComponent(new CircleCollider2D { Radius = 100f });

        var coin = spawner.CreateEntityFromType(EntityType.Coin, _field, LocationSelectionMode.UseBounds, "");

        Assert.Null(coin);
        Assert.Contains("Invalid Spawn Location, cancelling Creating Entity", Messages(LogKind.Error));
        // The type is in the asset, so its entry exists and reads 0 after a failed creation.
        Assert.Equal(0, spawner.CurrentEntityCount[EntityType.Coin]);
    }

    [Fact]
    public void Removal_counts_each_entity_once()
    {
        var spawner = Spawner();
        var bug = spawner.CreateEntityFromTransform(EntityType.SmallBug, _field, new Vector3(1f, 1f, 0f))!;
        spawner.CreateEntityFromTransform(EntityType.SmallBug, _field, new Vector3(2f, 1f, 0f));

        spawner.DestroyEntityObject(EntityType.SmallBug, bug);
        // The second call gets a bug that is already inactive and must not lower the count again:
        // two made, one removed, so 1 remains instead of 0.
        spawner.DestroyEntityObject(EntityType.SmallBug, bug);

        Assert.Equal(1, spawner.CurrentEntityCount[EntityType.SmallBug]);
        Assert.False(bug.ActiveSelf);
    }

    [Fact]
    public void Entities_that_cannot_be_made_leave_the_count_alone_and_say_so()
    {
        using var current = _world.Enter();
        var spawner = Spawner();

        // Not in the asset; in the asset but without a pool; a pool that is dry and may not grow.
        Assert.Null(spawner.CreateEntityFromTransform(EntityType.StinkBug, _field, new Vector3(1f, 0f, 0f)));
        Assert.Null(spawner.CreateEntityFromTransform(EntityType.HardBug, _field, new Vector3(1f, 0f, 0f)));
        var coins = spawner.CreateEntitiesFromTransform(EntityType.Coin, 3, _field, new Vector3(1f, 0f, 0f));

        // A group is made as far as the pool reaches: two coins come back and count, and the third
        // slot is null.
        Assert.Equal(2, coins.Count(c => c is not null));
        Assert.Null(coins[2]);
        Assert.Equal(2, spawner.CurrentEntityCount[EntityType.Coin]);
        // HardBug has a count entry from being in the asset, while the failed StinkBug request
        // must not add one.
        Assert.Equal(0, spawner.CurrentEntityCount[EntityType.HardBug]);
        Assert.False(spawner.CurrentEntityCount.ContainsKey(EntityType.StinkBug));
        // Comparing the whole list also proves that the two coins that succeeded logged no error.
        // The three causes share one message.
        Assert.Equal(new[]
        {
            "Requested Entity does not exist in EntityAsset: StinkBug",
            "Requested Entity does not exist in EntityAsset: HardBug",
            "Requested Entity does not exist in EntityAsset: Coin",
        }, Messages(LogKind.Error));
    }

    [Fact]
    public void No_location_is_refused_for_a_single_entity()
    {
        using var current = _world.Enter();
        var spawner = Spawner();

        // A position this close to the zero vector counts as no location, so the check has a
        // tolerance and takes in Z as well as X and Y.
        Assert.Null(spawner.CreateEntityFromTransform(EntityType.SmallBug, _field, new Vector3(0f, 0f, 1e-6f)));
        Assert.Contains("Invalid Spawn Location, cancelling Creating Entity", Messages(LogKind.Error));
    }

    [Fact]
    public void A_group_draws_only_the_types_it_lists_by_their_weights()
    {
        var group = new EntityGroupTypes();
        group.EntityTypes[EntityType.SmallBug] = new EntityGroupData { BaseSelectionWeight = 3f };
        group.EntityTypes[EntityType.Coin] = new EntityGroupData { BaseSelectionWeight = 1f };
        _entities.EntityGroupDataDictionary[EntityGroup.Inanimate] = group;
        var spawner = Spawner();

        var draws = Enumerable.Range(0, 4000).Select(_ => spawner.GetRandomEntityTypeFromGroup(EntityGroup.Inanimate)).ToList();

        Assert.All(draws, t => Assert.Contains(t, new[] { EntityType.SmallBug, EntityType.Coin }));
        // Weights 3 and 1 give SmallBug three quarters of the draws, about 3000 of 4000. The
        // standard deviation is near 27, so a margin of 200 leaves wide room for chance.
        Assert.InRange(draws.Count(t => t == EntityType.SmallBug), 2800, 3200);
    }

    [Fact]
    public void A_missing_group_draws_the_first_type_and_says_so()
    {
        using var current = _world.Enter();
        var spawner = Spawner();

        // No group was added in this test, so the lookup fails; the caller still gets a usable
        // type, and only the log shows the failure.
        Assert.Equal(EntityType.SmallSpider, spawner.GetRandomEntityTypeFromGroup(EntityGroup.Inanimate));
        Assert.Contains("Requested Entity Group does not exist in EntityAsset: Inanimate", Messages(LogKind.Error));
    }
}
