using System.Numerics;

namespace MelonGuard.Desktop.Rendering;

/// <summary>
/// A 2D affine map to the game's screen (pixels, y up): a point (x, y) goes to
/// <c>Origin + AxisX·x + AxisY·y</c>. Built from an object's world matrix and the camera, once per object.
/// </summary>
public readonly record struct ScreenTransform(Vector2 AxisX, Vector2 AxisY, Vector2 Origin)
{
    public Vector2 Apply(Vector2 p) => Origin + AxisX * p.X + AxisY * p.Y;

    /// <summary>Negative when the map mirrors (a negative scale on one axis).</summary>
    public float Determinant => AxisX.X * AxisY.Y - AxisX.Y * AxisY.X;

    /// <summary>The world-to-screen map of an orthographic camera at <paramref name="position"/>, turned by <paramref name="angle"/> radians.</summary>
    public static ScreenTransform Camera(Vector2 position, float angle, float pixelsPerUnit, Vector2 screenCentre)
    {
        // The view turns with the camera, so the world turns the other way on screen.
        var cos = MathF.Cos(-angle) * pixelsPerUnit;
        var sin = MathF.Sin(-angle) * pixelsPerUnit;
        var axisX = new Vector2(cos, sin);
        var axisY = new Vector2(-sin, cos);
        return new ScreenTransform(axisX, axisY, screenCentre - axisX * position.X - axisY * position.Y);
    }

    /// <summary>An object's world matrix (row vectors, as System.Numerics has them) seen through <paramref name="camera"/>.</summary>
    public static ScreenTransform Of(in Matrix4x4 world, in ScreenTransform camera) => new(
        camera.AxisX * world.M11 + camera.AxisY * world.M12,
        camera.AxisX * world.M21 + camera.AxisY * world.M22,
        camera.Apply(new Vector2(world.M41, world.M42)));
}
