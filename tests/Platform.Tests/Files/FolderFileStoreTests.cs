/*
 * Runs FolderFileStore against a real temporary folder, where each test first plants a file, link
 * or named pipe and then goes through the store. The tests cover refusing what is not a regular
 * file, replacing a file by way of a temporary name, following links, the read limit, and decoding
 * that matches the runtime's. A refusal shows as a RefusedFileException whose message is compared
 * word for word.
 */
using System.Runtime.InteropServices;
using MelonGuard.Platform.Files;

namespace MelonGuard.Platform.Tests.Files;

/// <summary>The data folder on a real temporary folder, with the files a player (or an attacker) may leave there.</summary>
public sealed class FolderFileStoreTests : IDisposable
{
    private const string Name = "GameData.dat";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with an
    /// empty folder and Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-files-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("device")] // linked to /dev/zero: endless zeros, a length of 0
    [InlineData("pipe")] // a named pipe: opening it waits for a writer that never comes
    public void A_name_that_is_not_a_regular_file_is_refused_before_it_is_opened(string kind)
    {
        // On Windows the case passes without checking anything, since /dev/zero and mkfifo belong
        // to Unix.
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(_folder, Name);
        if (kind == "device") File.CreateSymbolicLink(path, "/dev/zero");
        else Assert.Equal(0, MakeFifo(path, 0x1b6));
        var store = new FolderFileStore(_folder);

        Assert.True(store.Exists(Name));
        // Each use has to throw by itself. With the pipe, a use that opened the file first could
        // hang the test instead of failing it.
        foreach (var use in new Action[]
                 {
                     () => store.Length(Name),
                     () => store.ReadAllText(Name),
                     () => store.ReadAllLines(Name),
                     () => store.AppendAllText(Name, "line\n"),
                     () => store.WriteAllText(Name, "text"),
                 })
        {
            Assert.Equal("it is not a regular file", Assert.Throws<RefusedFileException>(use).Message);
        }
    }

    [Theory]
    [InlineData("link")] // linked to a file outside: the save must not be written into it
    [InlineData("pipe")] // a named pipe: writing into it waits for a reader
    public void A_safe_write_goes_into_a_new_file_whatever_was_left_at_its_temporary_name(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        var outside = Path.Combine(_folder, "outside.txt");
        File.WriteAllText(outside, "keep me");
        // This has to be the temporary name the store itself picks, here ".GameData.dat.tmp"; with
        // another name the write would never meet the planted file.
        var temp = Path.Combine(_folder, $".{Name}.tmp");
        if (kind == "link") File.CreateSymbolicLink(temp, outside);
        else Assert.Equal(0, MakeFifo(temp, 0x1b6));
        var store = new FolderFileStore(_folder);

        store.WriteAllTextAtomic(Name, "the save");

        Assert.Equal("the save", store.ReadAllText(Name));
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void A_link_counts_as_the_file_it_points_at()
    {
        var outside = Path.Combine(_folder, "big.txt");
        File.WriteAllText(outside, new string('x', 3000) + "\nlast");
        File.CreateSymbolicLink(Path.Combine(_folder, Name), outside);
        var store = new FolderFileStore(_folder);

        // 3000 letters, one newline and the 4 letters of "last" make 3005, the size of the target
        // and not of the link.
        Assert.Equal(3005, store.Length(Name));
        Assert.Equal(["last"], store.ReadAllLines(Name)[1..]);
    }

    [Fact]
    public void A_file_larger_than_any_of_ours_is_not_read()
    {
        File.WriteAllBytes(Path.Combine(_folder, Name), new byte[FolderFileStore.MaxReadBytes + 1]);
        var store = new FolderFileStore(_folder);

        // Length still answers for a file one byte over the limit; only reading it is refused.
        Assert.Equal(FolderFileStore.MaxReadBytes + 1, store.Length(Name));
        Assert.Equal("it is larger than 4 MiB", Assert.Throws<RefusedFileException>(() => store.ReadAllText(Name)).Message);
    }

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'a', (byte)'\r', (byte)'\n', (byte)'b', (byte)'\n' }, "a\r\nb\n", 2)]
    [InlineData(new byte[] { (byte)'a', (byte)'\n', (byte)'\n' }, "a\n\n", 2)]
    [InlineData(new byte[0], "", 0)]
    public void Reads_text_and_lines_as_the_runtime_does(byte[] bytes, string text, int lines)
    {
        File.WriteAllBytes(Path.Combine(_folder, Name), bytes);
        var store = new FolderFileStore(_folder);

        Assert.Equal(text, store.ReadAllText(Name));
        // A final newline ends the last line and does not start another: "a\n\n" gives "a" and "",
        // two lines.
        Assert.Equal(File.ReadAllLines(Path.Combine(_folder, Name)), store.ReadAllLines(Name));
        Assert.Equal(lines, store.ReadAllLines(Name).Length);
    }

    /// <summary>
    /// Returns 0 on success, which the callers assert so that a missing pipe fails the test at
    /// once.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
