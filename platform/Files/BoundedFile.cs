using System.Text;

namespace MelonGuard.Platform.Files;

/// <summary>
/// Reads files that come from outside the program (the save, the log, a script, a settings file) with a size cap,
/// and only when they are regular files: a name linked to <c>/dev/zero</c> or a pipe is refused with one clear
/// reason instead of reading without end or waiting for a writer. Links are followed, so a link is judged by what
/// it points at.
/// </summary>
public static class BoundedFile
{
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (maxBytes < 0 || maxBytes >= Array.MaxLength) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        EnsureRegular(path);

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var announced = stream.Length;
        if (announced > maxBytes) throw TooLarge(maxBytes);

        // Read to the end, not to the announced length (a file may still be growing), but never past the cap.
        var buffer = new byte[announced + 1];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw TooLarge(maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, Math.Max(4096, 2L * buffer.Length)));
            }

            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }

        if (total > maxBytes) throw TooLarge(maxBytes);
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>As <see cref="File.ReadAllText(string, Encoding)"/>: a byte-order mark, where there is one, picks the encoding.</summary>
    public static string ReadAllText(string path, long maxBytes, Encoding encoding)
    {
        using var reader = Reader(path, maxBytes, encoding);
        return reader.ReadToEnd();
    }

    /// <summary>As <see cref="File.ReadAllLines(string, Encoding)"/>: a final line break starts no further line.</summary>
    public static string[] ReadAllLines(string path, long maxBytes, Encoding encoding)
    {
        using var reader = Reader(path, maxBytes, encoding);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines.ToArray();
    }

    /// <summary>The length of what the name points at, once it is known to be a regular file.</summary>
    public static long Length(string path)
    {
        EnsureRegular(path);
        using var handle = File.OpenHandle(path);
        return RandomAccess.GetLength(handle);
    }

    /// <summary>Throws <see cref="RefusedFileException"/> when the path names something other than a regular file.</summary>
    public static void EnsureRegular(string path)
    {
        switch (FileType.Of(path))
        {
            case FileType.Kind.Folder:
                throw new RefusedFileException("it is a folder, not a file");
            case FileType.Kind.Other:
                throw new RefusedFileException("it is not a regular file");
        }
    }

    private static StreamReader Reader(string path, long maxBytes, Encoding encoding) =>
        new(new MemoryStream(ReadAllBytes(path, maxBytes), writable: false), encoding, detectEncodingFromByteOrderMarks: true);

    private static RefusedFileException TooLarge(long maxBytes) =>
        new(maxBytes % (1024 * 1024) == 0 ? $"it is larger than {maxBytes / (1024 * 1024)} MiB" : $"it is larger than {maxBytes} bytes");
}
