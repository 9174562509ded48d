namespace MelonGuard.Platform.Audio;

/// <summary>
/// A tree of output groups under a master group, with named decibel parameters exposed to code. Each exposed
/// name drives one group's gain, so the game can turn music and effects up and down without knowing the tree.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The floor of the volume sliders: a gain at or below it is silence, not just very quiet.</summary>
    public const float SilenceDb = -80f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        return group;
    }

    /// <summary>The first group of that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    /// <summary>Makes <paramref name="group"/>'s gain reachable as <paramref name="parameter"/>.</summary>
    public void Expose(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        _exposed[parameter] = group;
    }

    public bool IsExposed(string parameter) => _exposed.ContainsKey(parameter);

    /// <summary>Sets an exposed parameter in decibels; false (and nothing changes) for a name that is not exposed.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_exposed.TryGetValue(parameter, out var group)) return false;
        group.VolumeDb = float.IsNaN(decibels) ? SilenceDb : decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        if (_exposed.TryGetValue(parameter, out var group))
        {
            decibels = group.VolumeDb;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>The factor a sound routed to <paramref name="group"/> is multiplied by: the product over the chain up to master.</summary>
    public static float LinearGain(AudioMixerGroup? group)
    {
        float gain = 1f;
        for (var g = group; g is not null; g = g.Parent)
        {
            if (g.VolumeDb <= SilenceDb) return 0f;
            gain *= DecibelsToLinear(g.VolumeDb);
        }
        return gain;
    }

    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilenceDb ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The inverse of <see cref="DecibelsToLinear"/>; silence maps to <see cref="SilenceDb"/>.</summary>
    public static float LinearToDecibels(float linear) =>
        linear <= 0f ? SilenceDb : MathF.Max(SilenceDb, 20f * MathF.Log10(linear));

    public override string ToString() => Name;
}
