/*
 * Checks how anchors, pivot, size and offsets become a rectangle, and how that rectangle behaves
 * under resizing, pivot changes, reparenting and cloning. One test compares the pure calculation
 * in RectLayout with the same values set on a real object; the others work on scene objects alone.
 * World bounds are read straight after a change, with no Refresh between, so they have to be up to
 * date on demand. The Near helpers allow for float rounding where values pass through transforms.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers both axes together.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Checks opposite corners, which fixes position and size at once.
    /// </summary>
    private static void Near(Rect expected, Rect actual) =>
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < 1e-3f && Vector2.Distance(expected.Max, actual.Max) < 1e-3f,
            $"expected {expected}, got {actual}");

    // Parent rectangle 400 x 200 with its lower-left corner at (-200, -100), as a centred pivot gives.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f)] // centred point anchors
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -10f, 100f, 50f, -190f, 40f, 100f, 50f)] // top-left corner, inset
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 20f, 20f, 175f, -95f, 20f, 20f)] // bottom-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -200f, -100f, 400f, 200f)] // stretched over the parent
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -190f, -80f, 380f, 160f)] // stretched with a margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, -200f, 70f, 400f, 30f)] // top strip
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, -100f, -100f, 200f, 200f)] // middle half, pivot at the corner
    public void Rectangles_follow_anchors_pivot_and_size(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float rectX, float rectY, float rectW, float rectH)
    {
        var parent = new Rect(-200f, -100f, 400f, 200f);
        // The size is the anchor span plus the size delta, and the pivot point sits at the
        // anchored position from the anchors. For the top-left case the anchor is (-200, 100), the
        // pivot point (-190, 90), and with pivot (0, 1) the 50 high rectangle reaches down to y
        // 40.
        var inParent = RectLayout.RectInParent(parent, new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        Near(new Rect(rectX, rectY, rectW, rectH), inParent);

        // The same through real objects: the child's world corners land on that rectangle.
        using var scene = new UIScene(400, 200);
        var child = scene.Node("child", default);
        child.AnchorMin = new(minX, minY);
        child.AnchorMax = new(maxX, maxY);
        child.Pivot = new(pivotX, pivotY);
        child.AnchoredPosition = new(posX, posY);
        child.SizeDelta = new(sizeX, sizeY);
        var bounds = child.WorldBounds;
        // The canvas has its lower-left corner at the world origin while the parent rectangle
        // starts at (-200, -100), hence the shift by 200 and 100.
        Near(new Rect(rectX + 200f, rectY + 100f, rectW, rectH), bounds);
    }

    [Fact]
    public void Nested_stretched_rectangles_follow_a_parent_that_resizes()
    {
        using var scene = new UIScene(800, 600);
        var panel = scene.Node("panel", new Vector2(400, 300));
        // Once the anchors are stretched, a negative size delta is a margin: 20 less than the
        // panel each way, 10 on each side.
        var fill = scene.Node("fill", new Vector2(-20, -20), parent: panel);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        var corner = scene.Node("corner", new Vector2(10, 10), parent: fill);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;

        // The panel covers (200, 150) to (600, 450); 10 in from each side gives 380 x 280 at (210,
        // 160). The corner box ends at the fill's top right, (590, 440).
        Near(new Rect(210, 160, 380, 280), fill.WorldBounds);
        Near(new Rect(580, 430, 10, 10), corner.WorldBounds);

        panel.SizeDelta = new Vector2(200, 100);
        // Only the panel's size was set. The fill and the corner box two levels down must follow
        // without being touched.
        Near(new Rect(310, 260, 180, 80), fill.WorldBounds);
        Near(new Rect(480, 330, 10, 10), corner.WorldBounds);

        // Scale and rotation of the parent carry the children with them.
        panel.LocalScale = new Vector3(2, 2, 1);
        // The scale works about the panel's centred pivot at (400, 300), so 180 x 80 doubles
        // around that point. The quarter turn after it swaps width and height about the same
        // point.
        Near(new Rect(220, 220, 360, 160), fill.WorldBounds);
        panel.LocalEulerAngles = new Vector3(0, 0, 90);
        Near(new Rect(320, 120, 160, 360), fill.WorldBounds);
    }

    [Fact]
    public void Offsets_and_sizes_with_current_anchors_agree_with_size_delta()
    {
        using var scene = new UIScene(400, 200);
        var strip = scene.Node("strip", default);
        strip.AnchorMin = new Vector2(0, 0.5f);
        strip.AnchorMax = new Vector2(1, 0.5f);
        strip.OffsetMin = new Vector2(10, -20);
        strip.OffsetMax = new Vector2(-30, 20);
        // The size delta is the upper offset less the lower one: -30 - 10 = -40 across and 20 -
        // -20 = 40 up.
        Assert.Equal(new Vector2(-40, 40), strip.SizeDelta);
        Near(new Rect(10, 80, 360, 40), strip.WorldBounds);

        strip.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100f, strip.Rect.Width, 3);
        // The anchors span the full 400, so a width of 100 needs a delta of 100 - 400. The centre
        // stays at x 190, which gives 140 to 240.
        Assert.Equal(-300f, strip.SizeDelta.X, 3);
        Near(new Rect(140, 80, 100, 40), strip.WorldBounds); // shrunk about its pivot
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, 2f, 0.5f)]
    [InlineData(90f, 1f, 1f)]
    [InlineData(30f, 1.5f, 1f)]
    [InlineData(200f, 1f, 2f)]
    public void SetPivot_keeps_the_element_where_it_is_drawn(float angle, float scaleX, float scaleY)
    {
        using var scene = new UIScene();
        var box = scene.Node("box", new Vector2(120, 40), new Vector2(30, -10));
        box.LocalScale = new Vector3(scaleX, scaleY, 1);
        box.LocalEulerAngles = new Vector3(0, 0, angle);
        Span<Vector3> before = stackalloc Vector3[4];
        box.GetWorldCorners(before);

        // The anchored position must make up for the pivot's shift, scaled and turned like the
        // box. Unturned with y scale 0.5, the pivot moves by (-60, 20) within the 120 x 40 box, so
        // the position has to change by (-60, 10).
        box.SetPivot(new Vector2(0, 1));

        Assert.Equal(new Vector2(0, 1), box.Pivot);
        Span<Vector3> after = stackalloc Vector3[4];
        box.GetWorldCorners(after);
        // Corners are compared one by one rather than as bounds, so a box that came out turned or
        // flipped would not pass.
        for (int i = 0; i < 4; i++) Near(new Vector2(before[i].X, before[i].Y), new Vector2(after[i].X, after[i].Y), 1e-2f);
    }

    [Fact]
    public void A_moved_local_position_reads_back_as_anchored_position_and_reparenting_keeps_the_choice()
    {
        using var scene = new UIScene(400, 200);
        var a = scene.Node("a", new Vector2(100, 100), new Vector2(-100, 0));
        var b = scene.Node("b", new Vector2(200, 100), new Vector2(100, 0));
        var child = scene.Node("child", new Vector2(10, 10), parent: a);
        child.AnchorMin = child.AnchorMax = Vector2.One; // top-right corner of its parent

        // Animators move the local position directly.
        child.LocalPosition = new Vector3(60, 55, 3);
        // The anchor is a's top-right corner, (50, 50) from its centre, so local (60, 55) reads
        // back as (10, 5). Depth has no anchor and passes through unchanged.
        Assert.Equal(new Vector2(10, 5), child.AnchoredPosition);
        Assert.Equal(new Vector3(10, 5, 3), child.AnchoredPosition3D);

        // Keeping the world pose re-reads the anchored position in the new parent...
        var world = child.Position;
        child.SetParent(b, worldPositionStays: true);
        Near(new Vector2(world.X, world.Y), new Vector2(child.Position.X, child.Position.Y));
        // The child stays at world (160, 155), and b's top-right corner is at (400, 150).
        Near(new Vector2(-240, 5), child.AnchoredPosition);

        // ...while keeping the local layout puts it at the same corner of the new parent.
        child.AnchoredPosition = new Vector2(-5, -5);
        child.SetParent(a, worldPositionStays: false);
        // The corner of a is at (150, 150), so the centre lands on (145, 145) and the 10 x 10 box
        // starts at 140.
        Near(new Rect(140, 140, 10, 10), child.WorldBounds);
    }

    [Fact]
    public void Clones_of_templates_keep_their_layout_values()
    {
        using var scene = new UIScene(400, 200);
        var template = UIObject.CreateTemplate(scene.World, "entry");
        var rt = template.GetRectTransform();
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-10, 30);
        rt.AnchoredPosition = new Vector2(0, -5);
        var label = UIObject.Create(scene.World, "label", rt);
        label.GetRectTransform().SizeDelta = new Vector2(50, 20);

        var clone = scene.World.Instantiate(template, scene.Root).GetRectTransform();

        Assert.Equal(rt.AnchorMin, clone.AnchorMin);
        Assert.Equal(rt.SizeDelta, clone.SizeDelta);
        // The clone takes its width from its new parent: 400 - 10 = 390, centred from x 5. Its top
        // hangs 5 below 200, so the 30 high strip starts at y 165.
        Near(new Rect(5, 165, 390, 30), clone.WorldBounds);
        // The template's child is copied too and keeps its own size.
        Assert.Equal(new Vector2(50, 20), clone.GetChild(0).GameObject.GetRectTransform().SizeDelta);
    }
}
