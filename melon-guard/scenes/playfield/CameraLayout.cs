using System.Numerics;
using MelonGuard.CameraRig;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Scenes.Screens;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// The camera rig (root, zoom node, shake node carrying the camera) looking down at the field from 30 units,
/// 15 units from the centre to the top edge, so a 3 : 2 screen sees 45 × 30 units. The red edge glow of a
/// nearly eaten watermelon has its own canvas under the game's UI, so it tints the field and never the HUD.
/// </summary>
public static class CameraLayout
{
    public const float OrthographicSize = 5f * PlayfieldLayout.WorldScale;
    public const float Distance = 10f * PlayfieldLayout.WorldScale;
    public const int GlowCanvasSortingOrder = -1;

    public static readonly Color Background = new(0.2f, 0.36f, 0.16f);

    public static (CameraController Controller, Camera Camera, Image Glow) Build(SceneContext c)
    {
        var world = c.World;
        var glow = BuildGlow(c);

        var rig = world.CreateObject("Camera Rig");
        var zoom = world.CreateObject("Camera Zoom", rig.Transform);
        zoom.Transform.LocalPosition = new Vector3(0f, 0f, -Distance);
        var shake = world.CreateObject("Main Camera", zoom.Transform);
        var camera = shake.AddComponent(new Camera { OrthographicSize = OrthographicSize, BackgroundColor = Background, IsMain = true });

        var controller = rig.AddComponent(new CameraController
        {
            Flags = CameraController.ConfigurationFlags.EnableCameraShake | CameraController.ConfigurationFlags.EnableScreenGlow,
            UpdateLoop = CameraController.CameraUpdateLoop.AfterFrame,
            CameraZoomTransform = zoom.Transform,
            CameraShakeTransform = shake.Transform,
            ScreenGlowImage = glow,
            ScreenGlowGradient = GlowGradient(),
            ScreenGlowHorizontalSprite = c.Sprite("screen_glow"),
            ScreenGlowVerticalSprite = c.Sprite("screen_glow"),
        });
        return (controller, camera, glow);
    }

    /// <summary>From nothing to a deep red edge; the health bar asks for 0.65 when orange and 1 when red.</summary>
    public static Gradient GlowGradient() => new(
        new[] { new GradientColorKey(new Color(1f, 0.35f, 0.1f), 0f), new GradientColorKey(new Color(0.95f, 0.05f, 0.05f), 1f) },
        new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.75f, 1f) });

    private static Image BuildGlow(SceneContext c)
    {
        var world = c.World;
        var root = UIObject.Create(world, "Screen Glow Canvas");
        root.AddComponent(new Canvas { SortingOrder = GlowCanvasSortingOrder });
        root.AddComponent(new CanvasScaler
        {
            UIScaleMode = CanvasScaleMode.ScaleWithScreenSize,
            ReferenceResolution = new Vector2(ScreensLayout.ReferenceWidth, ScreensLayout.ReferenceHeight),
            ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight,
            MatchWidthOrHeight = 0.5f,
        });
        var glow = UIObject.Create(world, "Screen Glow", root.Transform);
        ScreenWidgets.Stretch(glow.GetRectTransform());
        return glow.AddComponent(new Image
        {
            Sprite = c.Sprite("screen_glow"),
            Type = ImageType.Sliced,
            FillCenter = true,
            RaycastTarget = false,
            Color = Color.Clear,
        });
    }
}
