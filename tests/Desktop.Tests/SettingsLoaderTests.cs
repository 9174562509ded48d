/*
 * Loads settings from a JSON file, environment variables and command-line pairs, and checks which
 * source wins and what is logged. Each test goes through the Load helper, which works in a
 * temporary folder belonging to that test. A settings file that can't be used must cost one log
 * line and leave the other sources working.
 */
using MelonGuard.Desktop.Configuration;
using MelonGuard.Platform;
using MelonGuard.Platform.Logging;

namespace MelonGuard.Desktop.Tests;

public sealed class SettingsLoaderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The environment comes in as a dictionary, so a test doesn't have to change the process's
    /// real variables. Null json writes no settings file.
    /// </summary>
    private (Settings Settings, List<string> Lines, LogStream Log) Load(string? json, Dictionary<string, string?> environment, params KeyValuePair<string, string?>[] commandLine)
    {
        if (json is not null) File.WriteAllText(Path.Combine(_folder, SettingsLoader.FileName), json);
        var settings = new Settings();
        var log = new LogStream();
        var lines = new List<string>();
        // Subscribed before the loader runs, or the messages it logs while loading would be
        // missed.
        log.MessageReceived += (message, _, kind) => lines.Add($"{kind}: {message}");
        SettingsLoader.Load(settings, log, _folder, commandLine, environment);
        return (settings, lines, log);
    }

    [Fact]
    public void Command_line_beats_environment_beats_file()
    {
        var (settings, lines, _) = Load(
            """{ "AdServerHost": "file.test", "TrackingToken": "t-file", "Ads": { "BannerId": "b-1" }, "OnlyInFile": "f" }""",
            new()
            {
                ["MELONGUARD_AdServerHost"] = "env.test",
                ["MELONGUARD_TrackingToken"] = "t-env",
                ["MELONGUARD_Ads__BannerId"] = "b-2",
                ["OTHER_AdServerHost"] = "ignored",
            },
            new KeyValuePair<string, string?>("TrackingToken", "t-cli"));

        // The file says file.test and the environment env.test; the variable without the
        // MELONGUARD_ prefix has no effect.
        Assert.Equal("env.test", settings["AdServerHost"]);
        Assert.Equal("t-cli", settings["TrackingToken"]);
        // The double underscore in MELONGUARD_Ads__BannerId stands for the section separator, so
        // it overrides BannerId nested under Ads in the file.
        Assert.Equal("b-2", settings["Ads:BannerId"]);
        Assert.Equal("f", settings["OnlyInFile"]);
        Assert.Empty(lines);
    }

    [Fact]
    public void A_key_given_twice_on_the_command_line_keeps_the_later_value()
    {
        var (settings, lines, _) = Load(
            null,
            new() { ["MELONGUARD_TrackingToken"] = "t-env" },
            new("TrackingToken", "first"),
            new("AdKey", "k"),
            new("trackingtoken", "second"));

        // Keys match whatever their case: "trackingtoken" replaces the value given earlier as
        // "TrackingToken".
        Assert.Equal("second", settings["TrackingToken"]);
        Assert.Equal("k", settings["AdKey"]);
        Assert.Empty(lines);
    }

    [Fact]
    public void A_settings_file_that_is_not_a_regular_file_is_refused_and_the_rest_still_loads()
    {
        if (OperatingSystem.IsWindows()) return;
        // Reading /dev/zero never reaches an end, so the loader has to refuse it by its type and
        // not by trying its contents.
        File.CreateSymbolicLink(Path.Combine(_folder, SettingsLoader.FileName), "/dev/zero");

        var (settings, lines, _) = Load(null, new() { ["MELONGUARD_AdServerHost"] = "env.test" });

        Assert.Equal("env.test", settings["AdServerHost"]);
        Assert.Contains("not a regular file", Assert.Single(lines));
    }

    [Fact]
    public void A_broken_file_is_logged_without_its_contents_and_the_rest_still_loads()
    {
        var (settings, lines, log) = Load(
            "{ \"AdKey\": \"s3cret-key\",\n  \"Broken\": ",
            new() { ["MELONGUARD_AdServerHost"] = "env.test" });

        Assert.Equal("env.test", settings["AdServerHost"]);
        // AdKey stands complete before the break, yet it is not kept: a file that fails to parse
        // contributes nothing.
        Assert.False(settings.Has("AdKey"));
        Assert.Equal(1, log.ErrorCount);
        var line = Assert.Single(lines);
        Assert.Contains(SettingsLoader.FileName, line);
        Assert.DoesNotContain("s3cret", line);
    }
}
