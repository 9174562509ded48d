using System.Numerics;
using MelonGuard.Platform;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>The controls of a settings card: a volume slider on a wooden track, and an on/off switch.</summary>
public static class SettingWidgets
{
    public const float SliderHeight = 20f;
    public const float HandleSize = 26f;
    public static readonly Vector2 SwitchSize = new(46f, 26f);

    /// <summary>
    /// A slider from 0 to 1 on the track's sprite: the fill grows from the left to the handle, and a press
    /// anywhere on the track jumps the handle there. The handle's centre runs between the track's two ends.
    /// </summary>
    public static Slider VolumeSlider(Platform.World world, string name, Transform parent, ScreenArt art, Vector2 position, float width)
    {
        var go = UIObject.Create(world, name, parent);
        Place(go.GetRectTransform(), Center, position, new Vector2(width, SliderHeight));
        go.AddComponent(new Image { Sprite = art["slider_track"], Type = ImageType.Sliced });

        var fillArea = UIObject.Create(world, "Fill Area", go.Transform);
        Stretch(fillArea.GetRectTransform());
        var fill = UIObject.Create(world, "Fill", fillArea.Transform);
        Stretch(fill.GetRectTransform());
        fill.AddComponent(new Image { Sprite = art["slider_fill"], Type = ImageType.Sliced, RaycastTarget = false });

        var slideArea = UIObject.Create(world, "Handle Slide Area", go.Transform);
        Place(slideArea.GetRectTransform(), Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-HandleSize, 0f));
        var handle = UIObject.Create(world, "Handle", slideArea.Transform);
        var handleRect = handle.GetRectTransform();
        handleRect.SizeDelta = new Vector2(HandleSize, HandleSize - SliderHeight);
        var handleImage = handle.AddComponent(new Image { Sprite = art["slider_handle"], PreserveAspect = true });

        return go.AddComponent(new Slider
        {
            TargetGraphic = handleImage,
            Colors = ButtonColors,
            FillRect = fill.GetRectTransform(),
            HandleRect = handleRect,
        });
    }

    /// <summary>An on/off switch: the off picture, with the on picture over it while it is on.</summary>
    public static Toggle Switch(Platform.World world, string name, Transform parent, ScreenArt art, Vector2 anchor, Vector2 position)
    {
        var go = UIObject.Create(world, name, parent);
        Place(go.GetRectTransform(), anchor, position, SwitchSize);
        var off = go.AddComponent(new Image { Sprite = art["toggle_off"], PreserveAspect = true });
        var on = UIObject.Create(world, "On", go.Transform);
        Stretch(on.GetRectTransform());
        var onImage = on.AddComponent(new Image { Sprite = art["toggle_on"], PreserveAspect = true, RaycastTarget = false });
        return go.AddComponent(new Toggle { TargetGraphic = off, Colors = ButtonColors, Graphic = onImage });
    }

    /// <summary>An icon and a label on the left of a row, with room for a control on its right; returns the row.</summary>
    public static GameObject SettingRow(Platform.World world, string name, Transform parent, ScreenArt art, string icon, string label,
        Vector2 position, Vector2 size, float labelWidth)
    {
        var row = UIObject.Create(world, name, parent);
        Place(row.GetRectTransform(), Center, position, size);
        Icon(world, "Icon", row.Transform, art.Icon(icon), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(22f, 22f));
        var text = Label(world, "Label", row.Transform, label, 15f, ScreenPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        text.WordWrap = false;
        Place(text.RectTransform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(labelWidth, size.Y));
        return row;
    }
}
