namespace MelonGuard.Platform.Audio;

/// <summary>
/// A sound: interleaved signed 16-bit samples, in memory or streamed from a file. Shared by every source that plays
/// it. Sixteen bits are what the speakers get anyway, and they take half the memory of floats: the music tracks are long.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
        : this(name, new MemoryClipSamples(samples), channels, sampleRate)
    {
    }

    public AudioClip(string name, ClipSamples samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Interleaved: frame i of channel c is at i × <see cref="Channels"/> + c.</summary>
    public ClipSamples Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>
    /// A clip from float samples in -1..1 (louder ones are clipped), rounded to the nearest 16-bit step. The floats
    /// are not kept: whoever made them can let them go.
    /// </summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm16(samples[i]);
        return new AudioClip(name, pcm, channels, sampleRate);
    }

    /// <summary>One float sample in -1..1 as a 16-bit one; anything out of range (or not a number) is clipped or silenced.</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    /// <summary>A clip of silence of the given length, for tests and for sounds that failed to load.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 8000) =>
        new(name, new short[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], 1, sampleRate);

    public override string ToString() => Name;
}
