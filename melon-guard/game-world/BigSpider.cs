using System.Numerics;
using MelonGuard.Data;
using MelonGuard.Platform;

namespace MelonGuard.GameWorld;

/// <summary>The big spider: squashed, it breaks into three small spiders and leaves three small webs around it.</summary>
public sealed class BigSpider : SpawningBug
{
    public const int OffspringCount = 3;

    /// <summary>How far from the big spider, on each axis, the offspring land.</summary>
    public const float ScatterRange = 2.5f;

    private Vector3 _randomPosition;
    private Transform? _container;
    private Transform _bugSpiderTransform = null!;

    public BigSpider() : base(BugBehaviourData.BigSpider) { }

    /// <summary>Where the small spiders and webs go in the scene (the playfield's bug container).</summary>
    public Transform? Container
    {
        get => _container;
        init => _container = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _bugSpiderTransform = Transform;
    }

    protected override void SpawnLeftovers()
    {
        SpawnMiniSpiders();
        SpawnMiniWebs();
    }

    public void SpawnMiniSpiders() => SpawnAround(SpawnController.EntityType.SmallSpider);

    public void SpawnMiniWebs() => SpawnAround(SpawnController.EntityType.SmallSpiderWeb);

    private void SpawnAround(SpawnController.EntityType type)
    {
        var spawn = SpawnController.Of(World);
        if (spawn is null) return;
        var parent = _container ?? _bugSpiderTransform.Parent;
        var rotation = _bugSpiderTransform.Rotation;
        // All three are made at one point near the spider, then each is moved to a point of its own. One at a
        // time rather than as a batch, so a split allocates nothing.
        var shared = RandomizingPosition();
        for (int i = 0; i < OffspringCount; i++)
        {
            var t = spawn.CreateEntityFromTransform(type, parent, shared)?.Transform;
            if (t is null) continue;
            t.Position = RandomizingPosition();
            t.Rotation = rotation;
        }
    }

    /// <summary>A point within the scatter range of the spider on each axis, at its depth; also kept as the last position.</summary>
    public Vector3 RandomizingPosition()
    {
        var p = _bugSpiderTransform.Position;
        var random = World.Random;
        float x = p.X + random.Range(-ScatterRange, ScatterRange);
        float y = p.Y + random.Range(-ScatterRange, ScatterRange);
        _randomPosition = new Vector3(x, y, p.Z);
        return _randomPosition;
    }
}
