namespace MelonGuard.Platform.Device;

/// <summary>How much memory the running game holds, for the frame-rate block; asked about once a second.</summary>
public interface IMemoryProfiler
{
    /// <summary>Bytes the operating system has given the process.</summary>
    long TotalReservedMemoryBytes { get; }

    /// <summary>Bytes currently allocated on the managed heap.</summary>
    long TotalAllocatedMemoryBytes { get; }
}
