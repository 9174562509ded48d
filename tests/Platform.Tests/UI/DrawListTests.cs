/*
 * Checks what each canvas is going to draw, in which order, in what colour, and when its draw
 * version changes. Tests build graphics in a UIScene, call PrepareDraw on the registry and then
 * read DrawItems, DrawVersion and the registry's list of canvases. PrepareDraw has to run again
 * after a change, because those results are brought up to date there.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Lists object names in draw order, so one array comparison checks both which graphics are
    /// drawn and their sequence.
    /// </summary>
    private static string[] Drawn(Canvas canvas) => canvas.DrawItems.Select(i => i.Graphic.GameObject.Name).ToArray();

    [Fact]
    public void Graphics_draw_parents_first_then_children_and_siblings_in_order_with_canvases_by_sorting_order()
    {
        using var scene = new UIScene();
        var panel = scene.Graphic<Image>("panel", new Vector2(300, 300));
        scene.Graphic<Image>("icon", new Vector2(20, 20), default, panel.Transform);
        scene.Graphic<Text>("label", new Vector2(100, 20), default, panel.Transform).Value = "hi";
        scene.Graphic<RaycastArea>("tap area", new Vector2(50, 50));
        scene.Graphic<Image>("footer", new Vector2(300, 30));
        // The debug canvas is created before the ad canvas but has the higher sorting order, so
        // the expected list cannot come from creation order. The tap area is missing from the
        // expected names because a RaycastArea takes input without drawing.
        var debug = UIObject.Create(scene.World, "Debug Canvas").AddComponent(new Canvas { SortingOrder = 20 });
        var ads = UIObject.Create(scene.World, "Ad Canvas").AddComponent(new Canvas { SortingOrder = 10 });
        scene.Graphic<Image>("banner", new Vector2(320, 50), default, ads.Transform);

        scene.Registry.PrepareDraw();

        Assert.Equal(new[] { "panel", "icon", "label", "footer" }, Drawn(scene.Canvas));
        Assert.Equal(new[] { scene.Canvas, ads, debug }, scene.Registry.Canvases);
        Assert.Equal(new[] { "banner" }, Drawn(ads));
    }

    [Fact]
    public void The_drawn_colour_is_colour_times_tint_times_canvas_group_alpha()
    {
        using var scene = new UIScene();
        var outer = scene.Node("outer", new Vector2(300, 300));
        outer.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = scene.Node("inner", new Vector2(300, 300), default, outer);
        var group = inner.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var image = scene.Graphic<Image>("image", new Vector2(10, 10), default, inner);
        image.Color = new Color(1, 0.5f, 0, 0.8f);
        // A duration of 0 applies the tint at once, with no step needed. Red is 1 * 0.5, green 0.5
        // * 1, and alpha 0.8 * 1 * 0.5 * 0.5 = 0.2.
        image.CrossFadeColor(new Color(0.5f, 1, 1, 1), 0f);

        scene.Registry.PrepareDraw();
        Assert.Equal(new Color(0.5f, 0.5f, 0, 0.2f), scene.Canvas.DrawItems[0].Color);

        // Ignoring the outer group leaves its factor out, so alpha becomes 0.8 * 0.5 = 0.4.
        group.IgnoreParentGroups = true;
        scene.Registry.PrepareDraw();
        Assert.Equal(0.4f, scene.Canvas.DrawItems[0].Color.A, 5);

        group.Alpha = 0f;
        scene.Registry.PrepareDraw();
        Assert.Empty(scene.Canvas.DrawItems); // nothing to see, nothing to draw
    }

    [Fact]
    public void The_draw_version_moves_only_when_what_is_drawn_changes()
    {
        using var scene = new UIScene();
        var image = scene.Graphic<Image>("image", new Vector2(10, 10));
        scene.Registry.PrepareDraw();
        int version = scene.Canvas.DrawVersion;

        // Frames that change nothing must leave the version alone.
        scene.Host.Steps(3);
        scene.Registry.PrepareDraw();
        Assert.Equal(version, scene.Canvas.DrawVersion);

        image.FillAmount = 0.5f;
        scene.Registry.PrepareDraw();
        // Arguments are evaluated from left to right, so the first passes the old version before
        // the second stores the new one. The variable is then ready for the next comparison.
        Assert.NotEqual(version, version = scene.Canvas.DrawVersion);

        image.GetRectTransform().AnchoredPosition = new Vector2(5, 0);
        scene.Registry.PrepareDraw();
        Assert.NotEqual(version, version = scene.Canvas.DrawVersion);

        image.GameObject.SetActive(false);
        scene.Registry.PrepareDraw();
        Assert.NotEqual(version, scene.Canvas.DrawVersion);
        Assert.Empty(scene.Canvas.DrawItems);
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sorting_draws_as_a_separate_layer()
    {
        using var scene = new UIScene();
        var popup = scene.Graphic<Image>("popup", new Vector2(100, 100));
        scene.Graphic<Image>("below popup", new Vector2(200, 200));
        // The popup comes before its larger sibling and would be drawn under it. With its own
        // sorting it leaves the parent canvas's items for a later canvas, and the raycast at their
        // shared centre follows that order.
        var layer = popup.GameObject.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 100 });

        scene.Registry.PrepareDraw();

        Assert.Equal(new[] { "below popup" }, Drawn(scene.Canvas));
        Assert.Equal(new[] { "popup" }, Drawn(layer));
        Assert.Equal(new[] { scene.Canvas, layer }, scene.Registry.Canvases);
        Assert.True(scene.Registry.Raycast(new Vector2(480, 320), out var hit));
        Assert.Equal("popup", hit.GameObject.Name);
    }
}
