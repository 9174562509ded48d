/*
 * Runs the program as a separate process on a virtual display and judges it from outside, by exit
 * code, error output, JSON report and saved pictures. Tests that expect a clean end go through
 * Run, which gives each named run its own data folder and report under one temporary folder. The
 * two that expect another exit code start ProgramProcess themselves, because Run insists on 0.
 * Scripts and screenshots live in the same temporary folder, which Dispose removes after the test.
 */
namespace MelonGuard.Desktop.Tests;

/// <summary>The real program in a real window on a virtual display, driven by scripts, checked by report and screenshot.</summary>
[Collection(VirtualDisplayCollection.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// Belongs to the xUnit collection and outlives a single test, so Dispose leaves it alone.
    /// </summary>
    private readonly VirtualDisplay _display;
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's saves or pictures.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-window-").FullName;

    public WindowTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The name picks both the data folder and the report file, so two runs in one test need
    /// different names, or the second would start from the first one's save. The fixed seed keeps
    /// random choices the same from run to run.
    /// </summary>
    private System.Text.Json.JsonElement Run(string name, string[] args, Dictionary<string, string>? environment = null)
    {
        var report = Path.Combine(_folder, name + ".json");
        var result = ProgramProcess.Run(
            [.. args, "--data-dir", Path.Combine(_folder, name), "--report", report, "--seed", "7"],
            _display.Ensure(),
            environment: environment);
        // The exit code is checked before the report is opened, so a run that died shows up as a
        // wrong exit code and not as a missing file.
        return result.Exited(0).Report(report);
    }

    [WindowFact]
    public void A_display_without_OpenGL_is_no_display_and_the_program_exits_with_1()
    {
        using var plain = VirtualDisplay.WithoutOpenGl();

        var result = ProgramProcess.Run(["--frames", "10", "--data-dir", _folder], plain.Ensure());

        result.Exited(1).Verify(() =>
        {
            Assert.Contains(ProgramTests.NoDisplaySentence, result.Errors);
            Assert.Contains("no OpenGL", result.Errors);
        });
    }

    [WindowFact]
    public void Shows_the_logo_then_the_game_scene_with_sound()
    {
        var logo = Path.Combine(_folder, "logo.png");
        // 120 frames end while the loader is still on screen; the 400 of the second run get past
        // it into the game.
        var early = Run("logo", ["--frames", "120", "--screenshot", logo]);
        Assert.Equal("Loader", early.GetProperty("scene").GetString());
        var logoPicture = Picture.Read(logo);
        Assert.Equal((960, 640), (logoPicture.Width, logoPicture.Height));
        // A blank or single-coloured window would pass the size check, so the number of colours
        // shows that something was drawn.
        Assert.True(logoPicture.DistinctColours > 20, $"the logo screen has only {logoPicture.DistinctColours} colours");

        // ALSA's null output stands in for a sound card, so the game's sounds go through raylib's real device.
        var home = Directory.CreateDirectory(Path.Combine(_folder, "home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
        var game = Path.Combine(_folder, "game.png");
        var report = Run("game", ["--frames", "400", "--screenshot", game, "--screenshot-frame", "400"], new() { ["HOME"] = home });
        Assert.Equal(400, report.GetProperty("frames").GetInt32());
        Assert.Equal("Game", report.GetProperty("scene").GetString());
        Assert.Equal("raylib", report.GetProperty("audio").GetString());
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        var picture = Picture.Read(game);
        Assert.True(picture.DistinctColours > 200, $"frame 400 has only {picture.DistinctColours} colours");
    }

    [WindowFact]
    public void A_script_answers_the_age_gate_starts_a_game_and_F11_fills_the_screen()
    {
        var script = Path.Combine(_folder, "play.txt");
        // Each line holds a frame number, an action and its arguments. A tap is a down and an up a
        // few frames apart, and text goes to the field tapped just before it.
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
            # Play on the main menu, then full screen
            500 down 480 476
            504 up 480 476
            560 key f11
            """);
        var full = Path.Combine(_folder, "full.png");

        // F11 comes at frame 560, so 60 frames remain for the window to change size before the run
        // ends.
        var played = Run("play", ["--frames", "620", "--script", script, "--screenshot", full, "--set", "BuildType=PublishBuild"]);

        // A published build lets no one past the age gate without a date: being in a game means it was typed.
        // The taps are where the age gate's fields and the main menu's Play button are drawn; if those move,
        // the screen this ends on says which tap missed.
        var screen = played.GetProperty("activeUI").GetString();
        Assert.True(screen == "Game", $"the script ended on {screen}, not in a game");
        Assert.NotEqual("GameNotPlaying", played.GetProperty("gameState").GetString());
        Assert.Equal(0, played.GetProperty("errors").GetInt32());
        // Full screen on the virtual display's 1280 × 800 screen.
        var picture = Picture.Read(full);
        Assert.Equal((1280, 800), (picture.Width, picture.Height));
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_one_line_the_game_plays_on_and_exit_code_3()
    {
        // A plain file stands where the path needs a folder, so the write fails whatever rights
        // the user running the tests has.
        var notAFolder = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(notAFolder, "");
        var report = Path.Combine(_folder, "shot.json");

        var result = ProgramProcess.Run(
            ["--frames", "60", "--screenshot", Path.Combine(notAFolder, "shot.png"), "--screenshot-frame", "10",
                "--data-dir", Path.Combine(_folder, "shot"), "--report", report],
            _display.Ensure());

        result.Exited(3).Verify(() =>
        {
            // Assert.Single fails on no match as well as on two, and hands back the one line for
            // the check of its wording.
            Assert.Contains("The screenshot could not be written to", Assert.Single(result.Errors.Split('\n'), l => l.Contains("screenshot")));
            // This is how .NET begins each line of a stack trace.
            Assert.DoesNotContain("   at ", result.Errors);
        });
        // The screenshot fails at frame 10, yet the report must show all 60 frames and the
        // ordinary end by frame count.
        var played = result.Report(report);
        Assert.Equal(60, played.GetProperty("frames").GetInt32());
        Assert.Equal("frames", played.GetProperty("exitReason").GetString());
    }

    [WindowFact]
    public void A_window_taller_than_the_widest_atlas_opens_and_plays()
    {
        var shot = Path.Combine(_folder, "tall.png");

        var report = Run("tall", ["--frames", "30", "--size", "800x7000", "--screenshot", shot]);

        Assert.Equal(30, report.GetProperty("frames").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        var picture = Picture.Read(shot);
        // The picture must have the full 7000 rows, so a window cut down to the height of the
        // virtual screen would fail here.
        Assert.Equal((800, 7000), (picture.Width, picture.Height));
    }
}
