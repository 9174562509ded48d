using MelonGuard.Platform;

namespace MelonGuard.Pool;

/// <summary>One pool of world objects: what they are cloned from, how many are made up front, and every one made so far.</summary>
public sealed class PoolData
{
    public GameObject? ObjectTemplate;

    public int Amount = 1;

    /// <summary>Whether a request on an empty pool may make one more object rather than come back empty.</summary>
    public bool CanGrow = true;

    /// <summary>Set at start-up. An object is available exactly while it is a child of this node.</summary>
    public Transform? ContainerTransform;

    /// <summary>Every object ever made for this pool, oldest first; it never shrinks.</summary>
    public List<GameObject> PooledObjectList = new();
}
