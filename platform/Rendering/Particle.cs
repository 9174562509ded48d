using System.Numerics;

namespace MelonGuard.Platform.Rendering;

/// <summary>
/// One live particle. Positions and velocities are in world units, relative to the system's object in
/// <see cref="ParticleSimulationSpace.Local"/> and absolute in <see cref="ParticleSimulationSpace.World"/>.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Size when born, world units across.</summary>
    public float StartSize;

    /// <summary>Size now (start size × size over lifetime).</summary>
    public float Size;

    public Color StartColor;

    /// <summary>Colour now (start colour × colour over lifetime).</summary>
    public Color Color;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
