using System.Numerics;
using MelonGuard.Platform.Audio;

namespace MelonGuard.Data;

/// <summary>One sound effect. Without a mixer group of its own it plays through the audio controller's effects group.</summary>
public sealed class SoundEffectData
{
    public AudioClip? AudioClip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The pitch is drawn between these two factors, both included, so repeated sounds vary a little.</summary>
    public Vector2 PitchRange { get; set; } = Vector2.One;

    public AudioMixerGroup? AudioMixerGroup { get; set; }
}
