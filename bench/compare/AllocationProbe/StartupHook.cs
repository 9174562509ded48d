// Loaded into a .NET program through DOTNET_STARTUP_HOOKS, so a build that cannot report its own allocations can
// still be compared: at the process's exit it writes, to the file named by ALLOCATION_PROBE_OUT, the bytes the whole
// process allocated (every thread) and its garbage collections of each generation.
internal static class StartupHook
{
    public static void Initialize()
    {
        var path = Environment.GetEnvironmentVariable("ALLOCATION_PROBE_OUT");
        if (string.IsNullOrEmpty(path)) return;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => File.WriteAllText(path,
            $"{GC.GetTotalAllocatedBytes(precise: true)} {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)}\n");
    }
}
