using System.Numerics;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Util;

/// <summary>
/// World points of the screen's corners and edge middles, where the playfield's edges and the debug overlay's
/// panels are placed. The points lie in the camera's own plane (its near plane: the camera has no depth range).
/// </summary>
public static class CameraExtension
{
    /// <summary>The world's main camera; looked up each time, so a camera made later or another world's never goes stale.</summary>
    public static Camera? Main(Platform.World world) => Camera.Main(world);

    public static Vector3 ViewportTopLeftToWorldPoint(this Camera camera) => camera.ViewportToWorldPoint(new Vector3(0f, 1f, 0f));

    public static Vector3 ViewportTopRightToWorldPoint(this Camera camera) => camera.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));

    public static Vector3 ViewportBottomRightToWorldPoint(this Camera camera) => camera.ViewportToWorldPoint(new Vector3(1f, 0f, 0f));

    public static Vector3 ViewportBottomLeftToWorldPoint(this Camera camera) => camera.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));

    public static Vector3 ViewportMiddleTopToWorldPoint(this Camera camera) => camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 0f));

    public static Vector3 ViewportMiddleRightToWorldPoint(this Camera camera) => camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 0f));

    public static Vector3 ViewportMiddleBottomToWorldPoint(this Camera camera) => camera.ViewportToWorldPoint(new Vector3(0.5f, 0f, 0f));

    public static Vector3 ViewportMiddleLeftToWorldPoint(this Camera camera) => camera.ViewportToWorldPoint(new Vector3(0f, 0.5f, 0f));
}
