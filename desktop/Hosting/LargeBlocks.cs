using System.Runtime.InteropServices;

namespace MelonGuard.Desktop.Hosting;

/// <summary>
/// On Linux, glibc serves a block from the arena of the thread that asks and keeps the pages a freed block leaves
/// there. The runtime's compiler thread comes back as a new thread through a long game (some of the game's code grows
/// hot only after dozens of games), takes whichever arena is free, and its large work areas stayed resident in one
/// arena after another: resident memory rose by steps for most of an hour. Blocks of 64 KB and more that an arena has
/// no free room for are mapped on their own instead of growing it, and handed back to the system when freed (glibc
/// would otherwise raise that bar as it goes, up to 32 MB).
/// </summary>
public static unsafe class LargeBlocks
{
    public const int MappedFrom = 64 * 1024;

    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>Sets glibc's bar once, at the start; elsewhere (another system or C library) nothing happens.</summary>
    public static void MapApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt)) return;
        ((delegate* unmanaged[Cdecl]<int, int, int>)mallopt)(MmapThreshold, MappedFrom);
    }
}
