/*
 * Checks that the renderer's map from an object's local space to the screen agrees with the
 * engine's own camera conversion. Each case builds a world with a camera and a child object, takes
 * the view from WorldRenderer, combines it with the child's matrix into a ScreenTransform, and
 * sends the same local points down both routes.
 */
using System.Numerics;
using MelonGuard.Desktop.Rendering;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Desktop.Tests;

/// <summary>What is drawn must land where the engine says things are: the camera's own conversion is the judge.</summary>
public class ScreenTransformTests
{
    /// <summary>
    /// Only the last case has a negative scale product (-1 × 2 = -2), so it alone expects a
    /// negative determinant.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 5f, 0f, 1f, 1f)]
    [InlineData(2.5f, -1f, 0f, 5f, 30f, 1f, 1f)]
    [InlineData(-3f, 4f, 12f, 3.2f, -75f, 1.5f, 1.5f)]
    [InlineData(0.5f, 0.5f, 180f, 6f, 45f, -1f, 2f)]
    public void Sprites_land_where_the_camera_sees_them(float camX, float camY, float camTurn, float size, float objectTurn, float scaleX, float scaleY)
    {
        using var world = new World();
        world.Screen.Resize(960, 640);
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(camX, camY, -10);
        camera.Transform.LocalEulerAngles = new Vector3(0, 0, camTurn);
        camera.OrthographicSize = size;
        var parent = world.CreateObject("Parent");
        // The parent is moved and turned too, so a map built from the child's local values alone
        // would miss.
        parent.Transform.Position = new Vector3(1, -2, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        var bug = world.CreateObject("Bug", parent.Transform);
        bug.Transform.LocalPosition = new Vector3(0.7f, 0.3f, 0);
        bug.Transform.LocalEulerAngles = new Vector3(0, 0, objectTurn);
        bug.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);

        Assert.True(WorldRenderer.TryGetCamera(world, out _, out var view));
        var map = ScreenTransform.Of(bug.Transform.LocalToWorld, view);

        // The origin tests the offset, the two unit points test one axis each, and the last point
        // mixes both axes.
        foreach (var local in new[] { Vector2.Zero, new Vector2(1, 0), new Vector2(0, 1), new Vector2(-0.4f, 0.9f) })
        {
            var expected = camera.WorldToScreenPoint(bug.Transform.TransformPoint(new Vector3(local, 0)));
            var drawn = map.Apply(local);
            Assert.Equal(expected.X, drawn.X, 0.05f);
            Assert.Equal(expected.Y, drawn.Y, 0.05f);
        }

        // A single negative scale mirrors the picture; raylib must then be told to read it upside down.
        Assert.Equal(scaleX * scaleY < 0, map.Determinant < 0);
    }
}
