/*
 * Runs the real program into two failures and checks its exit code, its error output and, where
 * the game still plays, its report. A missing OpenGL ends the run with 1, while a failed
 * screenshot lets it finish and then gives 3.
 */
namespace MelonGuard.Desktop.Tests;

/// <summary>How a windowed run ends when it cannot do all it was asked: the exit code and the one line that says why.</summary>
public sealed class WindowExitTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly WindowRuns _runs;

    public WindowExitTests(VirtualDisplay display) => _runs = new WindowRuns(display, "window-exit");

    public void Dispose() => _runs.Dispose();

    [WindowFact]
    public void A_display_without_OpenGL_is_no_display_and_the_program_exits_with_1()
    {
        // The class's shared display is not used here, since this run needs a server started with
        // the GLX extension off.
        using var plain = VirtualDisplay.WithoutOpenGl();

        var result = ProgramProcess.Run(["--frames", "10", "--data-dir", _runs.Folder], plain.Ensure());

        result.Exited(1).Verify(() =>
        {
            Assert.Contains(ProgramTests.NoDisplaySentence, result.Errors);
            Assert.Contains("no OpenGL", result.Errors);
        });
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_one_line_the_game_plays_on_and_exit_code_3()
    {
        // A plain file used as a folder makes the write fail whatever the user's permissions are.
        var notAFolder = _runs.PathOf("not-a-folder");
        File.WriteAllText(notAFolder, "");

        var (result, played) = _runs.Run("shot", ["--frames", "60", "--screenshot", Path.Combine(notAFolder, "shot.png"), "--screenshot-frame", "10"],
            exitCode: 3);

        result.Verify(() =>
        {
            Assert.Contains("The screenshot could not be written to", Assert.Single(result.Errors.Split('\n'), l => l.Contains("screenshot")));
            Assert.DoesNotContain("   at ", result.Errors);
            // The screenshot is due at frame 10, so reaching 60 shows that the failure did not end
            // the game.
            Assert.Equal(60, played.GetProperty("frames").GetInt32());
            Assert.Equal("frames", played.GetProperty("exitReason").GetString());
        });
    }
}
