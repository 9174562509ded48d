namespace MelonGuard.GameWorld;

/// <summary>The quick little beetle that comes in swarms: one tap squashes it.</summary>
public sealed class SmallBug : BugBehaviour
{
    public override SpawnController.EntityType EntityType => SpawnController.EntityType.SmallBug;

    public override float FadeStep => 0.035f;

    public override float FadeTime => 0.6f;

    public override float BiteShakeMagnitude => 0.1f;

    protected override void Step()
    {
        if (_touchedAntHole && BiteFade()) return;
        if (Tapped) TapFade();
    }
}
