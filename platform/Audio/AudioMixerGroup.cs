namespace MelonGuard.Platform.Audio;

/// <summary>One output bus of a mixer; its gain multiplies with every group above it.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds into; null for the mixer's master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Gain in decibels; 0 passes the sound unchanged, <see cref="AudioMixer.SilenceDb"/> or less mutes it.</summary>
    public float VolumeDb { get; set; }

    public override string ToString() => Mixer.Name + "/" + Name;
}
