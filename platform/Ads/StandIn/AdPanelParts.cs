using System.Numerics;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Typography;
using MelonGuard.Platform.UI.Graphics;

namespace MelonGuard.Platform.Ads.StandIn;

/// <summary>The few UI pieces the stand-in's panels are made of, placed in the ad canvas's units.</summary>
internal static class AdPanelParts
{
    public static RectTransform Box(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var go = UIObject.Create(world, name, parent);
        var rect = go.GetRectTransform();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        if (color is { } c) go.AddComponent(new Image { Color = c });
        return rect;
    }

    public static RectTransform Stretched(World world, string name, Transform parent, Color? color = null)
    {
        var rect = Box(world, name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    public static Text Label(World world, string name, Transform parent, string text, float size, Color color, bool bold,
        TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rect = Box(world, name, parent, anchor, position, box);
        return rect.GameObject.AddComponent(new Text
        {
            Value = text,
            FontSize = size,
            Color = color,
            Bold = bold,
            Alignment = alignment,
            RaycastTarget = false,
        });
    }

    /// <summary>The square a house advertisement's icon is shown in; it never takes a tap, so the ad under it does.</summary>
    public static Image Icon(World world, Transform parent, Vector2 anchor, Vector2 position, float side)
    {
        var image = Box(world, "Icon", parent, anchor, position, new Vector2(side, side), Color.White).GameObject.GetComponent<Image>()!;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Shows the ad's icon in its square, or a square of the ad's accent when it has none.</summary>
    public static void ShowIcon(Image image, HouseAd ad)
    {
        image.Sprite = ad.Icon;
        image.Color = ad.Icon is null ? ad.Accent : Color.White;
    }

    /// <summary>Pixels per ad-canvas unit: the screen density over the phone's baseline of 160, never below one pixel.</summary>
    public static float Scale(World world) => MathF.Max(1f, world.Screen.Dpi / 160f);
}
