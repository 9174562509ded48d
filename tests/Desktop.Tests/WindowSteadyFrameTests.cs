using MelonGuard.Desktop.Reporting;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// Around the game's frames, a window's loop allocates nothing on the main thread: the input, the drawing and the
/// window's own upkeep. Garbage made there every frame piled up through an hour of play.
/// </summary>
public sealed class WindowSteadyFrameTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly WindowRuns _runs;

    public WindowSteadyFrameTests(VirtualDisplay display) => _runs = new WindowRuns(display, "window-steady");

    public void Dispose() => _runs.Dispose();

    [WindowFact]
    public void After_the_first_minute_the_window_allocates_nothing_around_the_games_frames()
    {
        // An empty script makes every frame 1/60 s of game time, so the built-in player plays the same game each run.
        var script = _runs.PathOf("none.txt");
        File.WriteAllText(script, "");
        var frames = FrameMeter.WarmUpFrames + 120;

        var (result, report) = _runs.Run("steady", ["--autoplay", "--script", script, "--frames", frames.ToString()]);

        result.Verify(() =>
        {
            Assert.Equal("Game", report.GetProperty("scene").GetString());
            var perf = report.GetProperty("perf");
            Assert.Equal(120, perf.GetProperty("framesMeasured").GetInt32());
            Assert.Equal(0, perf.GetProperty("hostAllocatedBytes").GetInt64());
        });
    }
}
