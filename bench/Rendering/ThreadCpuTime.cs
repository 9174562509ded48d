using System.Runtime.InteropServices;

namespace MelonGuard.Bench.Rendering;

/// <summary>
/// The CPU time the calling thread has used, in nanoseconds: what drawing costs the game's own thread, without
/// the software rasteriser's worker threads that a wall clock would count too.
/// </summary>
public static class ThreadCpuTime
{
    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static long Now()
    {
        ClockGetTime(ThreadCpuClock, out var time);
        return time.Seconds * 1_000_000_000L + time.Nanoseconds;
    }
}
