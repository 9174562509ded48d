using MelonGuard.Desktop.Rendering;
using MelonGuard.Desktop.Text;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.UI.Typography;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The scales the window's atlas follows, frame by frame, as the renderer reads them: they stay put from the
/// loader's logo through the switch to the game and game after game (interstitials, banners, the game-over card),
/// so nothing but a change of window size makes the atlas again.
/// </summary>
public sealed class AtlasScaleTests
{
    [Theory]
    [InlineData(960, 640)]
    [InlineData(1920, 1080)]
    public void Without_a_resize_the_scales_never_move(int width, int height)
    {
        using var host = new HeadlessHost(new MemoryFileStore(), 7);
        host.World.Services.Add<ITextMeasurer>(TrueTypeTextMeasurer.LoadDefault());
        host.World.Screen.Resize(width, height);
        GameEntry.Install(host.World);
        GameEntry.EnableAutoplay(host.World);
        var first = FrameRenderer.Scales(host.World);

        for (var frame = 1; frame <= 60 * 300; frame++)
        {
            host.Step(HeadlessHost.DefaultFrameTime);
            var scales = FrameRenderer.Scales(host.World);
            Assert.True(scales == first, $"frame {frame} ({host.World.Scenes.ActiveScene.Name}): world {scales.World}, UI {scales.Ui}; at the start {first.World}, {first.Ui}");
        }

        Assert.True(GameEntry.Status(host.World).GamesOver >= 3, "the built-in player should have played several games");
    }
}
