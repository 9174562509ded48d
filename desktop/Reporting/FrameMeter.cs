using System.Diagnostics;

namespace MelonGuard.Desktop.Reporting;

/// <summary>
/// Watches the run from outside the game: how long each frame's logic takes, what the logic and the program's own
/// loop around it (input, drawing, the window's upkeep; the report and screenshots themselves left out) allocate on
/// the main thread and how often the collector runs once the first minute is over, and how long the program took to
/// show its first frame. It allocates nothing per frame itself: the times go into a fixed histogram of 0.01 ms steps.
/// </summary>
public sealed class FrameMeter
{
    /// <summary>Frames left out of the figures: start-up, the first screens and the pools' first growth.</summary>
    public const int WarmUpFrames = 3600;

    private const double StepMs = 0.01;
    private const int Steps = 20_000; // 200 ms; a longer frame counts in the last step, its length still in the maximum

    private readonly int[] _histogram = new int[Steps];
    private readonly int[] _collectionsAtStart = new int[3];
    private long _frames;
    private long _bytes;
    private long _hostBytes;
    private long _bytesAtFrameStart;
    private long _logicBytes;
    private long _bytesAtLastFrame;
    private long _bytesLeftOut;
    private long _allThreadsAtStart;
    private long _frameStart;
    private double _maxMs;
    private double? _startupMs;

    /// <summary>Frames counted in the figures so far.</summary>
    public long FramesMeasured => Math.Max(0, _frames - WarmUpFrames);

    public void BeginLogic()
    {
        _bytesAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndLogic()
    {
        var ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtFrameStart;
        _logicBytes += bytes;
        _frames++;
        if (_frames == WarmUpFrames)
        {
            for (int gen = 0; gen < _collectionsAtStart.Length; gen++) _collectionsAtStart[gen] = GC.CollectionCount(gen);
            // Precise: the quick count leaves out what each thread's current allocation block still holds, so the
            // whole process could come out below the main thread alone. Read twice a run, its cost does not matter.
            _allThreadsAtStart = GC.GetTotalAllocatedBytes(precise: true);
            return;
        }
        if (_frames < WarmUpFrames) return;

        _bytes += bytes;
        _histogram[Math.Min(Steps - 1, (int)(ms / StepMs))]++;
        if (ms > _maxMs) _maxMs = ms;
    }

    /// <summary>
    /// Called as each frame ends (on screen, or headless run): the loop's bytes are the main thread's since the last
    /// frame ended, less the logic's. The first call marks the first frame on screen (or, headless, the first frame run).
    /// </summary>
    public void FrameShown()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_frames > WarmUpFrames) _hostBytes += bytes - _bytesAtLastFrame - _bytesLeftOut - _logicBytes;
        (_bytesAtLastFrame, _bytesLeftOut, _logicBytes) = (bytes, 0, 0);

        if (_startupMs is not null) return;
        using var process = Process.GetCurrentProcess();
        _startupMs = (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    /// <summary>Where the meter's own tools begin (a report, a screenshot): pass it to <see cref="LeaveOut"/> after them.</summary>
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Leaves what the main thread allocated since <paramref name="mark"/> out of the frame's bytes.</summary>
    public void LeaveOut(long mark) => _bytesLeftOut += GC.GetAllocatedBytesForCurrentThread() - mark;

    public FramePerf Read()
    {
        long measured = FramesMeasured;
        return new FramePerf(
            measured,
            _bytes,
            measured > 0 ? GC.CollectionCount(0) - _collectionsAtStart[0] : 0,
            measured > 0 ? GC.CollectionCount(1) - _collectionsAtStart[1] : 0,
            measured > 0 ? GC.CollectionCount(2) - _collectionsAtStart[2] : 0,
            Percentile(measured, 0.50),
            Percentile(measured, 0.99),
            _maxMs,
            _startupMs ?? 0,
            _hostBytes,
            measured > 0 ? GC.GetTotalAllocatedBytes(precise: true) - _allThreadsAtStart : 0,
            GC.GetTotalMemory(forceFullCollection: false));
    }

    /// <summary>The upper edge of the step the given share of the measured frames falls in.</summary>
    private double Percentile(long measured, double share)
    {
        if (measured == 0) return 0;
        long wanted = (long)Math.Ceiling(measured * share), seen = 0;
        for (int i = 0; i < Steps; i++)
        {
            seen += _histogram[i];
            if (seen >= wanted) return Math.Min((i + 1) * StepMs, _maxMs);
        }
        return _maxMs;
    }
}
