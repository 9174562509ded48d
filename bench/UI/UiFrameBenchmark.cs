using System.Numerics;
using BenchmarkDotNet.Attributes;
using MelonGuard.Platform;

namespace MelonGuard.Bench.UI;

/// <summary>
/// A menu screen of the size the game shows: a scaled canvas, panels, rich texts, a scrolling list of 40 rows
/// in a layout group, and every kind of control. An unchanged frame (the event system, the canvases' update,
/// the draw list and a tap query) should cost a few microseconds and allocate nothing; a changed text in the
/// list costs one layout pass.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private World _world = null!;
    private UIRegistry _registry = null!;
    private EventSystem _events = null!;
    private Text _row = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Screen.Resize(1280, 720);
        var canvasObject = UIObject.Create(_world, "Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent(new CanvasScaler
        {
            UIScaleMode = CanvasScaleMode.ScaleWithScreenSize,
            ReferenceResolution = new Vector2(480, 320),
            MatchWidthOrHeight = 0.5f,
        });
        _events = _world.CreateObject("EventSystem").AddComponent<EventSystem>();
        var root = canvas.RectTransform;

        var panel = DefaultControls.CreateImage(_world, root, null, "Panel");
        panel.GetRectTransform().SizeDelta = new Vector2(300, 280);
        var title = DefaultControls.CreateText(_world, panel.Transform, "<#FF0000FF>Melon</color> <b>Guard</b>");
        title.GetRectTransform().AnchoredPosition = new Vector2(0, 110);
        DefaultControls.CreateButton(_world, panel.Transform, "Play").GetRectTransform().AnchoredPosition = new Vector2(0, 70);
        DefaultControls.CreateToggle(_world, panel.Transform, "Vibrate").GetRectTransform().AnchoredPosition = new Vector2(0, 40);
        DefaultControls.CreateSlider(_world, panel.Transform).GetRectTransform().AnchoredPosition = new Vector2(0, 10);
        DefaultControls.CreateDropdown(_world, panel.Transform, new[] { "January", "February", "March" })
            .GetRectTransform().AnchoredPosition = new Vector2(0, -25);
        DefaultControls.CreateInputField(_world, panel.Transform, "Year").GetRectTransform().AnchoredPosition = new Vector2(0, -60);

        var scroll = DefaultControls.CreateScrollView(_world, root, horizontal: false, vertical: true);
        scroll.GetRectTransform().AnchoredPosition = new Vector2(160, 0);
        var content = scroll.Content!;
        content.GameObject.AddComponent(new VerticalLayoutGroup { Spacing = 2, Padding = RectOffset.All(4) });
        content.GameObject.AddComponent(new ContentSizeFitter { VerticalFit = ContentSizeFitter.FitMode.PreferredSize });
        for (int i = 0; i < 40; i++)
            _row = DefaultControls.CreateText(_world, content, $"Row <b>{i}</b> of the list");

        for (int i = 0; i < 120; i++) SteadyFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public bool SteadyFrame()
    {
        _world.Tick(1f / 60f);
        _registry ??= UIRegistry.Of(_world);
        _registry.PrepareDraw();
        return _events.IsPointerOverUI(new Vector2(640, 360));
    }

    [Benchmark]
    public bool FrameWithChangedListRow()
    {
        _row.Value = (++_frame & 1) == 0 ? "Row <b>39</b> of the list" : "Row <b>39</b> of a longer list";
        return SteadyFrame();
    }
}
