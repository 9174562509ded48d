using System.Numerics;
using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.Rendering;

/// <summary>
/// An orthographic camera looking along its object's forward axis (+Z): the playfield lies in the plane z = 0
/// in front of it. Its world position and rotation frame the view, so shaking the object shakes the picture and
/// <see cref="OrthographicSize"/> zooms. Screen points are pixels of <see cref="World.Screen"/> with the origin
/// at the bottom-left, y up; a screen point's z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The game is flat; perspective is never used.</summary>
    public bool Orthographic => true;

    /// <summary>Half the height of the view in world units. Smaller values zoom in.</summary>
    public float OrthographicSize
    {
        get;
        set => field = value > 0.0001f ? value : 0.0001f;
    } = 5f;

    /// <summary>Fills the screen before anything is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Marks the camera that <see cref="Main"/> returns and the desktop program draws the world through.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => World.Screen.Width / (float)World.Screen.Height;

    /// <summary>Screen pixels per world unit at the current size.</summary>
    public float PixelsPerUnit => World.Screen.Height / (2f * OrthographicSize);

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 HalfExtents => new(OrthographicSize * Aspect, OrthographicSize);

    /// <summary>The camera's turn about the view axis, degrees counter-clockwise.</summary>
    public float RotationDegrees => MathUtil.ToEuler(Transform.Rotation).Z;

    /// <summary>The main camera of <paramref name="world"/> (the first enabled one marked main), or null.</summary>
    public static Camera? Main(World world) => RenderRegistry.Of(world).MainCamera;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = World.Screen;
        float unitsPerPixel = 2f * OrthographicSize / s.Height;
        var local = new Vector3((screen.X - s.Width * 0.5f) * unitsPerPixel, (screen.Y - s.Height * 0.5f) * unitsPerPixel, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = World.Screen;
        float pixelsPerUnit = s.Height / (2f * OrthographicSize);
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        return new Vector3(local.X * pixelsPerUnit + s.Width * 0.5f, local.Y * pixelsPerUnit + s.Height * 0.5f, local.Z);
    }

    /// <summary>Viewport points run 0..1 across the screen (0, 0 = bottom-left).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * World.Screen.Width, viewport.Y * World.Screen.Height, viewport.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return new Vector3(p.X / World.Screen.Width, p.Y / World.Screen.Height, p.Z);
    }

    /// <summary>The part of the plane z = 0 on screen, as the smallest world rectangle holding it (a turned view makes it larger).</summary>
    public Rect VisibleWorldRect
    {
        get
        {
            var s = World.Screen;
            float distance = -Transform.Position.Z;
            var a = ScreenToWorldPoint(new Vector3(0f, 0f, distance)).ToVector2();
            var b = ScreenToWorldPoint(new Vector3(s.Width, 0f, distance)).ToVector2();
            var c = ScreenToWorldPoint(new Vector3(0f, s.Height, distance)).ToVector2();
            var d = ScreenToWorldPoint(new Vector3(s.Width, s.Height, distance)).ToVector2();
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Of(World).AddCamera(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).RemoveCamera(this);
}
