/*
 * Checks how an image is cut and sized. The straight and radial fill tests call ImageGeometry
 * directly on one fixed 200 x 100 box and compare rectangles, texture coordinates and fan points.
 * The last test goes through a real Image in a scene, where sprite size, density, aspect and pivot
 * decide the native size and the drawing rectangle.
 */
using System.Numerics;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Platform.Tests.UI;

public class ImageTests
{
    private static readonly Rect Box = new(0, 0, 200, 100);

    /// <summary>
    /// Origin 0 is the left or bottom edge and origin 1 the right or top one: a quarter of 200 is
    /// 50, so from the right the fill starts at x 150. An amount of 1.5 is held to the full box.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 150f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 200f, 50f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 50f, 200f, 50f)]
    [InlineData(FillMethod.Horizontal, 0, 1.5f, 0f, 0f, 200f, 100f)]
    public void Straight_fills_show_the_filled_part_from_their_origin(FillMethod method, int origin, float amount,
        float x, float y, float w, float h)
    {
        var shown = ImageGeometry.FilledRect(Box, method, origin, amount, out var uv);
        Assert.Equal(new Rect(x, y, w, h), shown);
        // Texture coordinates cover the same fraction of the sprite.
        Assert.Equal(new Rect(x / 200f, y / 100f, w / 200f, h / 100f), uv);
    }

    /// <summary>
    /// Origins 0, 2 and 3 start at the middle of the bottom, top and left edges. An eighth of a
    /// turn ends exactly on a corner although the box is twice as wide as high, so the sweep is
    /// stretched with the box rather than measured in true degrees. An amount of zero yields no
    /// points, not even the centre.
    /// </summary>
    public static TheoryData<int, float, bool, Vector2[]> RadialCases => new()
    {
        // A quarter clockwise from the top: centre, top middle, top-right corner, right middle.
        { 2, 0.25f, true, new[] { new Vector2(100, 50), new Vector2(100, 100), new Vector2(200, 100), new Vector2(200, 50) } },
        // Half anticlockwise from the bottom: round the right side to the top.
        { 0, 0.5f, false, new[] { new Vector2(100, 50), new Vector2(100, 0), new Vector2(200, 0), new Vector2(200, 100), new Vector2(100, 100) } },
        // An eighth from the left, clockwise: up to the top-left corner.
        { 3, 0.125f, true, new[] { new Vector2(100, 50), new Vector2(0, 50), new Vector2(0, 100) } },
        { 1, 0f, true, Array.Empty<Vector2>() },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void A_radial_fill_is_a_fan_from_the_centre_round_the_edge(int origin, float amount, bool clockwise, Vector2[] expected)
    {
        // RadialFill writes into the caller's buffer and returns how many points it used; entries
        // past that count mean nothing.
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        int n = ImageGeometry.RadialFill(Box, origin, amount, clockwise, points);
        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++)
            Assert.True(Vector2.Distance(expected[i], points[i]) < 1e-3f, $"point {i}: expected {expected[i]}, got {points[i]}");
    }

    [Fact]
    public void A_full_radial_fill_goes_round_all_four_corners_back_to_its_start()
    {
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        int n = ImageGeometry.RadialFill(Box, 0, 1f, true, points);
        // The centre, the start at the bottom middle, four corners, and the start again to close
        // the fan: 1 + 1 + 4 + 1.
        Assert.Equal(7, n);
        Assert.True(Vector2.Distance(points[1], points[6]) < 1e-3f);
    }

    [Fact]
    public void Native_size_follows_the_sprite_density_and_preserved_aspect_keeps_the_pivot_side()
    {
        using var scene = new UIScene();
        var image = scene.Graphic<Image>("picture", new Vector2(100, 100));
        image.Sprite = new Sprite("coin", 64, 32);
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.GetRectTransform().SizeDelta);
        image.Sprite = new Sprite("coin@2x", 64, 32, pixelsPerUnit: 200);
        image.SetNativeSize();
        // At 200 pixels per unit the same 64 x 32 pixels take up half the units each way.
        Assert.Equal(new Vector2(32, 16), image.GetRectTransform().SizeDelta);

        image.GetRectTransform().SizeDelta = new Vector2(100, 100);
        image.PreserveAspect = true;
        // A 2:1 sprite in a 100 x 100 box is 100 x 50. The pivot shares out the 50 left over: half
        // below when centred, giving y -25, and none below when the pivot is at the bottom, giving
        // y 0.
        Assert.Equal(new Rect(-50, -25, 100, 50), image.GetDrawingRect());
        image.GetRectTransform().Pivot = new Vector2(0.5f, 0f);
        Assert.Equal(new Rect(-50, 0, 100, 50), image.GetDrawingRect());
    }
}
