namespace MelonGuard.Platform.Audio;

/// <summary>How a voice would fade with distance from the listener. The game mixes every sound flat (2D), so it is kept as set, not applied.</summary>
public enum AudioRolloffMode
{
    Logarithmic = 0,
    Linear = 1,
    Custom = 2,
}
