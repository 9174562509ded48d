using System.Text.Json;
using SkiaSharp;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The options screen and the window's focus in the real program, played by scripts: a volume set with the mouse
/// lasts into the next start, and a game pauses when the window loses the focus.
/// </summary>
public sealed class OptionsScriptTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // Window pixels, y down, in the 960 × 640 window (two pixels per unit of the 480 × 320 design).
    private const string OpenOptions =
        """
        # the main menu's bottom-left control
        300 down 64 576
        302 up 64 576
        """;

    // The music slider's row, and where its handle runs from (empty) to (full).
    private const int MusicRow = 160;
    private const int TrackStart = 368;
    private const int TrackEnd = 804;

    private readonly VirtualDisplay _display;
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-options-").FullName;

    public OptionsScriptTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_music_volume_dragged_to_half_is_saved_on_the_way_back_and_shown_again_at_the_next_start()
    {
        var drag = OpenOptions + $"""

            # the handle, from full to the middle of the track, then back to the menu
            340 down {TrackEnd} {MusicRow}
            342 move 700 {MusicRow}
            344 move {(TrackStart + TrackEnd) / 2} {MusicRow}
            346 up {(TrackStart + TrackEnd) / 2} {MusicRow}
            380 key escape
            """;
        var first = Run("first", drag, 420);
        Assert.Equal("MainMenu", first.GetProperty("activeUI").GetString());

        using (var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "data", "GameData.dat"))))
        {
            var volume = save.RootElement.GetProperty("BackgroundMusicVolume").GetSingle();
            Assert.InRange(volume, 0.45f, 0.55f);
            Assert.Equal(1f, save.RootElement.GetProperty("SoundEffectsVolume").GetSingle());
        }

        var picture = Path.Combine(_folder, "options.png");
        var second = Run("second", OpenOptions, 360, "--screenshot", picture);
        Assert.Equal("Options", second.GetProperty("activeUI").GetString());
        using var shot = SKBitmap.Decode(picture);
        // The fill (green) reaches the middle of the track and no further; beyond the handle the dark track shows.
        Assert.True(IsFill(shot.GetPixel(TrackStart + 60, MusicRow)), $"left of the handle: {shot.GetPixel(TrackStart + 60, MusicRow)}");
        Assert.False(IsFill(shot.GetPixel(TrackEnd - 40, MusicRow)), $"right of the handle: {shot.GetPixel(TrackEnd - 40, MusicRow)}");
    }

    [WindowFact]
    public void A_game_pauses_when_the_window_loses_the_focus()
    {
        const string script =
            """
            # Play, then the player clicks another window
            300 down 480 476
            302 up 480 476
            520 blur
            """;
        // A player past the first game's tutorial, so Play goes straight into the game.
        GameSave.Write(Path.Combine(_folder, "data"), save => save.TutorialEnabled = false);
        var report = Run("blur", script, 580);
        Assert.Equal(("Pause", "GamePlaying"), (report.GetProperty("activeUI").GetString(), report.GetProperty("gameState").GetString()));
    }

    [WindowFact]
    public void The_window_comes_back_at_its_last_size_and_in_full_screen_when_it_was_left_so()
    {
        const string still = "1 move 10 10\n";
        var settings = Path.Combine(_folder, "data", "DesktopSettings.json");
        Run("sized", still, 30, "--size", "800x600");
        Assert.Contains("\"width\": 800", File.ReadAllText(settings));

        var windowed = Path.Combine(_folder, "windowed.png");
        Run("windowed", still, 30, "--screenshot", windowed);
        Assert.Equal((800, 600), SizeOf(windowed));

        Run("full", "10 key f11\n", 40);
        Assert.Contains("\"fullScreen\": true", File.ReadAllText(settings));

        // Full screen from the first frame (the virtual display is 1280 × 800), then F11 gives the window back.
        var again = Path.Combine(_folder, "again.png");
        Run("again", "20 key f11\n", 60, "--screenshot", again, "--screenshot-at", "10");
        Assert.Equal((1280, 800), SizeOf(Path.Combine(_folder, "again-10.png")));
        Assert.Equal((800, 600), SizeOf(again));
        Assert.Contains("\"fullScreen\": false", File.ReadAllText(settings));
    }

    private static (int, int) SizeOf(string picture)
    {
        var shot = Picture.Read(picture);
        return (shot.Width, shot.Height);
    }

    private static bool IsFill(SKColor c) => c.Green > c.Red + 40;

    private JsonElement Run(string name, string script, int frames, params string[] extra)
    {
        var scriptPath = Path.Combine(_folder, name + ".txt");
        File.WriteAllText(scriptPath, script);
        var report = Path.Combine(_folder, name + ".json");
        var result = ProgramProcess.Run(
            [.. extra, "--frames", frames.ToString(), "--script", scriptPath, "--data-dir", Path.Combine(_folder, "data"), "--report", report,
                "--seed", "7"],
            _display.Ensure(),
            timeout: TimeSpan.FromMinutes(3));
        var json = result.Exited(0).Report(report);
        Assert.Equal(0, json.GetProperty("errors").GetInt32());
        // The options' sliders, toggles and texts are drawn from the one texture the game draws everything from.
        Assert.InRange(json.GetProperty("drawCalls").GetInt32(), 1, 2);
        return json;
    }
}
