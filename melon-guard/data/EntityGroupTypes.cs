using MelonGuard.GameWorld;

namespace MelonGuard.Data;

/// <summary>The kinds of one entity group, each with how it is chosen.</summary>
public sealed class EntityGroupTypes
{
    public Dictionary<SpawnController.EntityType, EntityGroupData> EntityTypes { get; init; } = new();
}
