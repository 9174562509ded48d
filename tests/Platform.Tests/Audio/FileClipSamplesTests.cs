/*
 * Checks samples read straight from an open file handle at a byte offset. WriteFile puts the known
 * samples between other bytes, and each test opens that file, wraps the handle in FileClipSamples
 * and compares what it reads with what was written. The handle belongs to the test, which closes
 * it before Dispose deletes the folder.
 */
using System.Runtime.InteropServices;
using MelonGuard.Platform.Audio;

namespace MelonGuard.Platform.Tests.Audio;

/// <summary>
/// Samples read from their place in a file are the ones written there; the file opened is the one read, whatever
/// becomes of its name, and one cut short under a reader fails as an I/O error rather than as garbage or a crash.
/// </summary>
public sealed class FileClipSamplesTests : IDisposable
{
    /// <summary>
    /// Odd on purpose of the check: the samples start at a byte that is not a multiple of their
    /// size.
    /// </summary>
    private const int Offset = 13;
    /// <summary>
    /// Steps of 13 cover 64987 values, less than the 65536 of a short, so no sample repeats, even
    /// where the cast wraps (34987 becomes -30549). A read from the wrong place therefore shows.
    /// </summary>
    private static readonly short[] Written = Enumerable.Range(0, 5000).Select(i => (short)(i * 13 - 30000)).ToArray();

    private readonly string _folder = Directory.CreateTempSubdirectory("melon-clip-samples-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string WriteFile(string name, short[] samples)
    {
        var path = Path.Combine(_folder, name);
        // Zeros before and three bytes after the samples, so the reader must keep to its offset
        // and length and not to the file's ends.
        File.WriteAllBytes(path, [.. new byte[Offset], .. MemoryMarshal.AsBytes(samples.AsSpan()), 1, 2, 3]);
        return path;
    }

    /// <summary>
    /// The whole, the last sample alone, a middle stretch, and an empty read at the very end, which
    /// is allowed.
    /// </summary>
    [Theory]
    [InlineData(0, 5000)]
    [InlineData(4999, 1)]
    [InlineData(1234, 777)]
    [InlineData(5000, 0)]
    public void A_stretch_read_is_the_stretch_written(int start, int count)
    {
        using var file = File.OpenHandle(WriteFile("sounds.bin", Written));
        var samples = new FileClipSamples(file, Offset, Written.Length);
        var read = new short[count];

        samples.CopyTo(start, read);

        Assert.Equal(Written.AsSpan(start, count).ToArray(), read);
        Assert.Equal(Written, samples.ToArray());
    }

    [Fact]
    public void Reading_piece_after_piece_allocates_nothing()
    {
        using var file = File.OpenHandle(WriteFile("sounds.bin", Written));
        var samples = new FileClipSamples(file, Offset, Written.Length);
        var piece = new short[1000];
        // A first read outside the count, so that one-time costs are not measured.
        samples.CopyTo(0, piece);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The last piece starts at 3960 and ends at 4960, inside the 5000 samples.
        for (var i = 0; i < 100; i++) samples.CopyTo(i * 40, piece);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("replaced")]
    [InlineData("removed")]
    public void A_file_replaced_or_removed_after_opening_still_reads_as_opened(string change)
    {
        var path = WriteFile("sounds.bin", Written);
        using var file = File.OpenHandle(path);
        var samples = new FileClipSamples(file, Offset, Written.Length);

        // The new file has the same length but holds zeros, so reading by name again would give
        // silence.
        if (change == "replaced") File.Move(WriteFile("new.bin", new short[Written.Length]), path, overwrite: true);
        else File.Delete(path);

        Assert.Equal(Written, samples.ToArray());
    }

    [Fact]
    public void A_file_cut_short_under_its_reader_fails_as_an_io_error_and_the_part_left_still_reads()
    {
        var path = WriteFile("sounds.bin", Written);
        using var file = File.OpenHandle(path);
        var samples = new FileClipSamples(file, Offset, Written.Length);
        // Leaves the leading bytes and the first 2000 samples, while the reader still counts on
        // 5000.
        using (var cut = new FileStream(path, FileMode.Open, FileAccess.Write)) cut.SetLength(Offset + 2000 * sizeof(short));

        // Samples 1900 to 2099 pass the cut at 2000, while 1900 to 1999 are still there for the
        // next read.
        Assert.Throws<IOException>(() => samples.CopyTo(1900, new short[200]));
        var left = new short[100];
        samples.CopyTo(1900, left);
        Assert.Equal(Written.AsSpan(1900, 100).ToArray(), left);
        // 4990 + 11 is one past the declared 5000, so this is a wrong argument, not a failed read.
        Assert.Throws<ArgumentOutOfRangeException>(() => samples.CopyTo(4990, new short[11]));
    }
}
