/*
 * Checks how an orthographic camera maps screen pixels and viewport fractions to world points and
 * back, and which camera a world reports as its main one. The conversion tests get their camera
 * from MakeCamera, which sizes the world's screen before placing the camera, and compare points
 * through Near. Each test builds and disposes its own World, so screen size and registered cameras
 * do not carry over from one test to another.
 */
using System.Numerics;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Platform.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(World world, int width, int height, Vector3 position, float size, float turnDegrees = 0f)
    {
        world.Screen.Resize(width, height);
        var go = world.CreateObject("Main Camera");
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, turnDegrees);
        return go.AddComponent(new Camera { OrthographicSize = size });
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance is in the units of the points given:
    /// world units, or pixels when screen points are compared. A NaN coordinate fails, because NaN
    /// &lt;= tolerance is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(960, 640, 0f, 0f, 5f, 0f)]
    [InlineData(1920, 1080, 3.5f, -2f, 5f, 0f)]
    [InlineData(600, 1000, -1f, 4f, 2.5f, 0f)]
    [InlineData(1280, 720, 0.2f, -0.1f, 5f, 90f)] // a turned view, as in the middle of a shake
    [InlineData(800, 800, 10f, 10f, 7f, 33f)]
    public void Screen_and_world_points_convert_both_ways(int width, int height, float x, float y, float size, float turn)
    {
        using var world = new World();
        var camera = MakeCamera(world, width, height, new Vector3(x, y, -10f), size, turn);

        // The z of a screen point is its distance from the camera. With the camera at z = -10, a
        // depth of 10 lands on the plane z = 0; the last point uses depth 4, so the round trip
        // must keep other depths too.
        foreach (var screen in new[] { new Vector3(0, 0, 10), new Vector3(width, height, 10), new Vector3(width * 0.3f, height * 0.8f, 10), new Vector3(17, 400, 4) })
            Near(screen, camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen)), 0.01f);

        // The centre of the screen at the camera's distance is the point of the playfield under the camera.
        Near(new Vector3(x, y, 0f), camera.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 10f)));
    }

    [Fact]
    public void The_size_is_half_the_view_height_and_the_origin_is_bottom_left()
    {
        using var world = new World();
        var camera = MakeCamera(world, 1600, 800, new Vector3(1f, 2f, -10f), 5f);

        // The half height is the size, 5, and the half width follows the aspect: 5 * 1600 / 800 =
        // 10.
        Near(new Vector3(1f - 10f, 2f - 5f, 0f), camera.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        Near(new Vector3(1f + 10f, 2f + 5f, 0f), camera.ScreenToWorldPoint(new Vector3(1600, 800, 10)));
        Near(new Vector3(1f, 2f + 5f, 0f), camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10)));
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(1f, 2f, 0f)));

        var view = camera.VisibleWorldRect;
        Assert.Equal(-9f, view.X, 3);
        Assert.Equal(-3f, view.Y, 3);
        Assert.Equal(20f, view.Width, 3);
        Assert.Equal(10f, view.Height, 3);

        // Zooming out by doubling the size halves the pixels per unit.
        camera.OrthographicSize = 10f;
        // The 800 pixels of height now span 20 units, giving 40 pixels per unit where a size of 5
        // gave 80.
        Assert.Equal(40f, camera.PixelsPerUnit, 3);
        Near(new Vector3(1f + 20f, 2f + 10f, 0f), camera.ScreenToWorldPoint(new Vector3(1600, 800, 10)));
    }

    [Fact]
    public void A_turned_camera_turns_the_picture()
    {
        using var world = new World();
        var camera = MakeCamera(world, 1000, 1000, new Vector3(0f, 0f, -10f), 5f, turnDegrees: 90f);

        // With the camera turned a quarter counter-clockwise, the screen's right edge looks at the world's top.
        Near(new Vector3(0f, 5f, 0f), camera.ScreenToWorldPoint(new Vector3(1000, 500, 10)));
        Assert.Equal(90f, camera.RotationDegrees, 2);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_marked_main()
    {
        using var world = new World();
        Assert.Null(Camera.Main(world));

        // Made before the others, so creation order alone would pick it; IsMain = false has to
        // rule it out.
        var overlay = world.CreateObject("Overlay").AddComponent(new Camera { IsMain = false });
        var first = world.CreateObject("First").AddComponent<Camera>();
        var second = world.CreateObject("Second").AddComponent<Camera>();
        Assert.Same(first, Camera.Main(world));

        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.Main(world));
        second.Enabled = false;
        Assert.Null(Camera.Main(world));
        // A deactivated object and a disabled camera both leave the registry, while a camera not
        // marked main stays listed in it.
        Assert.Same(overlay, Assert.Single(RenderRegistry.Of(world).Cameras));
    }
}
