using System.Text;

namespace MelonGuard.Platform.Files;

/// <summary>
/// A file store on a real folder. Names must be plain file names: no folders, no way out of the root. A name that
/// is not a regular file (linked to a device, a pipe) or is larger than <see cref="MaxReadBytes"/> is refused with a
/// <see cref="RefusedFileException"/>, which callers already handle as an <see cref="IOException"/>.
/// </summary>
public sealed class FolderFileStore : IFileStore
{
    /// <summary>Far more than any file the game keeps here; only a runaway or foreign file is this large.</summary>
    public const long MaxReadBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public FolderFileStore(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string ReadAllText(string name) => BoundedFile.ReadAllText(PathOf(name), MaxReadBytes, Utf8);

    public string[] ReadAllLines(string name) => BoundedFile.ReadAllLines(PathOf(name), MaxReadBytes, Utf8);

    public long Length(string name) => BoundedFile.Length(PathOf(name));

    public void WriteAllText(string name, string text) => File.WriteAllText(WritablePathOf(name), text, Utf8);

    public void WriteAllTextAtomic(string name, string text)
    {
        var target = PathOf(name);
        // One fixed temporary name per file, so a temporary left by a crash is simply replaced next time. It is
        // removed, not opened: whatever was left there (a pipe would block the write, a link would send it
        // elsewhere), the text goes into a new file of our own.
        var temp = Path.Combine(Root, $".{name}.tmp");
        try
        {
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    public void AppendAllText(string name, string text) => File.AppendAllText(WritablePathOf(name), text, Utf8);

    public void Delete(string name) => File.Delete(PathOf(name));

    /// <summary>Writing into a pipe would wait for a reader, into a device would go nowhere: only files are written.</summary>
    private string WritablePathOf(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path)) BoundedFile.EnsureRegular(path);
        return path;
    }

    private string PathOf(string name)
    {
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or "..")
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return Path.Combine(Root, name);
    }
}
