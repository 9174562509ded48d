using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.UI;
using MelonGuard.UI.Animators;

namespace MelonGuard.Scenes.Screens;

/// <summary>
/// The building blocks the screen layouts share, so every screen uses the same panels, buttons, texts and
/// spacing. Positions and sizes are in reference units of the 480 × 320 canvas.
/// </summary>
public static class ScreenWidgets
{
    public const float ButtonHeight = 40f;
    public const float RoundButtonSize = 40f;
    public const float TitleSize = 24f;
    public const float BodySize = 14f;
    public const float ButtonLabelSize = 17f;

    /// <summary>A screen object: full-canvas, holding the screen component, its panel animator and its panel.</summary>
    public static GameObject Screen(Platform.World world, string name, Transform canvas)
    {
        var go = UIObject.Create(world, name, canvas);
        Stretch(go.GetRectTransform());
        return go;
    }

    /// <summary>A full-screen rectangle (the main menu and game screen panels, which have no card).</summary>
    public static GameObject Layer(Platform.World world, string name, Transform parent)
    {
        var go = UIObject.Create(world, name, parent);
        Stretch(go.GetRectTransform());
        return go;
    }

    /// <summary>
    /// A cream card in a wooden frame, centred; the card is what is returned, to hold the screen's controls. Its
    /// holder is what the panel animator slides and scales, so the card itself is free to shrink into a window
    /// too narrow for it.
    /// </summary>
    public static GameObject Panel(Platform.World world, string name, Transform parent, ScreenArt art, Vector2 size, bool dark = false)
    {
        var holder = UIObject.Create(world, name, parent);
        Place(holder.GetRectTransform(), Center, Vector2.Zero, size);
        var card = UIObject.Create(world, name + " Card", holder.Transform);
        Stretch(card.GetRectTransform());
        card.AddComponent(new Image { Sprite = dark ? art.PanelDark : art.Panel, Type = ImageType.Sliced });
        card.AddComponent(new FitInCanvas());
        return card;
    }

    public static Text Label(Platform.World world, string name, Transform parent, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var go = UIObject.Create(world, name, parent);
        var label = go.AddComponent(new Text
        {
            Value = text,
            FontSize = size,
            Color = color,
            Alignment = alignment,
            Bold = bold,
            RaycastTarget = false,
        });
        return label;
    }

    /// <summary>Light text with a soft shadow under it, for words over the playfield and on buttons.</summary>
    public static Text ShadowedLabel(Platform.World world, string name, Transform parent, string text, float size,
        TextAnchor alignment = TextAnchor.MiddleCenter, float shadowOffset = 1.5f)
    {
        var holder = UIObject.Create(world, name, parent);
        var shadow = Label(world, "Shadow", holder.Transform, text, size, ScreenPalette.Shadow, alignment, bold: true);
        Place(shadow.RectTransform, Vector2.Zero, Vector2.One, new Vector2(shadowOffset * 0.6f, -shadowOffset), Vector2.Zero);
        var label = Label(world, "Text", holder.Transform, text, size, ScreenPalette.Light, alignment, bold: true);
        label.WordWrap = false;
        shadow.WordWrap = false;
        Stretch(label.RectTransform);
        holder.AddComponent(new ShadowedText { Face = label, Shadow = shadow });
        return label;
    }

    /// <summary>A large green button with a label and, optionally, an icon before it, centred together.</summary>
    public static Button Button(Platform.World world, string name, Transform parent, ScreenArt art, string label, string? icon,
        Vector2 position, Vector2 size, bool secondary = false)
    {
        var go = UIObject.Create(world, name, parent);
        Place(go.GetRectTransform(), Center, position, size);
        var image = go.AddComponent(new Image
        {
            Sprite = art.Button,
            Type = ImageType.Sliced,
            Color = secondary ? ScreenPalette.SecondaryButton : Color.White,
        });
        var button = go.AddComponent(new Button { TargetGraphic = image, Colors = ButtonColors });

        // Icon and label as one group in the middle; a little above centre, as the lower lip is the button's edge.
        var content = Row(world, go.Transform, new Vector2(size.X - 20f, size.Y - 8f));
        content.GetRectTransform().AnchoredPosition = new Vector2(0f, 2f);
        if (icon is not null)
        {
            float iconSize = size.Y * 0.6f;
            var iconGo = UIObject.Create(world, "Icon", content.Transform);
            iconGo.AddComponent(new Image { Sprite = art.Icon(icon), PreserveAspect = true, RaycastTarget = false });
            iconGo.AddComponent(new LayoutElement { PreferredWidth = iconSize, PreferredHeight = iconSize });
        }
        ShadowedLabel(world, "Label", content.Transform, label, ButtonLabelSize);
        AddRipple(world, go, art, size);
        return button;
    }

