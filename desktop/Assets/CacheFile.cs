using MelonGuard.Platform.Files;

namespace MelonGuard.Desktop.Assets;

/// <summary>
/// A file of the cache folder: named after its edition (a hash of the program's version and the sources, the same for
/// every scale) and the hash of all it was made from, it starts with its kind and the whole hash, and is written beside
/// and then moved over (<see cref="ReplacingFile"/>), so a start that reads meanwhile never sees half a file.
/// </summary>
public static class CacheFile
{
    public static string PathOf(string folder, string kind, byte[] edition, byte[] key) =>
        Path.Combine(folder, $"{kind}-{Short(edition)}-{Short(key)}.bin");

    /// <summary>
    /// Removes the files of <paramref name="kind"/> that an older version or other sources left (and those named the
    /// way earlier builds named them), keeping every scale of this <paramref name="edition"/>: without it the folder
    /// gained a file at every new build.
    /// </summary>
    public static void RemoveOtherEditions(string folder, string kind, byte[] edition)
    {
        var kept = $"{kind}-{Short(edition)}-";
        foreach (var file in Directory.EnumerateFiles(folder, $"{kind}-*.bin"))
        {
            if (Path.GetFileName(file).StartsWith(kept, StringComparison.Ordinal)) continue;
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another start may be reading it; it goes with the next file written.
            }
        }
    }

    private static string Short(byte[] hash) => Convert.ToHexString(hash, 0, 8).ToLowerInvariant();

    /// <summary>
    /// Reads a file past its kind and hash; <see cref="InvalidDataException"/> when it is of another kind, was made
    /// from other sources or is cut short.
    /// </summary>
    /// <param name="what">What the file holds, for the message: "sprite atlas", "glyph set".</param>
    public static T Read<T>(string path, ReadOnlySpan<byte> magic, byte[] key, string what, Func<BinaryReader, T> read)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            if (!reader.ReadBytes(magic.Length).AsSpan().SequenceEqual(magic)) throw new InvalidDataException($"it is not a {what} file");
            if (!reader.ReadBytes(key.Length).AsSpan().SequenceEqual(key)) throw new InvalidDataException($"it holds another {what}");
            return read(reader);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("it is cut short");
        }
    }

    public static void Write(string path, ReadOnlySpan<byte> magic, byte[] key, Action<BinaryWriter> write)
    {
        var header = magic.ToArray();
        ReplacingFile.Write(path, stream =>
        {
            using var writer = new BinaryWriter(stream);
            writer.Write(header);
            writer.Write(key);
            write(writer);
        });
    }

    /// <summary>What reading or writing a cache file can throw without anything being wrong with the program.</summary>
    public static bool IsUnusable(Exception e) => e is IOException or UnauthorizedAccessException or InvalidDataException;
}
