using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

// Headless text metrics: 5 wide per character at size 10, lines 12 high.
public class LayoutBranchTests
{
    /// <summary>Counts the layout passes that reach its object.</summary>
    private sealed class PassCounter : Component, ILayoutSelfController
    {
        public int Passes { get; private set; }

        public void SetLayoutHorizontal() => Passes++;

        public void SetLayoutVertical() { }
    }

    /// <summary>A holder that reports its child's text as its own size, as a label with a drop shadow does.</summary>
    private sealed class ChildSizedElement : Component, ILayoutElement
    {
        public Text? Child { get; init; }

        public float MinWidth => 0f;

        public float PreferredWidth => Child?.PreferredWidth ?? 0f;

        public float FlexibleWidth => -1f;

        public float MinHeight => 0f;

        public float PreferredHeight => Child?.PreferredHeight ?? 0f;

        public float FlexibleHeight => -1f;

        public int LayoutPriority => 0;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly UIScene Scene = new();
        public readonly RectTransform Left;
        public readonly RectTransform Right;
        public readonly PassCounter LeftPasses;
        public readonly PassCounter RightPasses;
        public readonly Text Deep;
        public readonly Text RightLine;
        public readonly Text Title;

        // Canvas
        //   Left: fitted vertical group ── "ab", Row: horizontal group ── Holder (sized by its text "cd"), "ef"
        //   Right: fitted vertical group ── "gh"
        //   Title: a plain text that nothing lays out
        public Fixture()
        {
            Left = Box("Left", new Vector2(0, 1));
            LeftPasses = Left.GameObject.AddComponent<PassCounter>();
            Line("ab", Left);
            var row = Scene.Node("Row", new Vector2(10, 10), default, Left);
            row.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 3, ChildForceExpandWidth = false, ChildForceExpandHeight = false });
            var holder = Scene.Node("Holder", new Vector2(10, 10), default, row);
            Deep = Line("cd", holder);
            var deep = Deep.GetRectTransform();
            deep.AnchorMin = Vector2.Zero;
            deep.AnchorMax = Vector2.One;
            deep.SizeDelta = Vector2.Zero;
            holder.GameObject.AddComponent(new ChildSizedElement { Child = Deep });
            Line("ef", row);

            Right = Box("Right", new Vector2(1, 1));
            RightPasses = Right.GameObject.AddComponent<PassCounter>();
            RightLine = Line("gh", Right);

            Title = Line("ij", Scene.Root);
            Scene.Refresh();
        }

        private RectTransform Box(string name, Vector2 corner)
        {
            var box = Scene.Node(name, new Vector2(10, 10));
            box.AnchorMin = box.AnchorMax = box.Pivot = corner;
            box.GameObject.AddComponent(new VerticalLayoutGroup { Padding = RectOffset.All(2), Spacing = 1 });
            box.GameObject.AddComponent(new ContentSizeFitter
            {
                HorizontalFit = ContentSizeFitter.FitMode.PreferredSize,
                VerticalFit = ContentSizeFitter.FitMode.PreferredSize,
            });
            return box;
        }

        private Text Line(string value, Transform parent)
        {
            var text = Scene.Graphic<Text>(value, new Vector2(10, 10), default, parent);
            text.FontSize = 10;
            text.WordWrap = false;
            text.Value = value;
            return text;
        }

        public List<Rect> AllRects()
        {
            var rects = new List<Rect>();
            Gather(Scene.Root, rects);
            return rects;
        }

        private static void Gather(Transform t, List<Rect> rects)
        {
            if (t is RectTransform rt) rects.Add(rt.WorldBounds);
            for (int i = 0; i < t.Children.Count; i++) Gather(t.Children[i], rects);
        }

        public void Dispose() => Scene.Dispose();
    }

    [Theory]
    // which text changes → passes reaching the left and the right box, and the left box's width afterwards
    [InlineData("deep", 1, 0, 52f)] // through a holder sized by its child and a row, up to the left box
    [InlineData("right", 0, 1, 27f)]
    [InlineData("title", 0, 0, 27f)] // nothing lays out a plain text
    public void A_text_change_lays_out_its_own_branch_only_and_matches_a_whole_pass(string changed, int leftPasses, int rightPasses,
        float leftWidth)
    {
        using var f = new Fixture();
        Assert.Equal(27f, f.Left.Rect.Width, 3); // padding 2, the row ("cd" 10, spacing 3, "ef" 10), padding 2
        int left = f.LeftPasses.Passes, right = f.RightPasses.Passes;

        var text = changed switch { "deep" => f.Deep, "right" => f.RightLine, _ => f.Title };
        text.Value = "abcdefg";
        f.Scene.Refresh();

        Assert.Equal(leftPasses, f.LeftPasses.Passes - left);
        Assert.Equal(rightPasses, f.RightPasses.Passes - right);
        Assert.Equal(leftWidth, f.Left.Rect.Width, 3);
        Assert.Equal(changed == "right" ? 39f : 14f, f.Right.Rect.Width, 3);

        var branchResult = f.AllRects();
        f.Scene.Canvas.MarkLayoutDirty();
        f.Scene.Refresh();
        Assert.True(f.LeftPasses.Passes > left + leftPasses, "the whole pass should reach every box");
        Assert.Equal(f.AllRects(), branchResult);
    }
}