    /// <summary>A ripple that spreads from where the button is pressed, under its label and clipped to its face.</summary>
    private static void AddRipple(Platform.World world, GameObject button, ScreenArt art, Vector2 size)
    {
        button.AddComponent<RectMask2D>();
        var circle = UIObject.Create(world, "Ripple", button.Transform);
        // Wide enough to cover the whole face from a press at either end.
        float side = 2.2f * MathF.Max(size.X, size.Y);
        Place(circle.GetRectTransform(), Center, Vector2.Zero, new Vector2(side, side));
        circle.Transform.SetAsFirstSibling();
        // White, unseen until a press: the ripple shows it at full strength and fades it out.
        var white = new Color(1f, 1f, 1f, 0f);
        var image = circle.AddComponent(new Image { Sprite = art.Ripple, RaycastTarget = false, Color = white });
        button.AddComponent(new UIButtonAndroidNativeAnimation { CircleImage = image, PressedColor = white, AnimationDuration = 0.45f });
    }

    /// <summary>A round green button that shows an icon only.</summary>
    public static Button RoundButton(Platform.World world, string name, Transform parent, ScreenArt art, string icon,
        Vector2 anchor, Vector2 position, float size = RoundButtonSize)
    {
        var go = UIObject.Create(world, name, parent);
        Place(go.GetRectTransform(), anchor, position, new Vector2(size, size));
        var image = go.AddComponent(new Image { Sprite = art.RoundButton, PreserveAspect = true });
        var button = go.AddComponent(new Button { TargetGraphic = image, Colors = ButtonColors });
        var iconGo = UIObject.Create(world, "Icon", go.Transform);
        Place(iconGo.GetRectTransform(), Center, new Vector2(0f, size * 0.05f), new Vector2(size * 0.6f, size * 0.6f));
        iconGo.AddComponent(new Image { Sprite = art.Icon(icon), PreserveAspect = true, RaycastTarget = false });
        return button;
    }

    /// <summary>An icon and a light label side by side, centred together as one group; returns the label.</summary>
    public static Text IconAndText(Platform.World world, string name, Transform parent, Sprite? icon, float iconSize, string text,
        float textSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var group = UIObject.Create(world, name, parent);
        Place(group.GetRectTransform(), anchor, position, size);
        var row = Row(world, group.Transform, size);
        var iconGo = UIObject.Create(world, "Icon", row.Transform);
        iconGo.AddComponent(new Image { Sprite = icon, PreserveAspect = true, RaycastTarget = false });
        iconGo.AddComponent(new LayoutElement { PreferredWidth = iconSize, PreferredHeight = iconSize });
        return ShadowedLabel(world, "Label", row.Transform, text, textSize);
    }

    /// <summary>A row that lines its children up side by side and stays centred in its parent, as wide as they are.</summary>
    public static GameObject Row(Platform.World world, Transform parent, Vector2 size, float spacing = 6f)
    {
        var row = UIObject.Create(world, "Row", parent);
        Place(row.GetRectTransform(), Center, Vector2.Zero, size);
        row.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = spacing,
            ChildAlignment = TextAnchor.MiddleCenter,
            ChildControlWidth = true,
            ChildControlHeight = true,
            ChildForceExpandWidth = false,
            ChildForceExpandHeight = false,
        });
        row.AddComponent(new ContentSizeFitter { HorizontalFit = ContentSizeFitter.FitMode.PreferredSize });
        return row;
    }

    /// <summary>
    /// A window that shows one page at a time: a horizontal scroll view clipped to the window, without a glide of
    /// its own (a paging view snaps it). The pages go under the returned content, each as large as the window.
    /// </summary>
    public static RectTransform PagingWindow(Platform.World world, string name, string contentName, Transform parent, Vector2 position,
        Vector2 size, out ScrollRect scroll)
    {
        var view = UIObject.Create(world, name, parent);
        Place(view.GetRectTransform(), Center, position, size);
        view.AddComponent(new RaycastArea());
        view.AddComponent<RectMask2D>();
        var content = UIObject.Create(world, contentName, view.Transform).GetRectTransform();
        Place(content, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        scroll = view.AddComponent(new ScrollRect { Content = content, Horizontal = true, Vertical = false, Inertia = false });
        return content;
    }

    public static Image Icon(Platform.World world, string name, Transform parent, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = UIObject.Create(world, name, parent);
        Place(go.GetRectTransform(), anchor, position, size);
        return go.AddComponent(new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = false });
    }

    /// <summary>Pressed buttons darken a little; disabled ones fade, so a blocked control reads as blocked.</summary>
    public static readonly ColorBlock ButtonColors = new(
        Color.White,
        new Color(1.04f, 1.04f, 1.04f),
        new Color(0.8f, 0.8f, 0.8f),
        new Color(0.72f, 0.72f, 0.72f, 0.55f),
        FadeDuration: 0.08f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>Anchors and pivot at <paramref name="anchor"/>, so <paramref name="position"/> is measured from that point.</summary>
    public static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    /// <summary>Anchors spanning <paramref name="min"/> to <paramref name="max"/> of the parent, with edge offsets.</summary>
    public static void Place(RectTransform rect, Vector2 min, Vector2 max, Vector2 position, Vector2 sizeDelta)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = Center;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
    }

    public static void Stretch(RectTransform rect) => Place(rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
}
