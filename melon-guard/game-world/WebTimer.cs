using MelonGuard.Platform;

namespace MelonGuard.GameWorld;

/// <summary>Gives a web a lifetime: it goes back to its pool after so many seconds of play.</summary>
public sealed class WebTimer : Component, IUpdate
{
    public const float DefaultLifetime = 15f;

    private float _webTimer;
    private bool _canDestroyWeb;

    /// <summary>Seconds of play the web stays.</summary>
    public float WebLifetime { get; init; } = DefaultLifetime;

    /// <summary>The entity the web is released as, so a small web goes back to the small-web pool.</summary>
    public SpawnController.EntityType WebEntityType { get; init; } = SpawnController.EntityType.BigSpiderWeb;

    public float Elapsed => _webTimer;

    protected override void OnEnable()
    {
        // Every web from the pool gets its whole lifetime, also one that was cleared away mid-life.
        _canDestroyWeb = true;
        _webTimer = 0f;
    }

    public void Update() => DestroyWeb();

    /// <summary>One frame of the web's life; it is game time, so it stands still while the game is paused.</summary>
    public void DestroyWeb()
    {
        if (!_canDestroyWeb) return;
        _webTimer += World.Time.DeltaTime;
        if (_webTimer < WebLifetime) return;
        _canDestroyWeb = false;
        _webTimer = 0f;
        SpawnController.Of(World)?.DestroyEntityObject(WebEntityType, GameObject);
    }
}
