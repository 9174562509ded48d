using MelonGuard.Desktop.Rendering;
using MelonGuard.Platform.UI.Core;
using Raylib_cs;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// A mask cuts upright quads on the CPU, so it costs no draw call: what is left must show exactly the texels the
/// uncut quad showed there, mirrored and upside-down pictures included.
/// </summary>
public class ScreenClipTests
{
    // The mask: x 10..30, y 10..30 of a 100-pixel-high screen, y up; in raylib's rows, y 70..90.
    private static readonly Rect Mask = new(10, 10, 20, 20);

    [Theory]
    // upright, two texels a pixel: the middle half of the picture is left
    [InlineData(0f, 0f, 60f, 40f, 40f, 0f, 0f, 80f, 80f, 10f, 70f, 20f, 20f, 20f, 20f, 40f, 40f)]
    // mirrored across: the left edge shows the texel 60, the right the texel 20
    [InlineData(0f, 0f, 60f, 40f, 40f, 0f, 0f, -80f, 80f, 10f, 70f, 20f, 20f, 20f, 20f, -40f, 40f)]
    // turned half round its first corner (40, 100): comes back upright, read backwards both ways
    [InlineData(MathF.PI, 40f, 100f, 40f, 40f, 0f, 0f, 80f, 80f, 10f, 70f, 20f, 20f, 20f, 20f, -40f, -40f)]
    // wholly inside: unchanged
    [InlineData(0f, 12f, 72f, 10f, 10f, 5f, 6f, 10f, 10f, 12f, 72f, 10f, 10f, 5f, 6f, 10f, 10f)]
    public void An_upright_quad_is_cut_to_the_mask_and_keeps_its_texels(float angle, float dx, float dy, float dw, float dh,
        float sx, float sy, float sw, float sh, float ex, float ey, float ew, float eh, float fx, float fy, float fw, float fh)
    {
        var clip = new DrawCalls().Clip;
        clip.Set(true, Mask, 100);
        var destination = new Rectangle(dx, dy, dw, dh);
        var source = new Rectangle(sx, sy, sw, sh);

        Assert.True(clip.Fit(ref angle, ref destination, ref source));

        Assert.Equal(0f, angle);
        Assert.Equal((ex, ey, ew, eh), (destination.X, destination.Y, destination.Width, destination.Height));
        Assert.Equal((fx, fy, fw, fh), (source.X, source.Y, source.Width, source.Height));
    }

    [Fact]
    public void A_quad_outside_the_mask_is_not_drawn_and_without_a_mask_nothing_is_cut()
    {
        var clip = new DrawCalls().Clip;
        var angle = 0f;
        var outside = new Rectangle(50, 10, 10, 10);
        var source = new Rectangle(0, 0, 10, 10);
        Assert.True(clip.Fit(ref angle, ref outside, ref source));
        Assert.Equal(new Rectangle(50, 10, 10, 10), outside);

        clip.Set(true, Mask, 100);
        Assert.False(clip.Fit(ref angle, ref outside, ref source));
    }

    [Theory]
    // turned a little, wholly inside the mask: drawn whole, as it is
    [InlineData(0.3f, 15f, 75f, true)]
    [InlineData(-2f, 25f, 85f, true)]
    // turned, wholly outside: not drawn
    [InlineData(0.3f, 50f, 10f, false)]
    [InlineData(1f, 0f, 95f, false)]
    public void A_turned_quad_inside_the_mask_is_drawn_whole_and_one_outside_not_at_all(float angle, float x, float y, bool drawn)
    {
        var calls = new DrawCalls();
        calls.Clip.Set(true, Mask, 100);
        var destination = new Rectangle(x, y, 5, 5);
        var source = new Rectangle(0, 0, 10, 10);
        var turned = angle;

        Assert.Equal(drawn, calls.Clip.Fit(ref turned, ref destination, ref source));

        Assert.Equal(angle, turned);
        Assert.Equal(new Rectangle(x, y, 5, 5), destination);
        Assert.Equal(new Rectangle(0, 0, 10, 10), source);
    }
}
