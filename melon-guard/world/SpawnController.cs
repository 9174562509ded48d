/*
 * Holds the single spawn controller that other world code, such as Coin, reaches through a static
 * instance, and the enums that say what to create and where. Awake claims the instance and
 * OnDestroy releases it, so callers must allow for null outside that span.
 */
using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.GameWorld;

/// <summary>Decides where new bugs, spiders, webs and coins appear and takes them from the pools.</summary>
public sealed class SpawnController : Component
{
    public enum EntityType
    {
        SmallSpider = 0,
        WebSpider = 1,
        BigSpider = 2,
        SmallBug = 3,
        Coin = 4,
        HardBug = 5,
        StinkBug = 6,
        SmallSpiderWeb = 7,
        BigSpiderWeb = 8,
    }

    public enum EntityGroup
    {
        Inanimate = 0,
    }

    /// <summary>
    /// Values are single bits, so groups combine: SmallSpider | HardBug is 17. Don't derive them by
    /// shifting by EntityType: HardBug is 5 there, and 1 &lt;&lt; 5 is 32, which is StinkBug here.
    /// </summary>
    [Flags]
    public enum SpawnpointGroupFlag
    {
        SmallSpider = 1,
        WebSpider = 2,
        BigSpider = 4,
        SmallBug = 8,
        HardBug = 16,
        StinkBug = 32,
    }

    public enum LocationSelectionMode
    {
        UseBounds = 0,
        UseSpawnpoints = 1,
    }

    private static SpawnController? _instance;

    public static SpawnController? Instance => _instance;

    protected override void Awake() => Singleton.Claim(ref _instance, this);

    protected override void OnDestroy() => Singleton.Release(ref _instance, this);

    /// <summary>Entities at a spawnpoint of the group; an entry is none where nothing could be placed.</summary>
    public GameObject?[] CreateEntitiesFromType(EntityType entityType, int numberOfRequestedEntities, Transform? entityParentTransform,
        LocationSelectionMode locationSelectionMode, SpawnpointGroupFlag spawnpointGroupFlag) =>
        Array.Empty<GameObject?>();

    public GameObject? CreateEntityFromType(EntityType entityType, Transform? entityParentTransform,
        LocationSelectionMode locationSelectionMode, SpawnpointGroupFlag spawnpointGroupFlag) => null;

    /// <summary>
    /// A call that leaves out the last argument binds here, since the other overload requires its
    /// flag.
    /// </summary>
    public GameObject? CreateEntityFromType(EntityType entityType, Transform? entityParentTransform,
        LocationSelectionMode locationSelectionMode, string spawnpointID = "") => null;
}
