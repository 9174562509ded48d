using MelonGuard.Desktop.Assets;
using MelonGuard.Desktop.Text;
using MelonGuard.Platform.Logging;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// A cache that keeps a new file removes the files an older version of the game left of its own kind, and keeps its
/// other scales (a resized window reads them) and every other kind's files.
/// </summary>
public sealed class OldCacheFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-old-cache-").FullName;
    private readonly LogStream _log = new();
    private int _builds;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("atlas", "glyphs")]
    [InlineData("glyphs", "atlas")]
    public void Writing_a_file_removes_older_versions_of_its_kind_and_keeps_its_other_scales(string kind, string otherKind)
    {
        var build = Builder(kind);
        build(0.5f);
        var current = Path.GetFileName(Directory.GetFiles(_folder, $"{kind}-*.bin").Single());
        var parts = current.Split('-');
        Assert.Equal(3, parts.Length);

        // What older builds left: this scale made from other sources or by another version, and a file named the way
        // builds before editions named theirs; beside them files that are not this cache's to remove.
        string[] older = [$"{kind}-0123456789abcdef-{parts[2]}", $"{kind}-{parts[2]}"];
        string[] others = [$"{otherKind}-0123456789abcdef-{parts[2]}", "sounds-44100-0123456789abcdef.bin", $"{kind}-notes.txt"];
        foreach (var name in older.Concat(others)) File.Copy(Path.Combine(_folder, current), Path.Combine(_folder, name));

        build(0.8f);
        Assert.Equal(2, _builds);
        var left = Directory.GetFiles(_folder).Select(file => Path.GetFileName(file)).ToHashSet();
        Assert.Contains(current, left);
        Assert.Empty(left.Intersect(older));
        Assert.All(others, name => Assert.Contains(name, left));
        Assert.Equal(2, Directory.GetFiles(_folder, $"{kind}-{parts[1]}-*.bin").Length);

        // The other scale is still read, not rasterised again.
        build(0.5f);
        Assert.Equal(2, _builds);
    }

    private Action<float> Builder(string kind)
    {
        if (kind == "atlas")
        {
            var manifest = ArtManifest.LoadDefault();
            var atlases = new AtlasCache(_folder, _log, (m, world, ui, side) =>
            {
                _builds++;
                return SvgAtlasBuilder.Build(m, world, ui, side);
            });
            return scale => atlases.GetOrBuild(manifest, scale * 0.4f, scale, 2048);
        }

        var metrics = TrueTypeTextMeasurer.LoadDefault();
        var glyphs = new GlyphCache(_folder, _log, faces =>
        {
            _builds++;
            return GlyphCache.Rasterise(faces);
        });
        return scale => FontSet.Make(metrics, scale, glyphs);
    }
}
