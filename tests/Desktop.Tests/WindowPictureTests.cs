namespace MelonGuard.Desktop.Tests;

/// <summary>What a player sees and hears when the program starts in a window, with nobody touching it, at any size.</summary>
public sealed class WindowPictureTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly WindowRuns _runs;

    public WindowPictureTests(VirtualDisplay display) => _runs = new WindowRuns(display, "pictures");

    public void Dispose() => _runs.Dispose();

    [WindowFact]
    public void Shows_the_logo_then_the_game_scene_with_sound()
    {
        // ALSA's null output stands in for a sound card, so the game's sounds go through raylib's real device.
        var home = Directory.CreateDirectory(_runs.PathOf("home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
        var game = _runs.PathOf("game.png");

        // Without a script frames follow the wall clock, as for a player: the logo is up at two seconds.
        var (result, report) = _runs.Run("game", ["--frames", "400", "--screenshot", game, "--screenshot-at", "120", "--report-at", "120"],
            environment: new Dictionary<string, string> { ["HOME"] = home });

        result.Verify(() =>
        {
            var early = result.Report(_runs.PathOf("game-120.json"));
            Assert.Equal("Loader", early.GetProperty("scene").GetString());
            var logoPicture = Picture.Read(_runs.PathOf("game-120.png"));
            Assert.Equal((960, 640), (logoPicture.Width, logoPicture.Height));
            Assert.True(logoPicture.DistinctColours > 20, $"the logo screen has only {logoPicture.DistinctColours} colours");

            Assert.Equal(400, report.GetProperty("frames").GetInt32());
            Assert.Equal("Game", report.GetProperty("scene").GetString());
            Assert.Equal("raylib", report.GetProperty("audio").GetString());
            Assert.Equal(0, report.GetProperty("errors").GetInt32());
            var picture = Picture.Read(game);
            Assert.True(picture.DistinctColours > 200, $"frame 400 has only {picture.DistinctColours} colours");
        });
    }

    [WindowFact]
    public void A_window_taller_than_the_widest_atlas_opens_and_plays()
    {
        var shot = _runs.PathOf("tall.png");

        var (result, report) = _runs.Run("tall", ["--frames", "30", "--size", "800x7000", "--screenshot", shot]);

        result.Verify(() =>
        {
            Assert.Equal(30, report.GetProperty("frames").GetInt32());
            Assert.Equal(0, report.GetProperty("errors").GetInt32());
            var picture = Picture.Read(shot);
            Assert.Equal((800, 7000), (picture.Width, picture.Height));
        });
    }
}
