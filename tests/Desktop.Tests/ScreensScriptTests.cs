namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The screens in the real window, played by a script from the first start: the age gate, the main menu, a game
/// with its pause, the game over, play again and back to the menu; then a second start on the same data.
/// </summary>
[Collection(VirtualDisplayCollection.Name)]
public sealed class ScreensScriptTests : IDisposable
{
    // Window pixels, y down, in the 960 × 640 window (two pixels per unit of the 480 × 320 design).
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
        # Escape opens the pause; Escape on the pause does nothing; Resume
        660 key escape
        690 key escape
        740 down 480 308
        742 up 480 308
        # the game ends by itself (nobody taps a bug); play again, and after the next game over, the menu
        1400 down 344 512
        1402 up 344 512
        2300 down 616 512
        2302 up 616 512
        """;

    private readonly VirtualDisplay _display;
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-screens-").FullName;
    private readonly string _script;

    public ScreensScriptTests(VirtualDisplay display)
    {
        _display = display;
        _script = Path.Combine(_folder, "screens.txt");
        File.WriteAllText(_script, Script);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_first_start_goes_through_every_screen_and_the_next_start_goes_straight_to_the_menu()
    {
        var gate = Stop("gate", 430);
        Assert.Equal("Privacy", gate.ActiveUI);

        Assert.Equal("MainMenu", Stop("menu", 520).ActiveUI);

        var pause = Stop("pause", 720);
        Assert.Equal(("Pause", "GamePlaying"), (pause.ActiveUI, pause.GameState));

        var over = Stop("over", 1350);
        Assert.Equal(("GameOver", 1), (over.ActiveUI, over.GamesOver));

        var back = Stop("back", 2400);
        Assert.Equal(("MainMenu", 2, "GameNotPlaying"), (back.ActiveUI, back.GamesOver, back.GameState));
        // 30 April 1900 was accepted: the player is an adult in the save.
        Assert.Contains("\"AgeRangeType\": 3", File.ReadAllText(Path.Combine(_folder, "back", "GameData.dat")));

        var again = Run("back", "again", ["--frames", "420"]);
        Assert.Equal("MainMenu", again.ActiveUI);
    }

    private sealed record Outcome(string ActiveUI, string GameState, int GamesOver);

    /// <summary>A first start that plays the script up to <paramref name="frame"/> and keeps a picture of that frame.</summary>
    private Outcome Stop(string name, int frame)
    {
        var picture = Path.Combine(_folder, name + ".png");
        var outcome = Run(name, name, ["--frames", frame.ToString(), "--script", _script, "--screenshot", picture,
            "--screenshot-frame", frame.ToString()]);
        var shot = Picture.Read(picture);
        Assert.Equal((960, 640), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours > 100, $"{name}: the picture has only {shot.DistinctColours} colours");
        return outcome;
    }

    private Outcome Run(string data, string name, string[] args)
    {
        var report = Path.Combine(_folder, name + ".json");
        // No ad network fills here, so no interstitial covers the game-over card the script taps.
        var result = ProgramProcess.Run(
            [.. args, "--data-dir", Path.Combine(_folder, data), "--report", report, "--seed", "7", "--set", "BuildType=PublishBuild",
                "--set", "AdNetworkFill=NoFill"],
            _display.Ensure(),
            timeout: TimeSpan.FromMinutes(3));
        var json = result.Exited(0).Report(report);
        Assert.Equal(0, json.GetProperty("errors").GetInt32());
        return new Outcome(json.GetProperty("activeUI").GetString()!, json.GetProperty("gameState").GetString()!,
            json.GetProperty("gamesOver").GetInt32());
    }
}
