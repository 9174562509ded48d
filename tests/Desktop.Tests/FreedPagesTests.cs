using System.Runtime.InteropServices;
using MelonGuard.Desktop.Hosting;

namespace MelonGuard.Desktop.Tests;

public sealed class FreedPagesTests
{
    private const int BlockSize = 4096; // small: an arena's, never mapped on its own
    private const int Blocks = 16_384;  // 64 MB
    private const long MB = 1 << 20;

    /// <summary>
    /// A thread fills its arena with small blocks and frees all but every sixteenth, which keeps the arena from
    /// shrinking at its top: the freed pages stay resident until they are handed back.
    /// </summary>
    [Fact]
    public void Freed_small_blocks_leave_resident_memory_once_handed_back()
    {
        if (!OperatingSystem.IsLinux()) return; // the arenas are glibc's

        var kept = new List<nint>();
        var worker = new Thread(() =>
        {
            var blocks = new nint[Blocks];
            for (int i = 0; i < Blocks; i++)
            {
                blocks[i] = Marshal.AllocHGlobal(BlockSize); // malloc
                Marshal.WriteInt64(blocks[i], 1); // both of the pages it may touch made resident
                Marshal.WriteInt64(blocks[i], BlockSize - 8, 1);
            }
            for (int i = 0; i < Blocks; i++)
            {
                if (i % 16 == 0) kept.Add(blocks[i]);
                else Marshal.FreeHGlobal(blocks[i]);
            }
        });
        worker.Start();
        worker.Join();
        try
        {
            long before = ResidentBytes();
            Assert.True(FreedPages.HandBack());
            long after = ResidentBytes();

            Assert.True(before - after > 32 * MB, $"resident {before / MB} MB before, {after / MB} MB after");
        }
        finally
        {
            foreach (var block in kept) Marshal.FreeHGlobal(block);
        }
    }

    private static long ResidentBytes()
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
    }
}
