using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.GameWorld;

/// <summary>The watermelon's health: every bite takes a slice, and the empty bar ends the game.</summary>
public sealed class HealthBar : Component
{
    private static HealthBar? _instance;

    public static HealthBar? Instance => _instance;

    protected override void Awake() => Singleton.Claim(ref _instance, this, surviveSceneChanges: false);

    protected override void OnDestroy() => Singleton.Release(ref _instance, this);

    /// <summary>A full bar for a new game.</summary>
    public void RestartTimer()
    {
    }
}
