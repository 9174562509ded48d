using SkiaSharp;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The debug overlays in the real program's window, read off its screenshots by the colours of their lines; and the
/// credits README command.
/// </summary>
[Collection(VirtualDisplayCollection.Name)]
public sealed class DiagnosticsTests : IDisposable
{
    private static readonly SKColor Good = new(0x5B, 0xF9, 0x6F);
    private static readonly SKColor Bad = new(0xF9, 0x5B, 0x5B);
    private static readonly SKColor Exception = new(0xE3, 0x5B, 0xF9);

    private readonly VirtualDisplay _display;
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-diagnostics-").FullName;

    public DiagnosticsTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Pixels of (nearly) one colour in the window's lower-left quarter, where the overlays sit.</summary>
    private static int CornerPixels(string picture, SKColor colour)
    {
        using var bitmap = SKBitmap.Decode(picture) ?? throw new InvalidDataException($"'{picture}' is not a picture.");
        int count = 0;
        for (int y = bitmap.Height / 2; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width / 2; x++)
            {
                var p = bitmap.GetPixel(x, y);
                if (Math.Abs(p.Red - colour.Red) <= 16 && Math.Abs(p.Green - colour.Green) <= 16 && Math.Abs(p.Blue - colour.Blue) <= 16) count++;
            }
        }
        return count;
    }

    private (ProgramResult Result, string Shot) Run(string name, params string[] settings)
    {
        var shot = Path.Combine(_folder, name + ".png");
        string[] args = ["--frames", "420", "--screenshot", shot, "--data-dir", Path.Combine(_folder, name), "--seed", "7"];
        foreach (var setting in settings) args = [.. args, "--set", setting];
        return (ProgramProcess.Run(args, _display.Ensure()).Exited(0), shot);
    }

    [WindowFact]
    public void With_the_setting_the_frame_rate_block_shows_in_its_corner_and_an_uncaught_exception_a_line_in_the_on_screen_log()
    {
        var (plain, plainShot) = Run("plain", "BuildType=PublishBuild");
        var (shown, shownShot) = Run("shown", "BuildType=PublishBuild", "Diagnostics=true", "DiagnosticsTestException=1");

        shown.Verify(() =>
        {
            // Seven seconds in, the game runs at the window's 60 frames a second: the frame-rate lines are in the good
            // colour; a .NET process holds far more than 50 MB, so the memory lines are in the bad one.
            Assert.True(CornerPixels(shownShot, Good) > 100, $"{CornerPixels(shownShot, Good)} pixels of the good colour in the corner");
            Assert.True(CornerPixels(shownShot, Bad) > 100, $"{CornerPixels(shownShot, Bad)} pixels of the bad colour in the corner");
            Assert.True(CornerPixels(shownShot, Exception) > 40, $"{CornerPixels(shownShot, Exception)} pixels of the exception colour in the corner");
            Assert.Contains("A test exception, thrown because the setting DiagnosticsTestException asks for one.", shown.Errors);
            Assert.Contains(" - LogException: DebugTestException.Update on 'Debug': InvalidOperationException: A test exception",
                File.ReadAllText(Path.Combine(_folder, "shown", "Debug.dat")));
        });
        // A published build shows no overlay: none of their colours in that corner.
        plain.Verify(() =>
        {
            Assert.True(CornerPixels(plainShot, Good) < 10, $"{CornerPixels(plainShot, Good)} pixels of the good colour without the overlays");
            Assert.True(CornerPixels(plainShot, Bad) < 10, $"{CornerPixels(plainShot, Bad)} pixels of the bad colour without the overlays");
            Assert.True(CornerPixels(plainShot, Exception) < 10, $"{CornerPixels(plainShot, Exception)} pixels of the exception colour without the overlays");
        });
    }

    [WindowFact]
    public void F3_in_a_script_shows_the_overlays_of_a_published_build()
    {
        var script = Path.Combine(_folder, "f3.txt");
        File.WriteAllText(script, "260 key f3\n");
        var shot = Path.Combine(_folder, "f3.png");

        var result = ProgramProcess.Run(["--frames", "1500", "--script", script, "--screenshot", shot, "--data-dir", Path.Combine(_folder, "f3"),
            "--set", "BuildType=PublishBuild"], _display.Ensure()).Exited(0);

        result.Verify(() => Assert.True(CornerPixels(shot, Bad) > 100, $"{CornerPixels(shot, Bad)} pixels of the memory lines' colour after F3"));
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    public void The_credits_readme_replaces_only_a_readme_in_a_folder_with_the_game_s_data_folder(bool readme, bool dataFolder, int exitCode)
    {
        var project = Directory.CreateDirectory(Path.Combine(_folder, "melon-guard")).FullName;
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
}
