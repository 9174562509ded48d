using System.Globalization;
using System.Runtime.InteropServices;
using MelonGuard.Desktop.Hosting;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// With the bar set, a block of 64 KB or more that native code asks for is mapped on its own and handed back to the
/// system when freed, instead of staying resident in a thread's arena.
/// </summary>
public sealed class LargeBlocksTests
{
    // glibc marks a block it mapped on its own in the size word just before the block.
    private const long IsMapped = 0x2;

    [Fact]
    public void A_large_native_block_is_mapped_apart_and_gone_when_freed()
    {
        if (!OperatingSystem.IsLinux()) return; // the bar is glibc's

        // The bar is the whole process's, this test host's too: it changes where large blocks live, not what they hold.
        LargeBlocks.MapApart();
        // Below glibc's own starting bar (128 KB), so without ours it would come from an arena.
        var block = Marshal.AllocHGlobal(100_000); // malloc
        // The block's own mark, not the process's map: the system may join a new mapping to its neighbour's.
        Assert.True((Marshal.ReadInt64(block - 8) & IsMapped) != 0, "the block is a mapping of its own");
        Assert.True(Mapped(block), "the block's pages are mapped");

        Marshal.FreeHGlobal(block);
        Assert.False(Mapped(block), "the mapping is handed back");
    }

    /// <summary>Whether any mapping of the process holds the address.</summary>
    private static bool Mapped(nint address) => File.ReadLines("/proc/self/maps").Any(line =>
    {
        var range = line.AsSpan(0, line.IndexOf(' '));
        int dash = range.IndexOf('-');
        long start = long.Parse(range[..dash], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        long end = long.Parse(range[(dash + 1)..], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return address >= start && address < end;
    });
}
