namespace MelonGuard.Platform.Device;

/// <summary>
/// This process's memory as .NET reports it: the working set (<see cref="Environment.WorkingSet"/>, the physical
/// memory the operating system has mapped to the process) as what is reserved, and the managed heap's bytes in use
/// (<see cref="GC.GetTotalMemory(bool)"/> without a collection) as what is allocated.
/// </summary>
public sealed class ProcessMemoryProfiler : IMemoryProfiler
{
    public static readonly ProcessMemoryProfiler Shared = new();

    public long TotalReservedMemoryBytes => Environment.WorkingSet;

    public long TotalAllocatedMemoryBytes => GC.GetTotalMemory(forceFullCollection: false);
}
