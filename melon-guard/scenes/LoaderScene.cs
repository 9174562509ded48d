/*
 * Build puts a scaled canvas on one root object, hangs the ground and then the logo under it, and
 * ends by handing the logo's Image to a LoadSceneController on that root.
 */
using System.Numerics;
using MelonGuard.Startup;
using MelonGuard.Util;

namespace MelonGuard.Scenes;

/// <summary>The first scene: the maker's logo, centred on a warm light ground, while the game loads behind it.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static readonly Platform.Color Ground = ColorExtension.HexToColor("FFF6E8");

    public static void Build(SceneContext context)
    {
        var world = context.World;
        var root = UIObject.Create(world, "Loader");
        root.AddComponent(new Canvas { SortingOrder = 0 });
        root.AddComponent(new CanvasScaler
        {
            UIScaleMode = CanvasScaleMode.ScaleWithScreenSize,
            ReferenceResolution = new Vector2(ScreensLayout.ReferenceWidth, ScreensLayout.ReferenceHeight),
            ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight,
            MatchWidthOrHeight = 0.5f,
        });

        var ground = UIObject.Create(world, "Ground", root.Transform);
        var groundRect = ground.GetRectTransform();
        // Anchors at opposite corners with no extra size make the ground fill the canvas at
        // whatever aspect ratio the screen has.
        groundRect.AnchorMin = Vector2.Zero;
        groundRect.AnchorMax = Vector2.One;
        groundRect.SizeDelta = Vector2.Zero;
        ground.AddComponent(new Image { Color = Ground });

        // Made after the ground, so it draws over it.
        var logoObject = UIObject.Create(world, "Plumwick Logo", root.Transform);
        var logo = logoObject.AddComponent(new Image { Sprite = context.Sprite("logo_plumwick"), PreserveAspect = true });
        var logoRect = logoObject.GetRectTransform();
        // Both anchors meet at the centre, so SizeDelta is the logo's whole size: 240 of the 480
        // reference units across, 80 of the 320 down.
        logoRect.AnchorMin = logoRect.AnchorMax = Vector2Extension.half;
        logoRect.SizeDelta = new Vector2(240f, 80f);

        root.AddComponent(new LoadSceneController { PlumwickLogoImage = logo });
    }
}
