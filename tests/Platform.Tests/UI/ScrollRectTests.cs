/*
 * Drives a vertical scroll view with simulated fingers and checks where its content ends up, what
 * is drawn and what can be tapped. Make builds the same view for each test, with the movement type
 * as the one difference. A positive Y on the content moves it up, from 0 at the top end to 400 at
 * the bottom end, which is the 600 high content less the 200 high window. Tests that swipe without
 * releasing read the state in mid-drag and then let go through the host.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// The middle of the default 960 x 640 UIScene, where the 200 x 200 window sits, so a swipe
    /// from here starts inside it.
    /// </summary>
    private static readonly Vector2 Centre = new(480, 320);

    /// <summary>Another component on the scroll view's object that wants the drags (as a paging view does).</summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Seen = new();
        public void OnBeginDrag(PointerEventData eventData) => Seen.Add("begin");
        /// <summary>
        /// Repeated drags collapse into one entry, so the list shows the order of the phases and
        /// not the number of steps. The last entry is read without a check, so a drag arriving
        /// before its begin would throw.
        /// </summary>
        public void OnDrag(PointerEventData eventData) { if (Seen[^1] != "drag") Seen.Add("drag"); }
        public void OnEndDrag(PointerEventData eventData) => Seen.Add("end");
    }

    /// <summary>A 200 x 200 window over a 600 high content whose top starts at the window's top.</summary>
    private static (ScrollRect Scroll, RectTransform Content, DragProbe Probe) Make(UIScene scene, ScrollMovementType movement)
    {
        var view = scene.Graphic<RaycastArea>("Scroll View", new Vector2(200, 200));
        view.GameObject.AddComponent<RectMask2D>();
        var content = scene.Node("Content", new Vector2(0, 600), default, view.Transform);
        // The anchors span the window's top edge and the pivot is at the content's own top. The
        // width of 0 is thus added to the window's width, and position 0 lines the two tops up.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var scroll = view.GameObject.AddComponent(new ScrollRect { Content = content, Horizontal = false, MovementType = movement });
        var probe = view.GameObject.AddComponent<DragProbe>();
        // One frame runs before the parts are handed out, so a test starts from a view that has
        // been updated once.
        scene.Host.Step();
        return (scroll, content, probe);
    }

    [Fact]
    public void Dragging_moves_the_content_hands_the_drag_to_other_components_and_glides_on_after_release()
    {
        using var scene = new UIScene();
        var (scroll, content, probe) = Make(scene, ScrollMovementType.Elastic);

        scene.Swipe(Centre, Centre + new Vector2(0, 100), steps: 5, release: false);
        // The content follows the finger from where the drag began (the first 20 px step passed the threshold).
        Assert.Equal(80f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, content.AnchoredPosition.X);
        Assert.True(scroll.IsDragging);

        scene.Host.Release();
        scene.Host.Step();
        Assert.Equal(new[] { "begin", "drag", "end" }, probe.Seen);
        // The position at release is the baseline for the glide: the content must move more than
        // 10 past it, yet come to rest no further than 400, the bottom end.
        float atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 100f, $"velocity {scroll.Velocity}");

        scene.Host.RunFor(0.5f);
        Assert.True(content.AnchoredPosition.Y > atRelease + 10f, "inertia carries the content on");
        scene.Host.RunFor(5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, atRelease, 400f);
    }

    [Theory]
    [InlineData(ScrollMovementType.Elastic, -36.0656f)]
    [InlineData(ScrollMovementType.Clamped, 0f)]
    [InlineData(ScrollMovementType.Unrestricted, -80f)]
    public void Pulling_past_the_top_resists_or_stops_by_movement_type(ScrollMovementType movement, float pulled)
    {
        using var scene = new UIScene();
        var (scroll, content, _) = Make(scene, movement);

        // Five steps of 20 px, the first of which starts the drag, leave a pull of 80.
        // Unrestricted follows it fully and Clamped stays at 0. Elastic gives way less the further
        // it is pulled: 200 * (1 - 1 / (80 * 0.55 / 200 + 1)) = 36.0656 for the 200 high window.
        scene.Swipe(Centre, Centre - new Vector2(0, 100), steps: 5, release: false);
        Assert.Equal(pulled, content.AnchoredPosition.Y, 2);

        scene.Host.Release();
        scene.Host.RunFor(2f);
        // Without limits the glide after release carries the content still further down, so it
        // ends below -80.
        if (movement == ScrollMovementType.Unrestricted) Assert.True(content.AnchoredPosition.Y < pulled);
        else Assert.Equal(0f, content.AnchoredPosition.Y, 1); // sprung back, or never left
        if (movement != ScrollMovementType.Unrestricted) Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void The_normalised_position_runs_from_the_bottom_to_the_top_end()
    {
        using var scene = new UIScene();
        var (scroll, content, _) = Make(scene, ScrollMovementType.Elastic);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);
        // The value counts up from the bottom, so 0.25 leaves three quarters of the 400 range
        // above the window: 300.
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Content_outside_the_window_is_clipped_from_the_draw_list_and_from_taps()
    {
        using var scene = new UIScene();
        var (_, content, _) = Make(scene, ScrollMovementType.Elastic);
        // Positions from the content's centre, which lies 200 below the window's centre.
        var below = scene.Graphic<RaycastArea>("below the window", new Vector2(50, 50), new Vector2(0, -250), content);
        // The content's centre is 300 below its top, so +250 puts this row's centre 50 below the
        // window's top edge, inside it. The hidden row at -250 is 550 down, far past the window's
        // 200.
        var visible = scene.Graphic<Text>("visible", new Vector2(50, 50), new Vector2(0, 250), content);
        var hidden = scene.Graphic<Text>("hidden", new Vector2(50, 50), new Vector2(0, -250), content);
        visible.Value = hidden.Value = "x";

        // The draw list is read straight after this call, which brings it up to date with the
        // texts just added.
        scene.Registry.PrepareDraw();
        var drawn = scene.Canvas.DrawItems.Select(i => i.Graphic.GameObject.Name).ToList();
        Assert.Contains("visible", drawn);
        Assert.DoesNotContain("hidden", drawn);
        Assert.All(scene.Canvas.DrawItems.Where(i => i.Graphic == visible), i => Assert.True(i.IsClipped));

        // Where the hidden row would be on screen, the tap reaches nothing of the scroll view's content.
        Assert.False(scene.Registry.Raycast(below.GetRectTransform().WorldBounds.Center, out _));
    }
}
