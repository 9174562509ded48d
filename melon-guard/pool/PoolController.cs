using System.Numerics;
using MelonGuard.Diagnostics;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Pool;

/// <summary>
/// Makes every often-spawned world object and every short effect once, at start-up, and hands them out again
/// and again, so a game in progress never creates or destroys them.
/// <para>An object is available exactly while it sits under its pool's container, inactive. The container's
/// children form a queue: a request takes the first child, a returned object goes in last. The taker must move
/// what it got out of the container before asking again, or it is handed the same object.</para>
/// </summary>
public sealed class PoolController : Controller<PoolController>
{
    public enum PoolType
    {
        UIMissionCoin = 0,
        WorldUIProgressBar = 1,
        WorldUIImageAndText = 2,
        WorldUIObject = 3,
        BigSpider = 4,
        MediumSpider = 5,
        SmallSpider = 6,
        StinkBug = 7,
        HardBug = 8,
        SmallBug = 9,
        Coin = 10,
        BigSpiderWeb = 11,
        SmallSpiderWeb = 12,
    }

    public enum PoolParticleType
    {
        StinkExplosion = 0,
        TapArea = 1,
        WalkEffect = 2,
        Coin = 3,
        SpiderWalkEffect = 4,
    }

    private readonly OrderedDictionary<PoolType, PoolData> _poolDictionary = new();
    private readonly OrderedDictionary<PoolParticleType, PoolParticleData> _poolParticleDictionary = new();
    private bool _excludeObjectsFromReturnAllPoolMethod;
    private readonly List<PoolType> _excludedObjectsFromPoolList = new();

    /// <summary>The object pools, walked in the order they were configured.</summary>
    public OrderedDictionary<PoolType, PoolData> PoolDictionary => _poolDictionary;

    public OrderedDictionary<PoolParticleType, PoolParticleData> PoolParticleDictionary => _poolParticleDictionary;

    /// <summary>Switches <see cref="ExcludedObjectsFromPoolList"/> on; while off, the list is ignored.</summary>
    public bool ExcludeObjectsFromReturnAllPoolMethod
    {
        get => _excludeObjectsFromReturnAllPoolMethod;
        init => _excludeObjectsFromReturnAllPoolMethod = value;
    }

    /// <summary>Pools that a clearing of the whole playfield leaves alone (coins lying on the field, say).</summary>
    public List<PoolType> ExcludedObjectsFromPoolList => _excludedObjectsFromPoolList;

    protected override void Awake()
    {
        if (!Claim()) return;
        BuildPools();
    }

    protected override void OnDestroy() => Release();

    private void BuildPools()
    {
        foreach (var (type, data) in _poolDictionary)
        {
            var container = World.CreateObject(type + " Container", Transform);
            data.ContainerTransform = container.Transform;
            for (int k = 0; k < data.Amount; k++) CreatePooledObject(type, data);
        }

        foreach (var (type, data) in _poolParticleDictionary)
        {
            var container = World.CreateObject(type + " Particle Container", Transform);
            data.ContainerTransform = container.Transform;
            data.ParticleSystemList = new List<ParticleSystem>();
            data.ParticleTransformList = new List<Transform>();
            data.Idle = new IdleIndexSet();
            for (int i = 0; i < data.Amount; i++) CreatePooledParticleSystem(type, data);
            PackParticles(data);
        }
    }

    /// <summary>
    /// The next available object of the pool, still inactive and still under the container, or none when the
    /// pool is empty and may not grow. A type that has no pool is the caller's error and throws
    /// <see cref="KeyNotFoundException"/>.
    /// </summary>
    public GameObject? GetPooledObject(PoolType poolType)
    {
        var data = _poolDictionary[poolType];
        var container = data.ContainerTransform!;
        if (container.ChildCount > 0) return container.GetChild(0).GameObject;
        if (!data.CanGrow) return null;
        var grown = CreatePooledObject(poolType, data);
        ReportGrowth(poolType.ToString(), data.PooledObjectList.Count);
        return grown;
    }

    /// <summary>Takes an object back: last in its container's queue, world pose kept, inactive.</summary>
    public void ReturnPooledObject(PoolType poolType, GameObject pooledObject)
    {
        var container = _poolDictionary[poolType].ContainerTransform!;
        pooledObject.Transform.SetParent(container, worldPositionStays: true);
        // Setting the same parent again keeps the sibling place, and a returned object must queue up last.
        pooledObject.Transform.SetAsLastSibling();
        pooledObject.SetActive(false);
    }

