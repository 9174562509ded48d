/*
 * Checks how the canvas scale factor follows the screen size, and what that does to the root's
 * size and to anchored children. The tests build a UIScene of a given pixel size and compare the
 * factor with sizes in canvas units and in screen pixels; one calls the scaling formula directly.
 * After a change to the screen or the scaler, Refresh has to run before the factor and the
 * rectangles are read.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

public class CanvasScalerTests
{
    // Reference 480 x 320 with a match of 0.5: the factor is the geometric mean of the width and height ratios.
    [Theory]
    [InlineData(960, 640, 2f)]
    [InlineData(1920, 1080, 3.6742346f)]
    [InlineData(640, 960, 2f)]
    [InlineData(480, 320, 1f)]
    [InlineData(240, 640, 1f)]
    public void A_canvas_that_scales_with_the_screen_blends_width_and_height(int width, int height, float expected)
    {
        using var scene = new UIScene(width, height, scaleWithScreen: true);

        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
        // The root covers the screen: its size in canvas units times the factor is the screen in pixels.
        Assert.Equal(width / expected, scene.Root.Rect.Width, 2);
        Assert.Equal(height / expected, scene.Root.Rect.Height, 2);
        var bounds = scene.Root.WorldBounds;
        Assert.Equal(0f, bounds.X, 2);
        Assert.Equal(0f, bounds.Y, 2);
        Assert.Equal(width, bounds.Width, 2);
        Assert.Equal(height, bounds.Height, 2);
    }

    /// <summary>
    /// The ratios are 1920 / 480 = 4 and 1080 / 320 = 3.375; a match of 0 takes the first alone and
    /// 1 the second alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 1920, 1080, 4f)]
    [InlineData(1f, 1920, 1080, 3.375f)]
    public void The_match_picks_the_width_or_the_height(float match, int width, int height, float expected) =>
        Assert.Equal(expected, RectLayout.ScaleWithScreenSize(new Vector2(width, height), new Vector2(480, 320), match), 4);

    [Fact]
    public void A_resized_window_rescales_the_canvas_and_moves_anchored_children()
    {
        using var scene = new UIScene(960, 640, scaleWithScreen: true);
        var corner = scene.Node("top right", new Vector2(40, 20));
        // Anchors and pivot at one pin the node's own top right corner to that of the root, so its
        // maximum edges must equal the new screen size whatever the factor is.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;

        scene.World.Screen.Resize(1920, 1080);
        scene.Refresh();

        float f = scene.Canvas.ScaleFactor;
        var b = corner.WorldBounds;
        Assert.Equal(1920f, b.XMax, 2);
        Assert.Equal(1080f, b.YMax, 2);
        Assert.Equal(40f * f, b.Width, 2);
    }

    [Fact]
    public void Constant_pixel_size_uses_the_scaler_factor_and_a_broken_factor_falls_back_to_pixels()
    {
        using var scene = new UIScene(800, 600);
        // The factor is 2, so 800 pixels become 400 canvas units. Zero could not be divided by,
        // and the canvas then uses 1, where units and pixels agree.
        var scaler = scene.Canvas.GameObject.AddComponent(new CanvasScaler { ScaleFactor = 320f / 160f });
        scene.Refresh();
        Assert.Equal(2f, scene.Canvas.ScaleFactor);
        Assert.Equal(400f, scene.Root.Rect.Width, 3);

        scaler.ScaleFactor = 0f;
        scene.Refresh();
        Assert.Equal(1f, scene.Canvas.ScaleFactor);
        Assert.Equal(800f, scene.Root.Rect.Width, 3);
    }
}
