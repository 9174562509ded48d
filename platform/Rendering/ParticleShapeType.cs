namespace MelonGuard.Platform.Rendering;

/// <summary>Where particles are born and which way they set off.</summary>
public enum ParticleShapeType
{
    /// <summary>At the system's position, in any direction.</summary>
    Point = 0,

    /// <summary>Anywhere within the radius (on its edge when the radius thickness is 0), moving outward from the centre, within the arc.</summary>
    Circle = 1,

    /// <summary>From the base (of the radius), within the cone's angle either side of the system's up axis.</summary>
    Cone = 2,
}
