using MelonGuard.Desktop.CommandLine;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The screens played by a script from the first start, in the program itself as a player's shell starts it: the age
/// gate, the main menu, the first game's tutorial, the game with its pause, the game over, play again and back to the
/// menu, looked in on by the run's reports along the way; then a second start on the same data. Headless, so frame
/// for frame the game a window would show, without the time a window takes to draw it.
/// </summary>
public sealed class ScreensScriptTests : IDisposable
{
    // Window pixels, y down, in the 960 × 640 screen (two pixels per unit of the 480 × 320 design).
    private const string Script =
        """
        # the age gate: April, 31 (becomes 30), 1850 (becomes 1900), Continue
        300 down 286 252
        302 up 286 252
        330 down 286 460
        332 up 286 460
        360 down 530 252
        362 up 530 252
        370 text 31
        390 down 724 252
        392 up 724 252
        400 text 1850
        420 key enter
        450 down 480 516
        452 up 480 516
        # the main menu: Play
        540 down 480 476
        542 up 480 476
        # the first game opens with the tutorial: squash its bug, turn its six pages, Play
        600 down 340 252
        602 up 340 252
        630 down 836 312
        632 up 836 312
        660 down 836 312
        662 up 836 312
        690 down 836 312
        692 up 836 312
        720 down 836 312
        722 up 836 312
        750 down 836 312
        752 up 836 312
        780 down 836 312
        782 up 836 312
        810 down 480 540
        812 up 480 540
        # Escape opens the pause; Escape on the pause does nothing; Resume
        960 key escape
        990 key escape
        1040 down 480 308
        1042 up 480 308
        # the game ends by itself (nobody taps a bug); play again, and after the next game over, the menu
        1700 down 344 512
        1702 up 344 512
        2600 down 616 512
        2602 up 616 512
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("melon-screens-").FullName;
    private readonly string _script;

    public ScreensScriptTests()
    {
        _script = Path.Combine(_folder, "screens.txt");
        File.WriteAllText(_script, Script);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_first_start_goes_through_every_screen_and_the_next_start_goes_straight_to_the_menu()
    {
        var data = Path.Combine(_folder, "first");
        var first = Run(data, 2700, Path.Combine(_folder, "first.json"), "--script", _script, "--report-at", "430,520,820,1020,1650");

        var gate = first.At(430);
        Assert.Equal("Privacy", gate.ActiveUI);

        Assert.Equal("MainMenu", first.At(520).ActiveUI);

        var tutorial = first.At(820);
        Assert.Equal("Game", tutorial.ActiveUI);

        var pause = first.At(1020);
        Assert.Equal(("Pause", "GamePlaying"), (pause.ActiveUI, pause.GameState));

        var over = first.At(1650);
        Assert.Equal(("GameOver", 1), (over.ActiveUI, over.GamesOver));

        var back = first.At(2700);
        Assert.Equal(("MainMenu", 2, "GameNotPlaying"), (back.ActiveUI, back.GamesOver, back.GameState));
        // 30 April 1900 was accepted: the player is an adult in the save.
        Assert.Contains("\"AgeRangeType\": 3", File.ReadAllText(Path.Combine(data, "GameData.dat")));

        var again = Run(data, 420, Path.Combine(_folder, "again.json"));
        Assert.Equal("MainMenu", again.At(420).ActiveUI);
    }

    private sealed record Outcome(string ActiveUI, string GameState, int GamesOver);

    /// <summary>One run and what its reports say, at the end and at the frames it was asked to report at.</summary>
    private sealed record Reports(ProgramResult Result, string Path, long Frames)
    {
        public Outcome At(long frame)
        {
            var json = Result.Report(frame == Frames ? Path : CommandLineOptions.AtFrame(Path, frame));
            Result.Verify(() =>
            {
                Assert.Equal(frame, json.GetProperty("frames").GetInt64());
                Assert.Equal(0, json.GetProperty("errors").GetInt32());
            });
            return new Outcome(json.GetProperty("activeUI").GetString()!, json.GetProperty("gameState").GetString()!,
                json.GetProperty("gamesOver").GetInt32());
        }
    }

    /// <summary>A headless run of a published build on the given data: the same game, frame for frame, as in a window.</summary>
    private static Reports Run(string data, int frames, string report, params string[] args)
    {
        // No ad network fills here, so no interstitial covers the game-over card the script taps.
        var result = ProgramProcess.Run(
            ["--headless", "--frames", frames.ToString(), "--report", report, .. args, "--data-dir", data, "--seed", "7",
                "--set", "BuildType=PublishBuild", "--set", "AdNetworkFill=NoFill"],
            display: null);
        result.Exited(0);
        return new Reports(result, report, frames);
    }
}
