/*
 * Runs the art manifest's loading against a temporary art folder of two pictures, with a second
 * temporary folder for the kept sizes. Each call of the Load helper plays one program start: a new
 * cache object reads sizes for the manifest, then keeps them for the next call. The cache's
 * Measured count and Problem text show whether the kept file was used, and a manifest loaded
 * without the cache gives the sizes to compare with.
 */
using MelonGuard.Desktop.Assets;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The pictures' sizes kept between starts: a warm start reads none of the art in full, a picture that changed is read
/// again (and a broken one still fails by name), and a kept file that cannot be used is read past and written anew.
/// </summary>
public sealed class SvgSizeCacheTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("melon-svg-sizes-art-").FullName;
    private readonly string _cache = Directory.CreateTempSubdirectory("melon-svg-sizes-cache-").FullName;

    public SvgSizeCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "art", "ui"));
        File.WriteAllText(Path.Combine(_assets, "art", "manifest.json"), """
            [ { "name": "panel", "file": "ui/panel.svg", "kind": "ui", "border": [4, 4, 4, 4] },
              { "name": "dot", "file": "ui/dot.svg", "kind": "ui" } ]
            """);
        // The panel states its size by width and height, with and without a unit, and the dot only
        // by its viewBox, so both ways of finding a size are covered.
        Picture("panel", """<svg xmlns="http://www.w3.org/2000/svg" width="40px" height="24"><rect width="40" height="24"/></svg>""");
        Picture("dot", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 12.5 10"><circle r="5"/></svg>""");
    }

    public void Dispose()
    {
        Directory.Delete(_assets, recursive: true);
        Directory.Delete(_cache, recursive: true);
    }

    [Fact]
    public void A_warm_start_reads_no_picture_in_full_and_gets_the_same_sizes()
    {
        var cold = Load(out var first);
        Assert.Equal(2, first.Measured);
        Assert.Null(first.Problem);

        var warm = Load(out var second);
        Assert.Equal(0, second.Measured);
        Assert.Null(second.Problem);
        // Compared with a load that bypasses the cache, so a wrong size kept on the cold start
        // can't pass by merely agreeing with itself.
        Assert.Equal(Sizes(ArtManifest.Load(_assets)), Sizes(warm));
        Assert.Equal(Sizes(cold), Sizes(warm));
    }

    [Fact]
    public void A_changed_picture_is_read_again_and_a_broken_one_still_fails_by_name()
    {
        Load(out _);
        Picture("dot", """<svg xmlns="http://www.w3.org/2000/svg" width="30" height="20"/>""");
        var changed = Load(out var cache);
        // Only the dot was rewritten; the panel's size still comes from the kept file.
        Assert.Equal(1, cache.Measured);
        Assert.Equal((30f, 20f), (changed["dot"].Width, changed["dot"].Height));

        // Its root element is as before, but the file is broken further down: the kept size does not hide that.
        Picture("panel", """<svg xmlns="http://www.w3.org/2000/svg" width="40px" height="24"><rect width="40" height="24"></svg>""");
        var error = Assert.Throws<InvalidDataException>(() => Load(out _));
        Assert.Contains("panel.svg", error.Message);
    }

    [Theory]
    [InlineData("other kind")]
    [InlineData("cut short")]
    [InlineData("trailing bytes")]
    [InlineData("zero size")]
    public void A_kept_file_that_cannot_be_used_is_read_past_with_one_problem_and_written_anew(string damage)
    {
        // This first load also writes the kept file that is damaged next.
        var expected = Sizes(Load(out _));
        var path = Path.Combine(_cache, SvgSizeCache.FileName);
        var bytes = File.ReadAllBytes(path);
        // The first case swaps the leading eight bytes for another marker, the second drops three
        // bytes, the third adds one, and the last zeroes the final eight while the length stays
        // right.
        File.WriteAllBytes(path, damage switch
        {
            "other kind" => [.. "MGATLAS1"u8, .. bytes[8..]],
            "cut short" => bytes[..^3],
            "trailing bytes" => [.. bytes, 0],
            _ => [.. bytes[..^8], 0, 0, 0, 0, 0, 0, 0, 0],
        });

        var damaged = Load(out var cache);
        Assert.Equal(expected, Sizes(damaged));
        // Both pictures are measured again, so no entry of the damaged file is used, not even one
        // the damage didn't touch.
        Assert.Equal(2, cache.Measured);
        Assert.Contains(SvgSizeCache.FileName, cache.Problem);

        // Nothing left to measure and no problem: the load before this one replaced the damaged
        // file with a usable one.
        Load(out var next);
        Assert.Equal(0, next.Measured);
        Assert.Null(next.Problem);
    }

    [Fact]
    public void An_unwritable_cache_folder_is_said_once_and_the_sizes_are_still_read()
    {
        // A plain file takes the path given as the cache folder, so nothing can be written inside
        // it.
        var blocked = Path.Combine(_cache, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var cache = new SvgSizeCache(blocked);
        var manifest = ArtManifest.Load(_assets, cache.Read);
        // Must not throw: the failure is only told through Problem, and the manifest stays usable.
        cache.Keep();

        Assert.Equal(Sizes(ArtManifest.Load(_assets)), Sizes(manifest));
        Assert.Contains("could not be kept", cache.Problem);
    }

    private ArtManifest Load(out SvgSizeCache cache)
    {
        // Measured and Problem belong to one cache object, so a new one per call makes them speak
        // of that start alone. Keep has to follow the manifest's load, which is what fills in the
        // sizes; when that load throws, nothing is kept.
        cache = new SvgSizeCache(_cache);
        var manifest = ArtManifest.Load(_assets, cache.Read);
        cache.Keep();
        return manifest;
    }

    private void Picture(string name, string svg) => File.WriteAllText(Path.Combine(_assets, "art", "ui", name + ".svg"), svg);

    /// <summary>
    /// Includes the names and follows the manifest's order, so an equal result means the same
    /// pictures in the same order, not just the same sizes.
    /// </summary>
    private static (string, float, float)[] Sizes(ArtManifest manifest) =>
        manifest.Entries.Select(entry => (entry.Name, entry.Width, entry.Height)).ToArray();
}
