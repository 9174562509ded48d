namespace MelonGuard.Platform.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object (a stink cloud that follows its bug).</summary>
    Local = 0,

    /// <summary>Particles stay where they were born when the object moves on (footprints, a burst).</summary>
    World = 1,
}
