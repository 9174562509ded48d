using System.Security.Cryptography;
using System.Text;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Assets;

/// <summary>
/// Keeps the size of every SVG the art's manifest reads, between starts, in one small file of the cache folder. The
/// manifest takes each picture's size from its root element and parses the whole file to be sure it is well-formed,
/// which at every start meant the XML reader going through all of the art (and the runtime compiling that reader
/// for it) on the way to the first frame. A size is kept under a hash of its file's bytes, so only a picture that
/// passed that check, byte for byte the same, is taken from here; a new or changed one is read in full again, and a
/// broken one still fails by name. A file that cannot be used is ignored and written anew, said once in
/// <see cref="Problem"/>.
/// </summary>
public sealed class SvgSizeCache
{
    public const string FileName = "svg-sizes.bin";

    private static readonly byte[] Magic = "MGSVGSZ1"u8.ToArray();
    private const int HashBytes = 32;
    private const int MaxSizes = 100_000;

    private readonly string _path;
    private readonly Dictionary<string, (float Width, float Height)> _sizes = new(StringComparer.Ordinal);
    private bool _changed;
    private bool _loaded;

    public SvgSizeCache(string folder) => _path = Path.Combine(folder, FileName);

    /// <summary>Why the kept sizes could not be read or written, for the log; null when all went well.</summary>
    public string? Problem { get; private set; }

    /// <summary>How many pictures were read in full because no size was kept for their bytes.</summary>
    public int Measured { get; private set; }

    /// <summary>A picture's size, as <see cref="ArtManifest.ReadSvgSize"/> gives it: kept, or read and kept.</summary>
    public (float Width, float Height) Read(string svgPath)
    {
        if (!_loaded) Load();
        if (!File.Exists(svgPath)) return ArtManifest.ReadSvgSize(svgPath);

        var key = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(svgPath)));
        if (_sizes.TryGetValue(key, out var size)) return size;

        size = ArtManifest.ReadSvgSize(svgPath);
        Measured++;
        _sizes[key] = size;
        _changed = true;
        return size;
    }

    /// <summary>Writes the sizes if any were read afresh (or the file was unusable).</summary>
    public void Keep()
    {
        if (!_changed) return;
        try
        {
            CacheFile.Write(_path, Magic, Edition(), writer =>
            {
                writer.Write(_sizes.Count);
                foreach (var (key, (width, height)) in _sizes)
                {
                    writer.Write(Convert.FromHexString(key));
                    writer.Write(width);
                    writer.Write(height);
                }
            });
            _changed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem ??= $"The pictures' sizes could not be kept in the cache folder ({e.Message}); the next start reads them again.";
        }
    }

    private void Load()
    {
        _loaded = true;
        if (!File.Exists(_path)) return;
        try
        {
            var sizes = CacheFile.Read(_path, Magic, Edition(), "pictures' sizes", ReadSizes);
            foreach (var (key, size) in sizes) _sizes[key] = size;
        }
        catch (Exception e) when (CacheFile.IsUnusable(e))
        {
            Problem = $"The cached pictures' sizes '{FileName}' could not be used ({e.Message}); the pictures are read again.";
            _changed = true;
        }
    }

    private static List<(string Key, (float Width, float Height) Size)> ReadSizes(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        if (count < 0 || count > MaxSizes) throw new InvalidDataException("its count is out of range");
        var sizes = new List<(string, (float, float))>(count);
        for (var i = 0; i < count; i++)
        {
            var hash = reader.ReadBytes(HashBytes);
            if (hash.Length != HashBytes) throw new EndOfStreamException();
            float width = reader.ReadSingle(), height = reader.ReadSingle();
            if (!(width > 0) || !(height > 0)) throw new InvalidDataException("it holds a size that is not positive");
            sizes.Add((Convert.ToHexString(hash), (width, height)));
        }

        if (reader.BaseStream.Position != reader.BaseStream.Length) throw new InvalidDataException("it goes on past its sizes");
        return sizes;
    }

    /// <summary>The program's version: a later one may read the pictures' sizes by other rules.</summary>
    private static byte[] Edition()
    {
        var version = typeof(SvgSizeCache).Assembly.GetName().Version?.ToString() ?? "";
        return SHA256.HashData(Encoding.UTF8.GetBytes($"svg-sizes|{version}|"));
    }
}
