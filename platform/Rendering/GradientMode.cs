namespace MelonGuard.Platform.Rendering;

public enum GradientMode
{
    /// <summary>Colours blend linearly between keys.</summary>
    Blend = 0,

    /// <summary>Each key's colour holds until the next key (bands, as for a health bar).</summary>
    Fixed = 1,
}
