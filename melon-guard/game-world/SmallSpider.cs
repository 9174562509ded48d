namespace MelonGuard.GameWorld;

/// <summary>The fastest walker, in swarms or born of a big spider: one tap squashes it.</summary>
public sealed class SmallSpider : BugBehaviour
{
    public override SpawnController.EntityType EntityType => SpawnController.EntityType.SmallSpider;

    public override float FadeStep => 0.035f;

    public override float FadeTime => 0.6f;

    public override float BiteShakeMagnitude => 0.1f;

    protected override void Step()
    {
        if (_touchedAntHole && BiteFade()) return;
        if (Tapped) TapFade();
    }
}
