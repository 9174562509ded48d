namespace MelonGuard.Platform.Tweening;

/// <summary>How a shake picks its next direction.</summary>
public enum ShakeRandomnessMode
{
    /// <summary>Roughly the opposite way each time, turned by up to the full randomness.</summary>
    Full = 0,

    /// <summary>Nearly straight back and forth (a quarter of the randomness), which reads as a steadier rattle.</summary>
    Harmonic = 1,
}
