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
    [Fact]
    public void A_large_native_block_is_mapped_apart_and_gone_when_freed()
    {
        if (!OperatingSystem.IsLinux()) return; // the bar is glibc's

        // The bar is the whole process's, this test host's too: it changes where large blocks live, not what they hold.
        LargeBlocks.MapApart();
        // Below glibc's own starting bar (128 KB), so without ours it would come from an arena.
        var block = Marshal.AllocHGlobal(100_000); // malloc
        var mapping = block - 16; // a mapped block starts a page, its header first
        Assert.Equal(0, mapping % Environment.SystemPageSize);
        Assert.True(Mapped(mapping), "the block is a mapping of its own");

        Marshal.FreeHGlobal(block);
        Assert.False(Mapped(mapping), "the mapping is handed back");
    }

    private static bool Mapped(nint start) => File.ReadLines("/proc/self/maps").Any(line =>
        long.Parse(line.AsSpan(0, line.IndexOf('-')), NumberStyles.HexNumber, CultureInfo.InvariantCulture) == start);
}
