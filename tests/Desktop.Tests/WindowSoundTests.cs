namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The window on a real audio output: ALSA's null device, chosen through the configuration file in the run's own
/// home, takes every sample and plays it nowhere. The music streams from the loader's end on and a game is played
/// with its effects; the output must take all of it without a complaint.
/// </summary>
public sealed class WindowSoundTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly WindowRuns _runs;

    public WindowSoundTests(VirtualDisplay display) => _runs = new WindowRuns(display, "window-sound");

    public void Dispose() => _runs.Dispose();

    /// <summary>A home whose audio output is ALSA's null device.</summary>
    private Dictionary<string, string> NullOutput()
    {
        var home = _runs.PathOf("home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        return new Dictionary<string, string> { ["HOME"] = home };
    }

    [WindowFact]
    public void On_an_audio_output_the_music_streams_and_the_effects_play_without_a_complaint()
    {
        var (result, report) = _runs.Run("sound", ["--autoplay", "--frames", "600"], environment: NullOutput());

        result.Verify(() =>
        {
            Assert.Equal("raylib", report.GetProperty("audio").GetString());
            Assert.Equal(0, report.GetProperty("errors").GetInt32());
            Assert.DoesNotContain("could not be", result.Errors);
            // raylib says what its output refuses on its own lines.
            Assert.DoesNotContain("WARNING: STREAM", result.Output + result.Errors);
            Assert.DoesNotContain("WARNING: AUDIO", result.Output + result.Errors);
        });
    }

    [WindowFact]
    public void Music_whose_cache_file_is_cut_short_while_it_plays_falls_silent_with_one_line_and_the_game_plays_on()
    {
        var environment = NullOutput();
        environment["XDG_CACHE_HOME"] = _runs.PathOf("cache");
        _runs.Run("warm", ["--autoplay", "--frames", "30"], environment: environment);
        var sounds = Directory.GetFiles(Path.Combine(_runs.PathOf("cache"), "melon-guard"), "sounds-*.bin").Single();

        using var running = _runs.Start("cut", ["--autoplay", "--frames", "600"], environment);
        Assert.True(running.WaitForErrors("AdController", TimeSpan.FromMinutes(1)), running.Errors);
        // The effects come first in the file: what is left of it holds none of the music.
        using (var file = new FileStream(sounds, FileMode.Open, FileAccess.Write)) file.SetLength(1000);
        var result = running.Finish(TimeSpan.FromMinutes(2));
        var report = result.Exited(0).Report(_runs.PathOf("cut.json"));

        result.Verify(() =>
        {
            Assert.Equal(600, report.GetProperty("frames").GetInt32());
            Assert.Single(result.Errors.Split('\n'), line => line.Contains("could no longer be read from its file", StringComparison.Ordinal));
        });
    }
}
