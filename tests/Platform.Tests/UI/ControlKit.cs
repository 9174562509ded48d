using System.Numerics;
using MelonGuard.Platform.UI;

namespace MelonGuard.Platform.Tests.UI;

/// <summary>Small control set-ups as a scene would build them, with invisible tap areas as their faces.</summary>
internal static class ControlKit
{
    public static RectTransform Stretch(RectTransform rt, float inset = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Text Label(UIScene scene, Transform parent, string value = "")
    {
        var text = scene.Graphic<Text>("Label", default, default, parent);
        Stretch(text.GetRectTransform());
        text.FontSize = 10;
        text.RaycastTarget = false;
        text.Value = value;
        return text;
    }

    /// <summary>A 200 x 20 slider track (origin at its centre) with a fill and a 20 x 20 handle in a slide area.</summary>
    public static Slider Slider(UIScene scene, Vector2 position)
    {
        var track = scene.Graphic<RaycastArea>("Slider", new Vector2(200, 20), position);
        var fill = Stretch(scene.Node("Fill", default, default, track.Transform));
        var area = Stretch(scene.Node("Handle Slide Area", default, default, track.Transform));
        var handle = scene.Graphic<RaycastArea>("Handle", new Vector2(20, 20), default, area);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle.GetRectTransform();
        return slider;
    }

    /// <summary>A 160 x 30 drop-down list with the usual template: a scroll view 150 high below it, items 20 high.</summary>
    public static Dropdown Dropdown(UIScene scene, Vector2 position, params string[] options)
    {
        var face = scene.Graphic<RaycastArea>("Dropdown", new Vector2(160, 30), position);
        var caption = Label(scene, face.Transform);
        caption.GameObject.Name = "Caption";

        var template = scene.Graphic<RaycastArea>("Template", new Vector2(0, 150), default, face.Transform).GetRectTransform();
        template.AnchorMin = Vector2.Zero;
        template.AnchorMax = new Vector2(1, 0);
        template.Pivot = new Vector2(0.5f, 1);
        template.AnchoredPosition = new Vector2(0, -2);
        var viewport = Stretch(scene.Graphic<RaycastArea>("Viewport", default, default, template).GetRectTransform());
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = scene.Node("Content", new Vector2(0, 28), default, viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var item = scene.Graphic<RaycastArea>("Item", new Vector2(0, 20), default, content).GetRectTransform();
        item.AnchorMin = new Vector2(0, 0.5f);
        item.AnchorMax = new Vector2(1, 0.5f);
        item.GameObject.AddComponent<Toggle>();
        var itemLabel = Label(scene, item);
        var scroll = template.GameObject.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Horizontal = false, MovementType = ScrollMovementType.Clamped });
        template.GameObject.SetActive(false);

        var dropdown = face.GameObject.AddComponent(new Dropdown { Template = template, CaptionText = caption, ItemText = itemLabel });
        dropdown.AddOptions(options);
        _ = scroll;
        return dropdown;
    }

    /// <summary>A 160 x 30 text field with its text and a placeholder.</summary>
    public static InputField InputField(UIScene scene, Vector2 position)
    {
        var face = scene.Graphic<RaycastArea>("InputField", new Vector2(160, 30), position);
        var text = Label(scene, face.Transform);
        var placeholder = Label(scene, face.Transform, "Enter...");
        return face.GameObject.AddComponent(new InputField { TextComponent = text, Placeholder = placeholder });
    }
}
