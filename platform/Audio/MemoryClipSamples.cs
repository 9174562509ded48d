namespace MelonGuard.Platform.Audio;

/// <summary>Samples held whole in an array: every sound effect, and the music where there is no file to stream it from.</summary>
public sealed class MemoryClipSamples(short[] samples) : ClipSamples
{
    public short[] Array { get; } = samples ?? throw new ArgumentNullException(nameof(samples));

    public override int Length => Array.Length;

    public override void CopyTo(int start, Span<short> destination) => Array.AsSpan(start, destination.Length).CopyTo(destination);
}
