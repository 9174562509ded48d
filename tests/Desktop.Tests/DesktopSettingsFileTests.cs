/*
 * Saves and loads window settings through a file store on a temporary folder. xUnit constructs the
 * class anew for each case and disposes it afterwards, so no case sees another's file or log
 * lines. Every logged message lands in _lines, which lets the tests check both the settings
 * returned and how much was said about them.
 */
using MelonGuard.Desktop.Configuration;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Logging;

namespace MelonGuard.Desktop.Tests;

/// <summary>The window's settings file beside the save, in a real folder: what is written comes back; what cannot be used gives the defaults.</summary>
public sealed class DesktopSettingsFileTests : IDisposable
{
    private static readonly DesktopSettings Defaults = DesktopSettings.Defaults(960, 640);

    private readonly string _folder = Directory.CreateTempSubdirectory("melon-desktop-settings-").FullName;
    private readonly LogStream _log = new();
    private readonly List<(string Message, LogKind Kind)> _lines = new();
    private readonly FolderFileStore _files;

    public DesktopSettingsFileTests()
    {
        _files = new FolderFileStore(_folder);
        _log.MessageReceived += (message, _, kind) => _lines.Add((message, kind));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void What_is_saved_is_loaded_back_and_the_save_file_beside_it_is_left_alone()
    {
        File.WriteAllText(Path.Combine(_folder, "GameData.dat"), "the save");
        // The negative x must survive the round trip.
        var settings = new DesktopSettings(1280, 720, -40, 25, FullScreen: true, PauseOnFocusLoss: false);

        DesktopSettingsFile.Save(_files, _log, settings);

        Assert.Equal(settings, Load());
        Assert.Equal("the save", File.ReadAllText(Path.Combine(_folder, "GameData.dat")));
        Assert.Empty(_lines);
    }

    [Theory]
    [InlineData(null, "No DesktopSettings.json yet")]
    [InlineData("", "cannot be read")]
    [InlineData("{ \"width\": 1280, ", "cannot be read")]
    [InlineData("[1, 2]", "cannot be read")]
    [InlineData("\"full screen\"", "cannot be read")]
    public void A_missing_or_unreadable_file_gives_the_defaults_and_one_line(string? text, string line)
    {
        // Null leaves the file unwritten, which is the "yet" case. The other texts are empty, cut
        // off, or well-formed JSON that isn't an object, and all count as unreadable.
        if (text is not null) File.WriteAllText(Path.Combine(_folder, DesktopSettingsFile.FileName), text);

        Assert.Equal(Defaults, Load());
        Assert.Contains(line, Assert.Single(_lines).Message);
    }

    [Fact]
    public void Members_that_cannot_be_used_take_their_defaults_alone_and_are_named_in_one_line()
    {
        File.WriteAllText(Path.Combine(_folder, DesktopSettingsFile.FileName),
            """{ "width": 100, "height": 700, "x": "left", "y": 10, "fullScreen": 1, "pauseOnFocusLoss": false, "extra": true }""");

        // Width 100 is under the 480 that Load passes, so it becomes 960; x is a string and
        // becomes null; fullScreen is a number and becomes false. Height, y and pauseOnFocusLoss
        // are kept from the file.
        Assert.Equal(new DesktopSettings(960, 700, null, 10, false, false), Load());
        var (message, kind) = Assert.Single(_lines);
        Assert.Equal(LogKind.Warning, kind);
        Assert.Contains("width, x, fullScreen", message);
    }

    private DesktopSettings Load() => DesktopSettingsFile.Load(_files, _log, 480, 320, Defaults);
}
