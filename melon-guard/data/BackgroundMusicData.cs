using System.Numerics;
using MelonGuard.Platform.Audio;

namespace MelonGuard.Data;

/// <summary>One music track. Without a mixer group of its own it plays through the audio controller's music group.</summary>
public sealed class BackgroundMusicData
{
    public AudioClip? AudioClip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The pitch is drawn between these two factors, both included.</summary>
    public Vector2 PitchRange { get; set; } = Vector2.One;

    public AudioMixerGroup? AudioMixerGroup { get; set; }
}
