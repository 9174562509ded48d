namespace MelonGuard.Platform.Tweening;

/// <summary>Runs every tween of a world, scaled and unscaled.</summary>
public sealed partial class TweenEngine
{
    private readonly World _world;

    internal TweenEngine(World world) => _world = world;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
    }
}
