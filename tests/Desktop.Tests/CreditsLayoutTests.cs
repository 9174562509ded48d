/*
 * Starts the whole game on a headless host once per window size and compares each credits text's
 * laid-out line count with the line count of its string. The real font's measurer, the screen size
 * and the build type are put into the world before the game is installed, so that start-up and
 * layout run with them.
 */
using MelonGuard.Desktop.Text;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.UI.Typography;
using MelonGuard.Privacy;
using MelonGuard.Startup;
using MelonGuard.UI;

namespace MelonGuard.Desktop.Tests;

/// <summary>The credits laid out with the game's real font, as a window shows them.</summary>
public sealed class CreditsLayoutTests
{
    [Theory]
    [InlineData(960, 640)]
    [InlineData(1280, 720)]
    [InlineData(640, 960)]
    [InlineData(2520, 1080)]
    public void Every_credit_line_is_set_as_written_and_nothing_wraps_onto_a_line_of_its_own(int width, int height)
    {
        using var host = new HeadlessHost(new MemoryFileStore());
        host.World.Services.Add<ITextMeasurer>(TrueTypeTextMeasurer.LoadDefault());
        host.World.Screen.Resize(width, height);
        host.World.Settings[BuildTypeSetting.Key] = "DebugBuild";
        GameEntry.Install(host.World);
        host.RunFor(5f);
        var credits = UIController.Of(host.World)!.UICredits!;

        foreach (var text in credits.GameObject.GetComponentsInChildren<MelonGuard.Platform.UI.Typography.Text>())
        {
            // An empty value still splits into one piece, so its layout must hold one line too.
            int written = text.Value.Split('\n').Length;
            Assert.True(written == text.Layout.Lines.Count,
                $"'{text.GameObject.Name}' is set in {text.Layout.Lines.Count} lines, written in {written}");
        }
    }
}
