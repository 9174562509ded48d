using MelonGuard.Platform.Audio;

namespace MelonGuard.Desktop.Audio;

/// <summary>
/// Reads a clip's samples piece by piece for an audio stream: a looping clip runs round from its last frame to its
/// first, any number of times within one piece; a clip that does not loop is followed by silence. The samples come
/// from memory or from the clip's file alike.
/// </summary>
public static class ClipStream
{
    /// <summary>
    /// Fills <paramref name="destination"/> (whole frames of <paramref name="channels"/> interleaved samples) from
    /// frame <paramref name="position"/> on, and moves the position past what was read. Returns true once a clip
    /// that does not loop has nothing left: the rest of the piece is silence. A file that can no longer be read
    /// throws its <see cref="IOException"/>.
    /// </summary>
    public static bool Fill(ClipSamples samples, int channels, bool loop, ref int position, Span<short> destination)
    {
        var frames = samples.Length / channels;
        var written = 0;
        while (written < destination.Length)
        {
            if (position >= frames)
            {
                if (!loop || frames == 0)
                {
                    destination[written..].Clear();
                    position = frames;
                    return true;
                }

                position = 0;
            }

            var count = Math.Min(destination.Length - written, (frames - position) * channels);
            samples.CopyTo(position * channels, destination.Slice(written, count));
            written += count;
            position += count / channels;
        }

        return !loop && position >= frames;
    }
}
