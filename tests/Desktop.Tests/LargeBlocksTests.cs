using System.Globalization;
using System.Runtime.InteropServices;
using MelonGuard.Desktop.Hosting;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// With the bar set, a block of 64 KB or more that native code asks for, once its arena has no free room left for
/// it, is mapped on its own and handed back to the system when freed, instead of growing the arena.
/// </summary>
public sealed class LargeBlocksTests
{
    // glibc marks a block it mapped on its own in the size word just before the block.
    private const long IsMapped = 0x2;

    // Below glibc's own starting bar (128 KB), so without ours every one would come from an arena.
    private const int BlockSize = 100_000;

    // Enough to use up whatever free room the test host's arena has at the top (about 50 MB at most).
    private const int MostBlocks = 512;

    [Fact]
    public void A_large_native_block_is_mapped_apart_and_gone_when_freed()
    {
        if (!OperatingSystem.IsLinux()) return; // the bar is glibc's

        // The bar is the whole process's, this test host's too: it changes where large blocks live, not what they hold.
        LargeBlocks.MapApart();
        var blocks = new List<nint>();
        try
        {
            nint mapped = 0;
            while (mapped == 0 && blocks.Count < MostBlocks)
            {
                var block = Marshal.AllocHGlobal(BlockSize); // malloc
                blocks.Add(block);
                // The block's own mark, not the process's map: the system may join a new mapping to its neighbour's.
                if ((Marshal.ReadInt64(block - 8) & IsMapped) != 0) mapped = block;
            }
            Assert.True(mapped != 0, $"none of {blocks.Count} blocks was mapped on its own");
            Assert.True(Mapped(mapped), "the block's pages are mapped");

            blocks.Remove(mapped);
            Marshal.FreeHGlobal(mapped);
            Assert.False(Mapped(mapped), "the mapping is handed back");
        }
        finally
        {
            foreach (var block in blocks) Marshal.FreeHGlobal(block);
        }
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
