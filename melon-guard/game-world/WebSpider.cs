using MelonGuard.Data;
using MelonGuard.Platform;

namespace MelonGuard.GameWorld;

/// <summary>The web spider: squashed, it leaves a big web where it stood, which slows the bugs that cross it.</summary>
public sealed class WebSpider : SpawningBug
{
    private Transform? _webContainer;
    private Transform _webSpiderTransform = null!;

    public WebSpider() : base(BugBehaviourData.WebSpider) { }

    /// <summary>Where its web goes in the scene.</summary>
    public Transform? WebContainer
    {
        get => _webContainer;
        init => _webContainer = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _webSpiderTransform = Transform;
    }

    protected override void SpawnLeftovers() => SpawnBigWeb();

    public void SpawnBigWeb()
    {
        var spawn = SpawnController.Of(World);
        if (spawn is null) return;
        var web = spawn.CreateEntityFromTransform(SpawnController.EntityType.BigSpiderWeb,
            _webContainer ?? _webSpiderTransform.Parent, _webSpiderTransform.Position);
        if (web is not null) web.Transform.Rotation = _webSpiderTransform.Rotation;
    }
}
