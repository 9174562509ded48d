namespace MelonGuard.Platform.Physics;

/// <summary>What the broad phase hands each collider it finds to, when the finder wants no list of them.</summary>
internal interface ICandidateVisitor
{
    void Visit(Collider2D candidate);
}
