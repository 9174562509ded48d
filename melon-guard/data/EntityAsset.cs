using MelonGuard.GameWorld;

namespace MelonGuard.Data;

/// <summary>Which pool serves each kind of entity, and which kinds make up each group, with their weights.</summary>
public sealed class EntityAsset
{
    public Dictionary<SpawnController.EntityType, EntityData> EntityDataDictionary { get; init; } = new();

    public Dictionary<SpawnController.EntityGroup, EntityGroupTypes> EntityGroupDataDictionary { get; init; } = new();
}
