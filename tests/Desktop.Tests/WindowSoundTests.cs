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

    [WindowFact]
    public void On_an_audio_output_the_music_streams_and_the_effects_play_without_a_complaint()
    {
        var home = _runs.PathOf("home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");

        var (result, report) = _runs.Run("sound", ["--autoplay", "--frames", "600"], environment: new Dictionary<string, string> { ["HOME"] = home });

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
}
