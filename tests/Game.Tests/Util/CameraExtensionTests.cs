/*
 * Checks the camera helpers that turn the corners and edge middles of the screen into world
 * points. A bare world gets one orthographic camera away from the origin, and each helper is
 * called through a table of expected positions. The test class owns the world and disposes it
 * after the test.
 */
using System.Numerics;
using RenderCamera = MelonGuard.Platform.Rendering.Camera;
using MelonGuard.Util;

namespace MelonGuard.Game.Tests.Util;

public sealed class CameraExtensionTests : IDisposable
{
    private readonly Platform.World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_screens_corners_and_edge_middles_in_the_world()
    {
        _world.Screen.Resize(960, 640);
        var cameraObject = _world.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(1f, 2f, 0f);
        var camera = cameraObject.AddComponent(new RenderCamera { OrthographicSize = 5f });

        Assert.Same(camera, CameraExtension.Main(_world));
        // Half the height is 5 and the window is 960 / 640 = 1.5 times as wide, so half the width
        // is 7.5. Around the centre (1, 2), x runs from -6.5 to 8.5 and y from -3 to 7.
        var expected = new (Func<RenderCamera, Vector3> Corner, Vector2 At)[]
        {
            (CameraExtension.ViewportTopLeftToWorldPoint, new(-6.5f, 7f)),
            (CameraExtension.ViewportTopRightToWorldPoint, new(8.5f, 7f)),
            (CameraExtension.ViewportBottomRightToWorldPoint, new(8.5f, -3f)),
            (CameraExtension.ViewportBottomLeftToWorldPoint, new(-6.5f, -3f)),
            (CameraExtension.ViewportMiddleTopToWorldPoint, new(1f, 7f)),
            (CameraExtension.ViewportMiddleRightToWorldPoint, new(8.5f, 2f)),
            (CameraExtension.ViewportMiddleBottomToWorldPoint, new(1f, -3f)),
            (CameraExtension.ViewportMiddleLeftToWorldPoint, new(-6.5f, 2f)),
        };
        foreach (var (corner, at) in expected)
        {
            var p = corner(camera);
            // Compared to four decimals; depth is left out.
            Assert.Equal(at.X, p.X, 4);
            Assert.Equal(at.Y, p.Y, 4);
        }
    }
}
