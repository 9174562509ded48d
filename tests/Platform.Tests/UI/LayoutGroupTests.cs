/*
 * Checks where layout groups put their children and how large a fitted box becomes. Line and
 * Corner build the text children and the fitted box, Refresh runs the layout, and InBox turns the
 * resulting world bounds into positions from the box's top-left corner. Changes to text,
 * components, order or active state show up only after the next Refresh, so each assertion on a
 * size or position follows one. Expected numbers come from the text metrics above the class plus
 * padding and spacing.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

// Headless text metrics: 5 wide per character at size 10, lines 12 high.
public class LayoutGroupTests
{
    /// <summary>
    /// The object is named after its text. With wrapping off, the preferred width is that of the
    /// whole string: "ab" gives 10 x 12.
    /// </summary>
    private static Text Line(UIScene scene, Transform parent, string value)
    {
        var text = scene.Graphic<Text>(value, new Vector2(10, 10), default, parent);
        text.FontSize = 10;
        text.WordWrap = false;
        text.Value = value;
        return text;
    }

    /// <summary>A box like the debug corners: padding 2, spacing 1, upper-left, children stretched, sized to its content.</summary>
    private static (RectTransform Box, VerticalLayoutGroup Group) Corner(UIScene scene)
    {
        var box = scene.Node("Top Left", new Vector2(10, 10));
        // Anchors and pivot share the top-left corner, so the box grows right and down from there
        // as the fitter replaces its 10 x 10 start size.
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0, 1);
        var group = box.GameObject.AddComponent(new VerticalLayoutGroup { Padding = RectOffset.All(2), Spacing = 1 });
        box.GameObject.AddComponent(new ContentSizeFitter
        {
            HorizontalFit = ContentSizeFitter.FitMode.PreferredSize,
            VerticalFit = ContentSizeFitter.FitMode.PreferredSize,
        });
        return (box, group);
    }

    /// <summary>
    /// World y runs upwards, so the distance down is the box's top less the child's top: 640 - 638
    /// = 2 for a first child under padding 2.
    /// </summary>
    private static Rect InBox(RectTransform box, RectTransform child)
    {
        var b = box.WorldBounds;
        var c = child.WorldBounds;
        return new Rect(c.X - b.X, b.YMax - c.YMax, c.Width, c.Height); // measured from the box's top-left, y down
    }

    [Fact]
    public void A_fitted_vertical_group_stacks_its_children_inside_its_padding()
    {
        using var scene = new UIScene();
        var (box, _) = Corner(scene);
        var first = Line(scene, box, "ab");
        var second = Line(scene, box, "abcd");
        scene.Refresh();

        // Width is the widest line plus padding, 2 + 20 + 2; height is 2 + 12 + 1 + 12 + 2. The
        // shorter "ab" is stretched to 20 as well.
        Assert.Equal(new Vector2(24, 29), box.Rect.Size);
        Assert.Equal(new Rect(2, 2, 20, 12), InBox(box, first.GetRectTransform()));
        Assert.Equal(new Rect(2, 15, 20, 12), InBox(box, second.GetRectTransform()));
        Assert.Equal(0f, box.WorldBounds.X, 3);
        Assert.Equal(640f, box.WorldBounds.YMax, 3);
    }

    [Fact]
    public void The_group_lays_out_again_when_a_child_changes_or_goes_away()
    {
        using var scene = new UIScene();
        var (box, _) = Corner(scene);
        var first = Line(scene, box, "ab");
        var second = Line(scene, box, "abcd");
        scene.Refresh();

        second.Value = "abcdefgh";
        scene.Refresh();
        // Eight characters are 40 wide, plus 4 of padding.
        Assert.Equal(new Vector2(44, 29), box.Rect.Size);

        second.GameObject.SetActive(false);
        scene.Refresh();
        // The hidden child gives up its spacing along with its height: 2 + 12 + 2 = 16.
        Assert.Equal(new Vector2(14, 16), box.Rect.Size);

        box.GetChild(0).GameObject.AddComponent(new LayoutElement { PreferredHeight = 30 });
        scene.Refresh();
        // The LayoutElement's preferred height of 30 wins over the text's own 12, and padding adds
        // 4.
        Assert.Equal(34f, box.Rect.Height, 3);
        _ = first;
    }

    [Fact]
    public void Reordering_or_hiding_plain_children_lays_the_group_out_again()
    {
        using var scene = new UIScene();
        var (box, _) = Corner(scene);
        var first = scene.Node("first", new Vector2(10, 10), default, box);
        first.GameObject.AddComponent(new LayoutElement { PreferredWidth = 10, PreferredHeight = 10 });
        var spacer = scene.Node("spacer", new Vector2(10, 10), default, box);
        spacer.GameObject.AddComponent(new LayoutElement { PreferredHeight = 30 });
        // With no layout component the holder counts as 0 high, yet it still takes a place and a
        // spacing: the tops are 2, 13 and 44, and the box is 44 + 0 + 2 = 46 high.
        var holder = scene.Node("holder without components", new Vector2(10, 10), default, box);
        scene.Refresh();
        Assert.Equal(2f, InBox(box, first).Y, 3);
        Assert.Equal(44f, InBox(box, holder).Y, 3);
        Assert.Equal(46f, box.Rect.Height, 3);

        first.SetAsLastSibling();
        scene.Refresh();
        // The order is now spacer, holder, first: 2 + 30 + 1 + 0 + 1 = 34. The total height stays
        // 46, so only the position shows the reordering.
        Assert.Equal(34f, InBox(box, first).Y, 3);
        scene.Refresh(); // settled: the hiding below is the only change the group can notice

        holder.GameObject.SetActive(false);
        scene.Refresh();
        // Hiding an empty child still removes one spacing: 2 + 30 + 1 + 10 + 2 = 45.
        Assert.Equal(45f, box.Rect.Height, 3);
    }

    [Theory]
    // control, expand, alignment → the second child's rectangle from the top-left of a 100 x 100 box
    [InlineData(true, true, TextAnchor.UpperLeft, 2f, 50.5f, 96f, 47.5f)] // each takes half the spare height
    [InlineData(true, false, TextAnchor.UpperLeft, 2f, 15f, 20f, 12f)] // preferred sizes only
    [InlineData(true, false, TextAnchor.LowerRight, 78f, 86f, 20f, 12f)]
    [InlineData(false, false, TextAnchor.MiddleCenter, 40f, 50.5f, 20f, 20f)] // own sizes, the pair centred
    [InlineData(false, true, TextAnchor.UpperRight, 78f, 50.5f, 20f, 20f)] // own sizes at the start of wider cells
    public void Fixed_size_groups_share_room_by_control_expansion_and_alignment(bool control, bool expand, TextAnchor alignment,
        float x, float y, float w, float h)
    {
        // Padding leaves 96 x 96. Controlled texts need 12 + 1 + 12 = 25, so expansion shares out
        // 71: each becomes 47.5 high and the second starts at 2 + 47.5 + 1 = 50.5. Uncontrolled
        // children need 20 + 1 + 20 = 41; centred, the pair starts at 2 + 55 / 2 = 29.5, which
        // puts the second at 50.5 as well.
        using var scene = new UIScene();
        var box = scene.Node("box", new Vector2(100, 100));
        box.GameObject.AddComponent(new VerticalLayoutGroup
        {
            Padding = RectOffset.All(2),
            Spacing = 1,
            ChildAlignment = alignment,
            ChildControlWidth = control,
            ChildControlHeight = control,
            ChildForceExpandWidth = expand,
            ChildForceExpandHeight = expand,
        });
        // These sizes matter only in the cases without control; a controlling group overwrites
        // them.
        Line(scene, box, "ab").GetRectTransform().SizeDelta = new Vector2(20, 20);
        var second = Line(scene, box, "abcd");
        second.GetRectTransform().SizeDelta = new Vector2(20, 20);
        scene.Refresh();

        Assert.Equal(new Rect(x, y, w, h), InBox(box, second.GetRectTransform()));
    }

    [Fact]
    public void A_horizontal_group_lines_children_up_and_skips_ignored_ones()
    {
        using var scene = new UIScene();
        var row = scene.Node("row", new Vector2(100, 20));
        row.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 4, ChildForceExpandWidth = false, ChildForceExpandHeight = false });
        var a = Line(scene, row, "ab");
        var ignored = Line(scene, row, "zz");
        ignored.GameObject.AddComponent(new LayoutElement { IgnoreLayout = true });
        ignored.GetRectTransform().AnchoredPosition = new Vector2(33, 0);
        var b = Line(scene, row, "abc");
        scene.Refresh();

        Assert.Equal(new Rect(0, 0, 10, 12), InBox(row, a.GetRectTransform()));
        // The row places b at 10 + 4 = 14. If the ignored text took part, b would start at 28.
        Assert.Equal(new Rect(14, 0, 15, 12), InBox(row, b.GetRectTransform()));
        Assert.Equal(new Vector2(33, 0), ignored.GetRectTransform().AnchoredPosition);
    }
}
