namespace MelonGuard.Platform;

/// <summary>
/// The frame's clocks. Scaled time follows <see cref="TimeScale"/> (0 stops the game); unscaled time always runs.
/// A stalled frame is clamped to <see cref="MaximumDeltaTime"/> so the game never leaps.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of this frame; 0 while the time scale is 0.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get;
        set => field = value < 0f || float.IsNaN(value) ? 0f : value;
    } = 1f;

    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up, as the host's clock reports them.</summary>
    public double RealtimeSinceStartup { get; set; }

    public long FrameCount { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest frame the game simulates; a longer stall is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps one frame may catch up; the rest of the backlog is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Frame-rate cap the host applies; -1 means the platform's default.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0 = no vertical sync, 1 = every vertical blank.</summary>
    public int VSyncCount { get; set; }

    /// <summary>Scaled time inside the current physics step (for code that runs there).</summary>
    public bool InFixedStep { get; internal set; }

    private float _fixedAccumulator;

    internal void BeginFrame(float rawDeltaTime)
    {
        if (float.IsNaN(rawDeltaTime) || rawDeltaTime < 0f) rawDeltaTime = 0f;
        float unscaled = MathF.Min(rawDeltaTime, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        UnscaledTime += unscaled;
        Time += DeltaTime;
        FrameCount++;
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>How many physics steps this frame runs; the accumulator keeps the remainder.</summary>
    internal int TakeFixedSteps()
    {
        // A hair of tolerance, so 0.01 + 0.01 counts as one whole 0.02 step despite float rounding.
        int steps = (int)((_fixedAccumulator + 1e-5f) / FixedDeltaTime);
        if (steps > MaximumFixedStepsPerFrame)
        {
            steps = MaximumFixedStepsPerFrame;
            _fixedAccumulator = 0f;
        }
        else _fixedAccumulator = MathF.Max(0f, _fixedAccumulator - steps * FixedDeltaTime);
        return steps;
    }
}
