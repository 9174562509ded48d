/*
 * Runs the atlas cache on a temporary folder and tells a file read from a rasterisation by shared
 * state: `_builds`, raised by the delegate given to the cache, and `_lines`, filled from the log's
 * event. xUnit makes a new instance for each test case, so the counter, the lines and the folder
 * start empty and Dispose removes the folder. Each call inside a test goes through a new
 * `AtlasCache`, so no instance carries an atlas over to the next call.
 */
using MelonGuard.Desktop.Assets;
using MelonGuard.Platform.Logging;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The art rasterised once is read back at the next start; a damaged or foreign file is rasterised again and
/// replaced, with one line in the log; another scale is another file.
/// </summary>
public sealed class AtlasCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-atlas-cache-").FullName;
    private readonly ArtManifest _manifest = ArtManifest.LoadDefault();
    private readonly List<string> _lines = new();
    private readonly LogStream _log = new();
    private int _builds;

    public AtlasCacheTests() => _log.MessageReceived += (message, _, _) => _lines.Add(message);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The count rises only when the cache calls the delegate. The real builder still does the
    /// work, so the file holds a real atlas of this manifest.
    /// </summary>
    private AtlasCache Cache() => new(_folder, _log, (manifest, world, ui, side) =>
    {
        _builds++;
        return SvgAtlasBuilder.Build(manifest, world, ui, side);
    });

    [Fact]
    public void A_second_start_reads_the_atlas_the_first_rasterised_and_another_scale_is_rasterised_anew()
    {
        var first = Cache().GetOrBuild(_manifest, 0.2f, 0.5f, 2048);
        var again = Cache().GetOrBuild(_manifest, 0.2f, 0.5f, 2048);

        Assert.Equal(1, _builds);
        Assert.Equal((first.Width, first.Height), (again.Width, again.Height));
        Assert.Equal(first.Rgba, again.Rgba);
        // Sorted by name, since a dictionary promises no order for its values.
        Assert.Equal(first.Regions.Values.OrderBy(r => r.Name), again.Regions.Values.OrderBy(r => r.Name));
        Assert.Empty(_lines);

        Cache().GetOrBuild(_manifest, 0.3f, 0.5f, 2048);
        Assert.Equal(2, _builds);
        Assert.Equal(2, Directory.GetFiles(_folder, "atlas-*.bin").Length);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("not an atlas")]
    [InlineData("another atlas")]
    public void A_damaged_or_foreign_file_is_rasterised_again_with_one_line_and_then_read(string damage)
    {
        Cache().GetOrBuild(_manifest, 0.2f, 0.5f, 2048);
        // `Single` also checks that the first call wrote exactly one atlas file.
        var file = Directory.GetFiles(_folder, "atlas-*.bin").Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "not an atlas":
                File.WriteAllText(file, "hello");
                break;
            default:
                // Another atlas's hash where this one's belongs: a file left by other art or another version.
                bytes[8] ^= 0xff;
                File.WriteAllBytes(file, bytes);
                break;
        }

        var rebuilt = Cache().GetOrBuild(_manifest, 0.2f, 0.5f, 2048);
        // One build filled the empty folder and the damage forced the second.
        Assert.Equal(2, _builds);
        var line = Assert.Single(_lines);
        Assert.Contains("is rasterised again", line);
        Assert.NotEmpty(rebuilt.Regions);

        Cache().GetOrBuild(_manifest, 0.2f, 0.5f, 2048);
        // Still two builds and one line: the second build replaced the damaged file, so this call
        // could read it.
        Assert.Equal(2, _builds);
        Assert.Single(_lines);
    }

    [Fact]
    public void The_folder_is_the_one_chosen_else_one_of_the_players_own()
    {
        Assert.Equal(Path.GetFullPath(_folder), AtlasCache.DefaultFolder(_folder));
        var usual = AtlasCache.DefaultFolder(null);
        Assert.True(Path.IsPathRooted(usual), usual);
        Assert.Equal("melon-guard", Path.GetFileName(usual));
    }
}
