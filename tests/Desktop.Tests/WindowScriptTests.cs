namespace MelonGuard.Desktop.Tests;

/// <summary>
/// A script played in the real window: the taps land where the window draws the controls, the screens show in
/// pictures along the way, and the window's own shortcut fills the screen.
/// </summary>
public sealed class WindowScriptTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly WindowRuns _runs;

    public WindowScriptTests(VirtualDisplay display) => _runs = new WindowRuns(display, "window-script");

    public void Dispose() => _runs.Dispose();

    [WindowFact]
    public void A_script_answers_the_age_gate_starts_a_game_pauses_it_and_F11_fills_the_screen()
    {
        var script = _runs.PathOf("play.txt");
        File.WriteAllText(script,
            """
            # the age gate of a published build: March, 15, 1999, Continue
            300 down 285 253
            302 up 285 253
            330 down 220 420
            332 up 220 420
            350 down 530 253
            352 up 530 253
            360 text 15
            370 down 723 253
            372 up 723 253
            380 text 1999
            400 down 480 512
            402 up 480 512
            # Play on the main menu; Escape opens the pause, Resume; then full screen
            500 down 480 476
            504 up 480 476
            600 key escape
            640 down 480 308
            642 up 480 308
            680 key f11
            """);
        var full = _runs.PathOf("full.png");
        (string Screen, int Frame)[] stops = [("Privacy", 299), ("MainMenu", 490), ("Pause", 630)];
        // A new player, but one who switched the first game's tutorial off: Play goes straight into the game here
        // (the tutorial's own window test plays through it).
        GameSave.Write(_runs.PathOf("play"), save => save.TutorialEnabled = false);

        var (result, played) = _runs.Run("play", ["--frames", "740", "--script", script, "--screenshot", full,
            "--screenshot-at", "299,490,630", "--report-at", "299,490,630", "--set", "BuildType=PublishBuild"]);

        result.Verify(() =>
        {
            // A published build lets no one past the age gate without a date: being in a game means it was typed.
            // The taps are where the age gate's fields and the main menu's Play button are drawn; if those move,
            // the screens on the way say which tap missed.
            foreach (var (screen, frame) in stops)
            {
                var report = result.Report(_runs.PathOf($"play-{frame}.json"));
                Assert.Equal(screen, report.GetProperty("activeUI").GetString());
                // Sprites, panels and text of every size come from one texture: one batch, and one more where a
                // mask clips a part of the screen.
                Assert.InRange(report.GetProperty("drawCalls").GetInt32(), 1, 2);
                var shot = Picture.Read(_runs.PathOf($"full-{frame}.png"));
                Assert.Equal((960, 640), (shot.Width, shot.Height));
                Assert.True(shot.DistinctColours > 100, $"{screen}: the picture has only {shot.DistinctColours} colours");
            }

            var end = played.GetProperty("activeUI").GetString();
            Assert.True(end == "Game", $"the script ended on {end}, not in a game");
            Assert.Equal("GamePlaying", played.GetProperty("gameState").GetString());
            Assert.InRange(played.GetProperty("drawCalls").GetInt32(), 1, 2);
            Assert.Equal(0, played.GetProperty("errors").GetInt32());
            // Full screen on the virtual display's 1280 × 800 screen.
            var picture = Picture.Read(full);
            Assert.Equal((1280, 800), (picture.Width, picture.Height));
        });
    }
}
