/*
 * Checks which graphic a screen point hits and in what order overlapping ones are listed. Each
 * test lays out RaycastArea graphics on a screen of known size, so their spans can be worked out
 * by hand from size and offset around the centre. TopAt asks Registry.Raycast for the single top
 * hit, while the listing test goes through scene.Events. Siblings added later lie above earlier
 * ones, children above their parent, and canvases go by SortingOrder.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Null stands for a miss, which lets a test expect "nothing hit" in the same way as a name.
    /// </summary>
    private static string? TopAt(UIScene scene, Vector2 screen) =>
        scene.Registry.Raycast(screen, out var hit) ? hit.GameObject.Name : null;

    /// <summary>
    /// A back panel over the left half of a 400 x 200 screen, a front panel overlapping its right part, and a
    /// small badge inside the back panel under the front one; each case changes one thing and names what a tap
    /// at the overlap hits.
    /// </summary>
    [Theory]
    [InlineData("plain", "front")]
    [InlineData("front first among siblings", "badge")]
    [InlineData("front hidden", "badge")]
    [InlineData("front not a raycast target", "badge")]
    [InlineData("front graphic switched off", "badge")]
    [InlineData("front in a group that lets taps through", "badge")]
    [InlineData("front's child ignores the group", "front child")]
    [InlineData("front a non-interactable button", "front")]
    [InlineData("badge clipped by a mask", null)]
    [InlineData("overlay canvas above", "overlay")]
    [InlineData("overlay canvas below", "front")]
    [InlineData("overlay canvas hidden", "front")]
    public void The_topmost_graphic_that_takes_taps_is_hit(string change, string? expected)
    {
        using var scene = new UIScene(400, 200);
        // Around the centre (200, 100), back spans x 0 to 200, badge 160 to 200 and front 150 to
        // 350, so the tap at x 190 lies in all three.
        var back = scene.Graphic<RaycastArea>("back", new Vector2(200, 200), new Vector2(-100, 0));
        var badge = scene.Graphic<RaycastArea>("badge", new Vector2(40, 40), new Vector2(80, 0), back.Transform);
        var front = scene.Graphic<RaycastArea>("front", new Vector2(200, 200), new Vector2(50, 0));
        var tap = new Vector2(190, 100); // inside the badge and the front panel

        switch (change)
        {
            case "front first among siblings":
                // As first sibling, front falls below the whole back branch, so the badge inside
                // back comes out on top.
                front.Transform.SetAsFirstSibling();
                break;
            case "front hidden":
                front.GameObject.SetActive(false);
                break;
            case "front not a raycast target":
                front.RaycastTarget = false;
                break;
            case "front graphic switched off":
                front.Enabled = false;
                break;
            case "front in a group that lets taps through":
                front.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
                break;
            case "front's child ignores the group":
                front.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
                // The child spans x 170 to 210, under the tap. Its own group cuts it off from
                // front's, so it takes the tap although front lets it through.
                var child = scene.Graphic<RaycastArea>("front child", new Vector2(40, 40), new Vector2(-60, 0), front.Transform);
                child.GameObject.AddComponent(new CanvasGroup { IgnoreParentGroups = true });
                break;
            case "front a non-interactable button":
                // A button that cannot be pressed still stops the tap; it must not reach the badge
                // beneath.
                front.GameObject.AddComponent(new Button { Interactable = false });
                break;
            case "badge clipped by a mask":
                // Front spans the new tap point too and would be hit in place of the clipped
                // badge.
                front.GameObject.SetActive(false);
                back.GameObject.AddComponent<RectMask2D>();
                // The panel now ends at x 170 while its badge spans 145 to 185: the tap lands on the clipped part.
                back.GetRectTransform().SizeDelta = new Vector2(170, 200);
                back.GetRectTransform().AnchoredPosition = new Vector2(-115, 0);
                // Past the panel's edge at 170 and on the badge's hidden part, so neither may
                // answer and the result is null.
                tap = new Vector2(180, 100);
                break;
            case "overlay canvas above":
            case "overlay canvas below":
            case "overlay canvas hidden":
                var overlayObject = UIObject.Create(scene.World, "Overlay Canvas");
                // The hidden case also gets order 10, so only its inactive object keeps it from
                // being hit.
                var overlay = overlayObject.AddComponent(new Canvas { SortingOrder = change.EndsWith("below") ? -1 : 10 });
                scene.Graphic<RaycastArea>("overlay", new Vector2(60, 60), default, overlay.Transform);
                if (change.EndsWith("hidden")) overlayObject.SetActive(false);
                // Within front and the centred 60 x 60 overlay but beyond back and badge, which
                // end at x 200, so only those two compete.
                tap = new Vector2(210, 100);
                break;
        }

        Assert.Equal(expected, TopAt(scene, tap));
    }

    [Fact]
    public void RaycastAll_lists_everything_under_the_point_topmost_first()
    {
        using var scene = new UIScene(400, 200);
        var back = scene.Graphic<RaycastArea>("back", new Vector2(200, 200), new Vector2(-100, 0));
        scene.Graphic<RaycastArea>("badge", new Vector2(40, 40), new Vector2(80, 0), back.Transform);
        scene.Graphic<RaycastArea>("front", new Vector2(200, 200), new Vector2(50, 0));
        var overlay = UIObject.Create(scene.World, "Overlay").AddComponent(new Canvas { SortingOrder = 5 });
        scene.Graphic<RaycastArea>("overlay", new Vector2(400, 200), default, overlay.Transform);

        var results = new List<RaycastResult>();
        scene.Events.RaycastAll(new Vector2(190, 100), results);

        // Four graphics cover the point. The overlay's canvas sorts above the main one; then front
        // precedes the back branch, and badge its parent.
        Assert.Equal(new[] { "overlay", "front", "badge", "back" }, results.Select(r => r.GameObject.Name));
        overlay.GameObject.SetActive(false);
        Assert.True(scene.Events.IsPointerOverUI(new Vector2(5, 5)));
        // With the full-screen overlay off, (5, 5) still lies on back, while x 395 is beyond
        // front's right edge at 350.
        Assert.False(scene.Events.IsPointerOverUI(new Vector2(395, 195)));
    }

    [Fact]
    public void A_turned_element_is_hit_on_its_turned_shape()
    {
        using var scene = new UIScene(400, 400);
        var bar = scene.Graphic<RaycastArea>("bar", new Vector2(200, 20));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Turned by 90 degrees, the 200 x 20 bar spans x 190 to 210 and y 100 to 300. The second
        // point lies only on the unturned shape, so a test against the plain rectangle would fail
        // both ways.
        Assert.Equal("bar", TopAt(scene, new Vector2(200, 290)));
        Assert.Null(TopAt(scene, new Vector2(290, 200)));
    }
}
