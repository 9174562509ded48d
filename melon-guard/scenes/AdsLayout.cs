using System.Numerics;
using MelonGuard.Ads;
using MelonGuard.Platform;
using MelonGuard.Platform.Web;
using MelonGuard.Tracking;

namespace MelonGuard.Scenes;

/// <summary>
/// The advertising as designer data: the ad controller with its own canvas above the game's UI, holding the
/// custom banner's area (the web view draws into it) and the placeholder banner, which invites the player to the
/// maker's page; and the tracking controller. Both banners are 320 × 50 units of the density-scaled canvas.
/// </summary>
public static class AdsLayout
{
    public const string ControllerName = "AdController";
    public const string CanvasName = "Advertisement Canvas";
    public const int CanvasSortingOrder = 50;
    public static readonly Vector2 BannerSize = new(320f, 50f);

    private static readonly Color Cream = Color.FromBytes(0xFF, 0xF6, 0xE0);
    private static readonly Color Lilac = Color.FromBytes(0xE6, 0xCC, 0xFF);
    private static readonly Color PillInk = Color.FromBytes(0x5A, 0x2A, 0x08);

    public static AdController Build(SceneContext context)
    {
        var world = context.World;
        // The object stays inactive while it is assembled, so the controller wakes with its banners in place.
        var controllerObject = world.CreateObject(ControllerName);
        controllerObject.SetActive(false);

        var canvasObject = UIObject.Create(world, CanvasName, controllerObject.Transform);
        canvasObject.AddComponent(new Canvas { SortingOrder = CanvasSortingOrder });
        canvasObject.AddComponent(new CanvasScaler { UIScaleMode = CanvasScaleMode.ConstantPixelSize });

        var custom = UIObject.Create(world, "Custom Banner", canvasObject.Transform);
        custom.GetRectTransform().SizeDelta = BannerSize;

        var placeholder = Placeholder(context, canvasObject.Transform);

        controllerObject.AddComponent<WebViewObject>();
        var controller = controllerObject.AddComponent(new AdController
        {
            CustomAdPositionSetting = AdController.CustomAdPosition.Bottom,
            CustomBannerAdvertisementObject = custom,
            NoWifiBannerAdvertisementObject = placeholder,
        });
        placeholder.GetComponent<Button>()!.OnClick.Bind(controller, static c => c.NoWifiBannerAdClicked());
        controllerObject.SetActive(true);

        var tracking = world.CreateObject("CustomTrackingController");
        tracking.AddComponent<CustomTrackingController>();
        context.GameController!.CustomTrackingControllerObject = tracking;
        return controller;
    }

    private static GameObject Placeholder(SceneContext context, Transform canvas)
    {
        var world = context.World;
        var banner = UIObject.Create(world, "Placeholder Banner", canvas);
        banner.GetRectTransform().SizeDelta = BannerSize;
        var sprite = context.Sprite("banner_placeholder");
        // Without the art (tools, layout tests) the banner keeps the art's own night purple.
        var art = banner.AddComponent(new Image { Sprite = sprite, Color = sprite is null ? Color.FromBytes(0x4A, 0x1C, 0x78) : Color.White });
        banner.AddComponent(new Button { TargetGraphic = art, Transition = SelectableTransition.ColorTint });

        Label(world, banner.Transform, "Title", "More games from Plumwick", 12.5f, Cream, bold: true, new Vector2(72f, 27f), new Vector2(172f, 18f));
        Label(world, banner.Transform, "Tagline", "Free to play, made with care", 10f, Lilac, bold: false, new Vector2(72f, 9f), new Vector2(172f, 14f));
        Label(world, banner.Transform, "Visit", "Visit", 12f, PillInk, bold: true, new Vector2(250f, 13.5f), new Vector2(60f, 26f), TextAnchor.MiddleCenter);
        banner.SetActive(false);
        return banner;
    }

    // Positions from the banner's lower-left corner, in banner units, where the art leaves room for words.
    private static void Label(World world, Transform parent, string name, string text, float size, Color color, bool bold,
        Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var go = UIObject.Create(world, name, parent);
        var rect = go.GetRectTransform();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = box;
        go.AddComponent(new Text { Value = text, FontSize = size, Color = color, Bold = bold, Alignment = alignment, RaycastTarget = false, WordWrap = false });
    }
}
