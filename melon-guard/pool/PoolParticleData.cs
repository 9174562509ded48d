using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Pool;

/// <summary>One pool of short effects. Instances never leave their container; an idle one is one that is not playing.</summary>
public sealed class PoolParticleData
{
    public GameObject? ObjectTemplate;

    public int Amount;

    /// <summary>Kept for the designer's view only: an effect pool always grows, because a missing puff is worse than one more object.</summary>
    public bool CanGrow = true;

    public Transform? ContainerTransform;

    public List<ParticleSystem> ParticleSystemList = new();

    /// <summary>The instance nodes, index for index with <see cref="ParticleSystemList"/>.</summary>
    public List<Transform> ParticleTransformList = new();

    /// <summary>Which instances are not playing, kept by the instances themselves as they start and stop.</summary>
    internal IdleIndexSet Idle = new();

    /// <summary>How many instances had their particles put side by side the last time (the pool repacks as it doubles).</summary>
    internal int Packed;
}
