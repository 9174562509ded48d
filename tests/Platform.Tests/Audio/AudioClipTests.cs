/*
 * Checks how float samples become 16-bit ones, singly and through a whole interleaved clip.
 */
using MelonGuard.Platform.Audio;

namespace MelonGuard.Platform.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, and -1 gives -32767, not
    /// -32768. NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NaN, 0)]
    public void FloatSamplesBecomeTheNearest16BitStepAndLoudOnesClip(float sample, short expected)
    {
        Assert.Equal(expected, AudioClip.ToPcm16(sample));
    }

    [Fact]
    public void AClipFromFloatsKeepsEveryFrameAndItsOrder()
    {
        float[] stereo = [0f, 1f, -1f, 0.5f, 0.25f, -0.5f];
        var clip = AudioClip.FromFloats("step", stereo, 2, 8000);

        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 8192, -16384 }, clip.Samples.ToArray());
        // Six floats in two channels make three frames.
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(3f / 8000f, clip.Length, 6);
    }
}
