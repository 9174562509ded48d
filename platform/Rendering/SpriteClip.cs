namespace MelonGuard.Platform.Rendering;

/// <summary>Sprites shown one after another at a steady rate: a flipbook for an animator state.</summary>
public sealed class SpriteClip
{
    public SpriteClip(string name, Sprite[] frames, float framesPerSecond = 12f, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(frames);
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond > 0f ? framesPerSecond : 12f;
        Loop = loop;
    }

    public string Name { get; }

    public Sprite[] Frames { get; }

    public float FramesPerSecond { get; }

    public bool Loop { get; }

    /// <summary>Seconds for one pass through the frames.</summary>
    public float Length => Frames.Length / FramesPerSecond;

    /// <summary>The frame shown <paramref name="time"/> seconds in: cycling when looping, else held on the last.</summary>
    public int FrameIndexAt(float time) => FrameIndex(Frames.Length, FramesPerSecond, Loop, time);

    public Sprite? FrameAt(float time) => Frames.Length == 0 ? null : Frames[FrameIndexAt(time)];

    internal static int FrameIndex(int frameCount, float framesPerSecond, bool loop, float time)
    {
        if (frameCount <= 0) return 0;
        long index = FramesIn(framesPerSecond, time);
        return loop ? (int)(index % frameCount) : (int)Math.Min(index, frameCount - 1);
    }

    /// <summary>Whole frames shown in <paramref name="time"/> seconds, before wrapping (none before the start).</summary>
    internal static long FramesIn(float framesPerSecond, float time)
    {
        if (!(time > 0f)) return 0;
        double position = (double)time * framesPerSecond;
        return (long)(position + 1e-6);
    }
}
