namespace MelonGuard.Platform.Audio;

/// <summary>
/// Where a clip's interleaved 16-bit samples are: in memory, or in a file they are read from piece by piece as they
/// play, so a long track costs no memory of its own while it streams.
/// </summary>
public abstract class ClipSamples
{
    /// <summary>Samples in all, every channel counted.</summary>
    public abstract int Length { get; }

    /// <summary>
    /// Copies the samples from <paramref name="start"/> on into <paramref name="destination"/>, which must lie within
    /// the clip. Throws an <see cref="IOException"/> when they can no longer be read.
    /// </summary>
    public abstract void CopyTo(int start, Span<short> destination);

    public short[] ToArray()
    {
        var samples = new short[Length];
        CopyTo(0, samples);
        return samples;
    }
}
