using MelonGuard.Desktop.Text;
using MelonGuard.Platform;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.UI.Typography;
using MelonGuard.Privacy;
using MelonGuard.Startup;
using MelonGuard.UI;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The credits and the age gate, laid out with the game's real font as a window shows them: their lines are
/// broken by hand, so none wraps and no word is left on a line of its own.
/// </summary>
public sealed class HandBrokenTextTests
{
    [Theory]
    [InlineData("credits", 960, 640)]
    [InlineData("credits", 1280, 720)]
    [InlineData("credits", 640, 960)]
    [InlineData("credits", 2520, 1080)]
    [InlineData("age gate", 960, 640)]
    [InlineData("age gate", 640, 960)]
    [InlineData("age gate", 720, 1280)]
    public void Every_line_is_set_as_written(string screen, int width, int height)
    {
        using var host = new HeadlessHost(new MemoryFileStore());
        host.World.Services.Add<ITextMeasurer>(TrueTypeTextMeasurer.LoadDefault());
        host.World.Screen.Resize(width, height);
        host.World.Settings[BuildTypeSetting.Key] = screen == "credits" ? "DebugBuild" : "PublishBuild";
        GameEntry.Install(host.World);
        host.RunFor(5f);
        var ui = UIController.Of(host.World)!;
        GameObject shown = screen == "credits" ? ui.UICredits!.GameObject : ui.UIPrivacyController!.Current.Container!;

        foreach (var text in shown.GetComponentsInChildren<MelonGuard.Platform.UI.Typography.Text>())
        {
            if (text.Value.Length == 0) continue;
            int written = text.Value.Split('\n').Length;
            Assert.True(written == text.Layout.Lines.Count,
                $"'{text.GameObject.Name}' (\"{text.Value}\") is set in {text.Layout.Lines.Count} lines, written in {written}");
        }
    }
}
