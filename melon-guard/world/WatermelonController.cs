using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.GameWorld;

/// <summary>The watermelon in the middle of the playfield: bitten, burst at the end, whole again for a new game.</summary>
public sealed class WatermelonController : Component
{
    private static WatermelonController? _instance;

    public static WatermelonController? Instance => _instance;

    protected override void Awake() => Singleton.Claim(ref _instance, this, surviveSceneChanges: false);

    protected override void OnDestroy() => Singleton.Release(ref _instance, this);

    public void RestartWatermelon()
    {
    }

    /// <summary>One frame of the burst.</summary>
    public void WatermelonDead()
    {
    }
}
