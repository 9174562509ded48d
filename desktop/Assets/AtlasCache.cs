using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using MelonGuard.Platform.Logging;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Assets;

/// <summary>
/// Keeps rasterised sprite atlases between starts, one file each, named after a hash of everything the pixels come
/// from: the manifest and every SVG it lists, the scales, the largest texture side and the program's version. A warm
/// start reads the file instead of rasterising. A file that cannot be read, or that turns out to hold another
/// atlas, is rasterised again and replaced, with one line in the log. Writing one removes the atlases of other art
/// or versions; those of other scales stay, for when the window changes size.
/// </summary>
public sealed class AtlasCache
{
    private static readonly byte[] Magic = "MGATLAS1"u8.ToArray();

    private readonly string _folder;
    private readonly LogStream _log;
    private readonly Func<ArtManifest, float, float, int, Atlas> _build;

    /// <param name="build">How an atlas is made when the cache has none: the SVG rasteriser, unless a test says otherwise.</param>
    public AtlasCache(string folder, LogStream log, Func<ArtManifest, float, float, int, Atlas>? build = null)
    {
        _folder = folder;
        _log = log;
        _build = build ?? SvgAtlasBuilder.Build;
    }

    public string Folder => _folder;

    /// <summary>
    /// The cache folder: <paramref name="chosen"/> when given, else <c>$XDG_CACHE_HOME/melon-guard</c>, else
    /// <c>~/.cache/melon-guard</c>.
    /// </summary>
    public static string DefaultFolder(string? chosen)
    {
        if (!string.IsNullOrEmpty(chosen)) return Path.GetFullPath(chosen);
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "melon-guard");
    }

    public Atlas GetOrBuild(ArtManifest manifest, float worldScale, float uiScale, int maxSide)
    {
        var edition = Edition(manifest);
        var key = Key(edition, worldScale, uiScale, maxSide);
        var path = CacheFile.PathOf(_folder, "atlas", edition, key);
        if (File.Exists(path))
        {
            try
            {
                return CacheFile.Read(path, Magic, key, "sprite atlas", reader => Read(reader, manifest));
            }
            catch (Exception e) when (CacheFile.IsUnusable(e))
            {
                _log.Warning($"The cached sprite atlas '{Path.GetFileName(path)}' could not be used ({e.Message}); it is rasterised again.");
            }
        }

        var atlas = _build(manifest, worldScale, uiScale, maxSide);
        try
        {
            CacheFile.Write(path, Magic, key, writer => Write(writer, atlas));
            CacheFile.RemoveOtherEditions(_folder, "atlas", edition);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The sprite atlas could not be kept in the cache folder ({e.Message}); the next start rasterises it again.");
        }

        return atlas;
    }

    /// <summary>What every scale's atlas comes from: the program's version, the manifest and every SVG it lists.</summary>
    private static byte[] Edition(ArtManifest manifest)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var version = typeof(AtlasCache).Assembly.GetName().Version?.ToString() ?? "";
        hash.AppendData(Encoding.UTF8.GetBytes($"{version}|"));
        hash.AppendData(File.ReadAllBytes(Path.Combine(manifest.AssetsDirectory, ArtManifest.ManifestRelativePath)));
        foreach (var entry in manifest.Entries)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(entry.File));
            hash.AppendData(File.ReadAllBytes(manifest.FullPath(entry)));
        }

        return hash.GetHashAndReset();
    }

    private static byte[] Key(byte[] edition, float worldScale, float uiScale, int maxSide)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(edition);
        hash.AppendData(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"|{BitConverter.SingleToInt32Bits(worldScale)}|{BitConverter.SingleToInt32Bits(uiScale)}|{maxSide}|")));
        return hash.GetHashAndReset();
    }

    private static Atlas Read(BinaryReader reader, ArtManifest manifest)
    {
        int width = reader.ReadInt32(), height = reader.ReadInt32(), count = reader.ReadInt32();
        if (width <= 0 || height <= 0 || width > SvgAtlasBuilder.MaxAtlasSide || height > SvgAtlasBuilder.MaxAtlasSide || count < 0 || count > 100_000)
        {
            throw new InvalidDataException("its sizes are out of range");
        }

        var regions = new Dictionary<string, AtlasRegion>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var name = reader.ReadString();
            int x = reader.ReadInt32(), y = reader.ReadInt32(), w = reader.ReadInt32(), h = reader.ReadInt32();
            var scale = reader.ReadSingle();
            if (!manifest.TryGet(name, out var entry)) throw new InvalidDataException($"the sprite '{name}' is not in the art");
            if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > width || y + h > height) throw new InvalidDataException($"the sprite '{name}' lies outside it");
            regions[name] = new AtlasRegion(name, x, y, w, h, scale, entry);
        }

        var rgba = reader.ReadBytes(width * height * 4);
        if (rgba.Length != width * height * 4) throw new InvalidDataException("it is cut short");
        return new Atlas(width, height, rgba, regions);
    }

    private static void Write(BinaryWriter writer, Atlas atlas)
    {
        writer.Write(atlas.Width);
        writer.Write(atlas.Height);
        writer.Write(atlas.Regions.Count);
        foreach (var region in atlas.Regions.Values)
        {
            writer.Write(region.Name);
            writer.Write(region.X);
            writer.Write(region.Y);
            writer.Write(region.Width);
            writer.Write(region.Height);
            writer.Write(region.Scale);
        }

        writer.Write(atlas.Rgba);
    }
}
