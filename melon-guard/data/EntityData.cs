using MelonGuard.Pool;

namespace MelonGuard.Data;

/// <summary>One kind of entity: the pool that holds it; health, damage and speed are kept for the designers.</summary>
public sealed class EntityData
{
    public PoolController.PoolType PoolType { get; set; }

    public int Health { get; set; }

    public int Damage { get; set; }

    public float MovementSpeed { get; set; }
}