    /// <summary>
    /// Plays one effect at a world position on the first idle instance (the lowest in the list that is not
    /// playing). When every instance is busy the pool grows by one, whatever its growth flag says; that request
    /// shows nothing and the new instance serves the next.
    /// </summary>
    public void PlayParticleSystemAtLocation(PoolParticleType poolParticleType, Vector3 position)
    {
        var data = _poolParticleDictionary[poolParticleType];
        int idle = data.Idle.Lowest();
        if (idle >= 0)
        {
            data.ParticleTransformList[idle].Position = position;
            data.ParticleSystemList[idle].Play(withChildren: true);
            return;
        }
        CreatePooledParticleSystem(poolParticleType, data);
        ReportGrowth(poolParticleType + " effect", data.ParticleSystemList.Count);
        if (data.ParticleSystemList.Count >= 2 * data.Packed) PackParticles(data);
    }

    /// <summary>
    /// Puts the particles of every instance of the pool side by side: the busy instances, lowest first, are then
    /// neighbours in memory. A growing pool does it again each time it has doubled, so the few blocks left behind
    /// add up to less than twice the last.
    /// </summary>
    private static void PackParticles(PoolParticleData data)
    {
        ParticleSystem.KeepParticlesTogether(data.ParticleSystemList);
        data.Packed = data.ParticleSystemList.Count;
    }

    /// <summary>Takes back every object of one pool that is in use, stopping pop-ups on the way.</summary>
    public void ReturnAllPooledObjects(PoolType poolType)
    {
        var list = _poolDictionary[poolType].PooledObjectList;
        for (int i = 0; i < list.Count; i++)
        {
            var pooledObject = list[i];
            if (!pooledObject.ActiveInHierarchy) continue;
            if (poolType == PoolType.WorldUIObject)
                pooledObject.GetComponent<PoolWorldUIObjectAnimator>()?.StopAnimationAndPool();
            else if (poolType == PoolType.WorldUIImageAndText)
                pooledObject.GetComponent<PoolWorldUIImageAndTextAnimator>()?.StopAnimationAndPool();
            ReturnPooledObject(poolType, pooledObject);
        }
    }

    /// <summary>Takes back every object in use in every pool but the excluded ones.</summary>
    public void ReturnAllPooledObjects()
    {
        foreach (var type in _poolDictionary.Keys)
        {
            if (_excludeObjectsFromReturnAllPoolMethod && _excludedObjectsFromPoolList.Contains(type)) continue;
            ReturnAllPooledObjects(type);
        }
    }

    /// <summary>Stops every effect of one pool and clears its particles at once, with no fade-out.</summary>
    public void ReturnAllPooledParticleSystems(PoolParticleType poolParticleType)
    {
        var systems = _poolParticleDictionary[poolParticleType].ParticleSystemList;
        for (int i = 0; i < systems.Count; i++) systems[i].Stop(withChildren: true, clear: true);
    }

    public void ReturnAllPooledParticleSystems()
    {
        foreach (var type in _poolParticleDictionary.Keys) ReturnAllPooledParticleSystems(type);
    }

    public void ReturnEverything()
    {
        ReturnAllPooledObjects();
        ReturnAllPooledParticleSystems();
    }

    // The start-up amounts are measured to carry long games; a pool that still runs dry says so, as the new
    // object cost a frame of play a clone, and the scene's amount wants raising.
    private void ReportGrowth(string pool, int count) =>
        Debug.LogWarning($"PoolController - the {pool} pool ran dry during play and grew to {count}; its start-up amount is too small.", GameObject);

    private GameObject CreatePooledObject(PoolType type, PoolData data)
    {
        var pooledObject = World.Instantiate(data.ObjectTemplate!, data.ContainerTransform);
        pooledObject.Name = "Pool " + type + " (" + data.PooledObjectList.Count + ")";
        pooledObject.SetActive(false);
        data.PooledObjectList.Add(pooledObject);
        return pooledObject;
    }

    private void CreatePooledParticleSystem(PoolParticleType type, PoolParticleData data)
    {
        var instance = World.Instantiate(data.ObjectTemplate!);
        instance.Name = "Pool Particle System " + type + " (" + data.ParticleSystemList.Count + ")";
        instance.Transform.SetParent(data.ContainerTransform, worldPositionStays: true);
        var system = instance.GetComponent<ParticleSystem>()!;
        // Instances are woken once and then only ever played by request: one that started on waking is silenced.
        system.PlayOnAwake = false;
        instance.SetActive(true);
        if (system.IsAlive) system.Stop(withChildren: true, clear: true);
        int index = data.ParticleSystemList.Count;
        data.ParticleSystemList.Add(system);
        data.ParticleTransformList.Add(instance.Transform);
        var idle = data.Idle;
        idle.Set(index, !system.IsPlaying);
        system.PlayingChanged = s => idle.Set(index, !s.IsPlaying);
    }
}
