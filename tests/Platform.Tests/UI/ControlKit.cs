using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

/// <summary>Controls placed for the tests: the ready-made ones, and a slider with simple measures to reason about.</summary>
internal static class ControlKit
{
    private static RectTransform Stretch(RectTransform rt, float inset = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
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

    /// <summary>The ready-made drop-down list (160 x 30, a 150 high list 2 below it, items 20 high after a gap of 4).</summary>
    public static Dropdown Dropdown(UIScene scene, Vector2 position, params string[] options)
    {
        var dropdown = DefaultControls.CreateDropdown(scene.World, scene.Root, options);
        dropdown.GetRectTransform().AnchoredPosition = position;
        return dropdown;
    }

    /// <summary>The ready-made 160 x 30 text field.</summary>
    public static InputField InputField(UIScene scene, Vector2 position)
    {
        var field = DefaultControls.CreateInputField(scene.World, scene.Root, "Enter...");
        field.GetRectTransform().AnchoredPosition = position;
        return field;
    }
}
