namespace MelonGuard.Platform.Physics;

/// <summary>What the broad phase hands each collider whose box meets the searched box, when the finder wants no list of them.</summary>
internal interface ICandidateVisitor
{
    void Visit(Collider2D candidate);
}
