namespace MelonGuard.Desktop.Reporting;

/// <summary>
/// How the run went for the machine: after the first <see cref="FrameMeter.WarmUpFrames"/> frames, the frames
/// counted, the bytes the game's logic and the program's loop around it allocated on the main thread, the bytes all
/// threads allocated and the collections of each generation, and the
/// logic time of a frame (median, 99th percentile, longest); the milliseconds from the process's start to its first
/// frame; and the managed heap's bytes as the report is written (what is live and the garbage not yet collected).
/// </summary>
public sealed record FramePerf(long FramesMeasured, long AllocatedBytes, int Gen0, int Gen1, int Gen2,
    double FrameMsP50, double FrameMsP99, double FrameMsMax, double StartupMs, long HostAllocatedBytes = 0, long AllThreadsAllocatedBytes = 0, long HeapBytes = 0);
