using System.Numerics;
using MelonGuard.Desktop.Rendering;
using MelonGuard.Platform.UI.Core;
using Raylib_cs;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// A sprite's quad goes into the batch as four corners worked out from its map: each corner of the local rectangle
/// must land where the map puts it and show the texel of that corner of the picture (mirrored by a flip), and the
/// quad must face the viewer whatever the map does, or the card would cull it.
/// </summary>
public class SpriteQuadTests
{
    private const int ScreenWidth = 400;
    private const int ScreenHeight = 300;
    private static readonly Texture2D Texture = new() { Id = 1, Width = 256, Height = 128 };
    private static readonly Rectangle Source = new(32, 16, 64, 32);
    private static readonly Vector2 Min = new(-10, -5);
    private static readonly Vector2 Max = new(10, 5);

    public static TheoryData<Vector2, Vector2, bool, bool> Maps => new()
    {
        // upright, twice the size
        { new Vector2(2, 0), new Vector2(0, 2), false, false },
        // turned a quarter round, and a little more
        { new Vector2(0, 2), new Vector2(-2, 0), false, false },
        { new Vector2(1.2f, 1.6f), new Vector2(-1.6f, 1.2f), false, false },
        // mirrored by a negative scale, across and up
        { new Vector2(-2, 0), new Vector2(0, 2), false, false },
        { new Vector2(1.2f, 1.6f), new Vector2(1.6f, -1.2f), false, false },
        // flipped by the renderer, each way and both
        { new Vector2(2, 0), new Vector2(0, 2), true, false },
        { new Vector2(0, 2), new Vector2(-2, 0), false, true },
        { new Vector2(-2, 0), new Vector2(0, 2), true, true },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_corner_shows_its_texel_where_the_map_puts_it_facing_the_viewer(Vector2 axisX, Vector2 axisY, bool flipX, bool flipY)
    {
        var calls = new DrawCalls();
        var map = new ScreenTransform(axisX, axisY, new Vector2(200, 150));

        SpriteQuad.Draw(calls, Texture, Source, map, Min, Max, flipX, flipY, Raylib_cs.Color.Gold, ScreenWidth, ScreenHeight);

        Assert.Equal(1, calls.Batch.Waiting);
        var (left, top, right, bottom) = (32f / 256, 16f / 128, 96f / 256, 48f / 128);
        foreach (var (x, y) in new[] { (Min.X, Max.Y), (Min.X, Min.Y), (Max.X, Min.Y), (Max.X, Max.Y) })
        {
            var onScreen = map.Apply(new Vector2(x, y));
            var expected = new Vector2((x == Min.X) != flipX ? left : right, (y == Max.Y) != flipY ? top : bottom);
            var corner = Corners(calls).Single(c => Vector2.Distance(c.Position, new Vector2(onScreen.X, ScreenHeight - onScreen.Y)) < 1e-3f);
            Assert.Equal(expected, corner.Texel);
            Assert.Equal(Raylib_cs.Color.Gold, corner.Color);
        }

        AssertFacesTheViewer(calls);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Under_a_mask_that_cuts_nothing_the_quad_is_the_same(Vector2 axisX, Vector2 axisY, bool flipX, bool flipY)
    {
        var map = new ScreenTransform(axisX, axisY, new Vector2(200, 150));
        var open = new DrawCalls();
        var masked = new DrawCalls();
        masked.Clip.Set(true, new Rect(0, 0, ScreenWidth, ScreenHeight), ScreenHeight);

        SpriteQuad.Draw(open, Texture, Source, map, Min, Max, flipX, flipY, Raylib_cs.Color.White, ScreenWidth, ScreenHeight);
        SpriteQuad.Draw(masked, Texture, Source, map, Min, Max, flipX, flipY, Raylib_cs.Color.White, ScreenWidth, ScreenHeight);

        // The masked quad is laid out another way (from one corner and an angle): the same corners, maybe in
        // another order, each with the same texel.
        Assert.Equal(1, masked.Batch.Waiting);
        foreach (var corner in Corners(open))
        {
            var twin = Corners(masked).Single(c => Vector2.Distance(c.Position, corner.Position) < 1e-3f);
            Assert.Equal(corner.Texel.X, twin.Texel.X, 1e-6f);
            Assert.Equal(corner.Texel.Y, twin.Texel.Y, 1e-6f);
        }

        AssertFacesTheViewer(masked);
    }

    [Theory]
    // off each edge of the screen, and a rectangle or a map with nothing to show
    [InlineData(-30f, 150f, 1f, 10f)]
    [InlineData(430f, 150f, 1f, 10f)]
    [InlineData(200f, -30f, 1f, 10f)]
    [InlineData(200f, 330f, 1f, 10f)]
    [InlineData(200f, 150f, 0f, 10f)]
    [InlineData(200f, 150f, 1f, 0f)]
    [InlineData(float.NaN, 150f, 1f, 10f)]
    public void A_quad_with_nothing_on_screen_is_not_added(float x, float y, float scale, float width)
    {
        var calls = new DrawCalls();
        var map = new ScreenTransform(new Vector2(scale, 0), new Vector2(0, scale), new Vector2(x, y));

        SpriteQuad.Draw(calls, Texture, Source, map, new Vector2(-width, -5), new Vector2(width, 5), false, false, Raylib_cs.Color.White, ScreenWidth, ScreenHeight);

        Assert.Equal(0, calls.Batch.Waiting);
    }

    private static IEnumerable<(Vector2 Position, Vector2 Texel, Raylib_cs.Color Color)> Corners(DrawCalls calls) =>
        Enumerable.Range(0, 4 * calls.Batch.Waiting).Select(calls.Batch.Corner);

    /// <summary>Both of the quad's triangles (a-b-c, a-c-d) wind the way raylib winds a quad that faces the viewer.</summary>
    private static void AssertFacesTheViewer(DrawCalls calls)
    {
        var c = Corners(calls).Select(c => c.Position).ToArray();
        Assert.True(Cross(c[0], c[1], c[2]) < 0f, "the first triangle faces away");
        Assert.True(Cross(c[0], c[2], c[3]) < 0f, "the second triangle faces away");
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
}
