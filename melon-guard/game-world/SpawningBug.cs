using MelonGuard.Data;
using MelonGuard.Platform;

namespace MelonGuard.GameWorld;

/// <summary>
/// A spider that leaves something behind when it is squashed (offspring, a web). The tap only marks it; what
/// it leaves is made on its own next step, before it starts to fade, and never by a bite.
/// </summary>
public abstract class SpawningBug : BugBehaviour
{
    private bool _canSpawn;

    protected SpawningBug(BugBehaviourData data) : base(data) { }

    public bool CanSpawn => _canSpawn;

    protected override void OnEnable()
    {
        base.OnEnable();
        _canSpawn = false;
    }

    /// <summary>Bound to the spider's touch: what it leaves is made on this frame's step.</summary>
    public void TouchedObject() => _canSpawn = true;

    protected override void Step()
    {
        if (Tapped && TapFade()) return;
        if (_canSpawn)
        {
            SpawnLeftovers();
            _canSpawn = false;
        }
        if (_touchedAntHole) BiteFade();
    }

    /// <summary>Makes what the squashed spider leaves behind.</summary>
    protected abstract void SpawnLeftovers();
}
