/*
 * Measures the managed memory that UI frames allocate once a full menu has settled, and requires
 * it to be zero. BuildMenu makes the scene and BytesOverFrames runs frames and returns the bytes
 * they took. Each test calls the latter twice: the first run, with its result ignored, absorbs
 * one-off costs, and the second is the one that counts. A new kind of control added to BuildMenu
 * comes under the same check.
 */
using System.Numerics;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Platform.Tests.UI;

public class SteadyFrameTests
{
    /// <summary>A screen like the game's menus: panels, rich texts, a list laid out in a scroll view, and every control.</summary>
    private static UIScene BuildMenu()
    {
        var scene = new UIScene(1280, 720, scaleWithScreen: true);
        var sprite = new Sprite("panel", 64, 64, border: new SpriteBorder(8, 8, 8, 8));
        var panel = scene.Graphic<Image>("panel", new Vector2(400, 300));
        panel.Sprite = sprite;
        panel.Type = ImageType.Sliced;
        var title = scene.Graphic<Text>("title", new Vector2(300, 40), new Vector2(0, 120), panel.Transform);
        // Colour, bold and size tags in one value make the title a text of several runs, not a
        // single plain one.
        title.Value = "<#FF0000FF>Melon</color> <b>Guard</b> <size=20>menu</size>";
        var bar = scene.Graphic<Image>("bar", new Vector2(200, 20), new Vector2(0, 80), panel.Transform);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.4f;
        var button = scene.Graphic<Image>("play", new Vector2(120, 40), new Vector2(0, 30), panel.Transform).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(static () => { });
        ControlKit.Slider(scene, new Vector2(0, -20));
        ControlKit.Dropdown(scene, new Vector2(0, -60), "January", "February", "March");
        ControlKit.InputField(scene, new Vector2(0, -100));

        var view = scene.Graphic<Image>("list", new Vector2(200, 100), new Vector2(300, 0));
        view.GameObject.AddComponent<RectMask2D>();
        // The height of 10 is just a start: the layout group stacks the rows and the fitter then
        // sets the height they need.
        var content = scene.Node("content", new Vector2(200, 10), default, view.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.GameObject.AddComponent(new VerticalLayoutGroup { Spacing = 2 });
        content.GameObject.AddComponent(new ContentSizeFitter { VerticalFit = ContentSizeFitter.FitMode.PreferredSize });
        view.GameObject.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        for (int i = 0; i < 8; i++)
        {
            var row = scene.Graphic<Text>($"row {i}", new Vector2(10, 10), default, content);
            row.Value = $"Line <b>{i}</b>";
        }
        return scene;
    }

    private static long BytesOverFrames(UIScene scene, int frames)
    {
        // The counter covers the calling thread alone, so work done on another thread would not
        // show up in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            // A frame here means an update, the preparation of the draw list and a pointer query,
            // so an allocation in any of the three makes the result non-zero.
            scene.Host.Step();
            scene.Registry.PrepareDraw();
            scene.Events.IsPointerOverUI(new Vector2(640, 360));
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void An_unchanged_ui_frame_allocates_nothing()
    {
        using var scene = BuildMenu();
        // Thirty frames let lists, caches and first layouts reach their final size. Without them
        // the first-time allocations would be counted as the cost of a steady frame.
        BytesOverFrames(scene, 30);
        Assert.Equal(0, BytesOverFrames(scene, 20));
    }

    [Fact]
    public void A_finger_held_still_on_a_control_allocates_nothing()
    {
        using var scene = BuildMenu();
        // The finger goes down at the centre of the 1280 x 720 screen and is not lifted, so the
        // frames below run with a held pointer. The press itself is handled in the warm-up frames
        // and stays out of the measurement.
        scene.Host.Press(new Vector2(640, 360));
        BytesOverFrames(scene, 30);
        Assert.Equal(0, BytesOverFrames(scene, 20));
    }
}
