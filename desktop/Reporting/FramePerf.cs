namespace MelonGuard.Desktop.Reporting;

/// <summary>
/// How the run went for the machine: after the first <see cref="FrameMeter.WarmUpFrames"/> frames, the frames
/// counted, the bytes the main thread allocated and the collections of each generation, and the logic time of a
/// frame (median, 99th percentile, longest); and the milliseconds from the process's start to its first frame.
/// </summary>
public sealed record FramePerf(long FramesMeasured, long AllocatedBytes, int Gen0, int Gen1, int Gen2,
    double FrameMsP50, double FrameMsP99, double FrameMsMax, double StartupMs);
