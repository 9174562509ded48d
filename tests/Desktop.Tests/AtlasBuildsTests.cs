using MelonGuard.Desktop.Rendering;
using MelonGuard.Desktop.Text;
using MelonGuard.Platform.Logging;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The atlas and fonts follow the window on worker threads: a far change of the world's scale alone makes the
/// sprites again and keeps the fonts' scale, with fonts whose glyphs can go into the new texture.
/// </summary>
public sealed class AtlasBuildsTests
{
    [Fact]
    public void A_rebuild_for_the_world_alone_keeps_the_fonts_scale_with_fresh_glyphs_and_a_rebuild_for_the_UI_follows_it()
    {
        using var builds = new AtlasBuilds(ArtManifest.LoadDefault(), TrueTypeTextMeasurer.LoadDefault(), new LogStream(), 0.2f, 0.5f);
        var first = builds.TakeFirst(2048);
        Assert.Equal((0.2f, 0.5f, 0.5f), (first.WorldScale, first.UiScale, first.Fonts.UiScale));
        // The first fonts went into a texture and let their coverage go, as the renderer's upload does.
        foreach (var font in first.Fonts.Distinct()) font.ReleaseCoverage();

        var world = Finish(builds, 0.3f, 0.55f);
        Assert.Equal((0.3f, 0.55f, 0.5f), (world.WorldScale, world.UiScale, world.Fonts.UiScale));
        Assert.NotSame(first.Fonts, world.Fonts);
        Assert.All(world.Fonts.Distinct(), font => Assert.False(font.Coverage.IsEmpty));

        var ui = Finish(builds, 0.3f, 0.8f);
        Assert.Equal((0.3f, 0.8f, 0.8f), (ui.WorldScale, ui.UiScale, ui.Fonts.UiScale));
        Assert.True(ui.Fonts.Pick(false, 20f).PixelHeight > world.Fonts.Pick(false, 20f).PixelHeight);
    }

    /// <summary>Frames of the window asking for the scales until the rebuild they start is handed over.</summary>
    private static AtlasBuild Finish(AtlasBuilds builds, float worldScale, float uiScale)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (DateTime.UtcNow < deadline)
        {
            if (builds.Follow(worldScale, uiScale) is { } build) return build;
            Thread.Sleep(10);
        }

        throw new TimeoutException("The rebuild did not finish in a minute.");
    }
}
