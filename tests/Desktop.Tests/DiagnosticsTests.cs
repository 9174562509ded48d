using SkiaSharp;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The debug overlays in the real program's window, read off its screenshots by the colours of their lines; and the
/// credits README command.
/// </summary>
public sealed class DiagnosticsTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private static readonly SKColor Good = new(0x5B, 0xF9, 0x6F);
    private static readonly SKColor Middling = new(0xEC, 0xE0, 0x58);
    private static readonly SKColor Bad = new(0xF9, 0x5B, 0x5B);
    private static readonly SKColor Exception = new(0xE3, 0x5B, 0xF9);

    private readonly WindowRuns _runs;

    public DiagnosticsTests(VirtualDisplay display) => _runs = new WindowRuns(display, "diagnostics");

    public void Dispose() => _runs.Dispose();

    /// <summary>Pixels of (nearly) one colour in the window's upper-left quarter, where the overlays sit.</summary>
    private static int CornerPixels(string picture, SKColor colour)
    {
        using var bitmap = SKBitmap.Decode(picture) ?? throw new InvalidDataException($"'{picture}' is not a picture.");
        int count = 0;
        for (int y = 0; y < bitmap.Height / 2; y++)
        {
            for (int x = 0; x < bitmap.Width / 2; x++)
            {
                var p = bitmap.GetPixel(x, y);
                if (Math.Abs(p.Red - colour.Red) <= 16 && Math.Abs(p.Green - colour.Green) <= 16 && Math.Abs(p.Blue - colour.Blue) <= 16) count++;
            }
        }
        return count;
    }

    [WindowFact]
    public void With_the_setting_the_frame_rate_block_shows_in_its_corner_and_an_uncaught_exception_a_line_in_the_on_screen_log()
    {
        var shot = _runs.PathOf("shown.png");

        var (shown, report) = _runs.Run("shown", ["--frames", "420", "--screenshot", shot,
            "--set", "BuildType=PublishBuild", "--set", "Diagnostics=true", "--set", "DiagnosticsTestException=1"]);

        shown.Verify(() =>
        {
            // Seven seconds in, the frame-rate lines are in the good colour at the window's 60 frames a second, or in
            // the middling one under 30 when the machine is busy; a .NET process holds far more than 50 MB, so the
            // memory lines are in the bad one.
            int frameRate = CornerPixels(shot, Good) + CornerPixels(shot, Middling);
            Assert.True(frameRate > 100, $"{frameRate} pixels of the frame rate's colours in the corner");
            Assert.True(CornerPixels(shot, Bad) > 100, $"{CornerPixels(shot, Bad)} pixels of the bad colour in the corner");
            Assert.True(CornerPixels(shot, Exception) > 40, $"{CornerPixels(shot, Exception)} pixels of the exception colour in the corner");
            Assert.Equal(1, report.GetProperty("errors").GetInt32());
            Assert.Contains(" - LogException: DebugTestException.Update on 'Debug': InvalidOperationException: A test exception",
                File.ReadAllText(Path.Combine(_runs.PathOf("shown"), "Debug.dat")));
        });
    }

    [WindowFact]
    public void F3_shows_the_overlays_of_a_published_build_and_hides_them_again()
    {
        // A script's frames come as fast as the window draws them; the block's first figures wait for a second of real time.
        var (result, _, pictures) = _runs.RunScript("f3", "260 key f3\n1600 key f3\n", [250, 1500, 1700], "--set", "BuildType=PublishBuild");

        result.Verify(() =>
        {
            Assert.True(CornerPixels(pictures[0], Bad) < 10, $"{CornerPixels(pictures[0], Bad)} pixels of the memory lines' colour before F3");
            Assert.True(CornerPixels(pictures[0], Good) < 10, $"{CornerPixels(pictures[0], Good)} pixels of the frame rate's colour before F3");
            Assert.True(CornerPixels(pictures[1], Bad) > 100, $"{CornerPixels(pictures[1], Bad)} pixels of the memory lines' colour after F3");
            Assert.True(CornerPixels(pictures[2], Bad) < 10, $"{CornerPixels(pictures[2], Bad)} pixels of the memory lines' colour after a second F3");
        });
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    public void The_credits_readme_replaces_only_a_readme_in_a_folder_with_the_game_s_data_folder(bool readme, bool dataFolder, int exitCode)
    {
        var project = Directory.CreateDirectory(_runs.PathOf("melon-guard")).FullName;
        if (dataFolder) Directory.CreateDirectory(Path.Combine(project, "assets"));
        var path = Path.Combine(project, "README.md");
        if (readme) File.WriteAllText(path, "old");

        var result = ProgramProcess.Run(["--write-credits-readme", project, "--set", "AndroidStoreHost=store.example"], display: null).Exited(exitCode);

        result.Verify(() =>
        {
            if (exitCode == 0)
            {
                Assert.StartsWith("# Quillon v2.2.2\n\n# Melon Guard\nDeveloper: Plumwick\n\nAndroid: https://store.example/", File.ReadAllText(path));
                Assert.Contains("The credits of Melon Guard were written to", result.Output);
                return;
            }
            Assert.Contains("nothing was written", result.Errors);
            Assert.Equal(readme ? "old" : null, File.Exists(path) ? File.ReadAllText(path) : null);
        });
    }

    [Fact]
    public void The_committed_game_readme_is_what_the_credits_command_writes_from_today_s_credits()
    {
        var project = Directory.CreateDirectory(_runs.PathOf("melon-guard")).FullName;
        Directory.CreateDirectory(Path.Combine(project, "assets"));
        var path = Path.Combine(project, "README.md");
        File.WriteAllText(path, "");

        ProgramProcess.Run(["--write-credits-readme", project], display: null).Exited(0);

        // After a change to the credits: dotnet run --project desktop -- --write-credits-readme melon-guard
        Assert.Equal(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "committed", "melon-guard", "README.md")), File.ReadAllText(path));
    }
}
