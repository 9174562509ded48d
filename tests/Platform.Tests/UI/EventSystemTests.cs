/*
 * Checks which pointer events the event system sends, to which object and in what order. A Probe
 * component writes the events it receives into a list of short strings, and MakeProbe places it on
 * the parent of the area that is hit. Tests feed presses, drags, taps or wheel turns into the
 * scene, step it, and compare the recorded strings.
 */
using System.Numerics;

namespace MelonGuard.Platform.Tests.UI;

public class EventSystemTests
{
    private static readonly Vector2 Centre = new(480, 320);

    /// <summary>
    /// Implements the pointer, drag and scroll handlers together, so an unexpected event shows up
    /// in the list as well as a missing one.
    /// </summary>
    private sealed class Probe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerEnter(PointerEventData e) => Seen.Add("enter");
        public void OnPointerExit(PointerEventData e) => Seen.Add("exit");
        public void OnPointerDown(PointerEventData e) => Seen.Add("down");
        public void OnPointerUp(PointerEventData e) => Seen.Add("up");
        public void OnPointerClick(PointerEventData e) => Seen.Add("click");
        public void OnInitializePotentialDrag(PointerEventData e) => Seen.Add("may drag");
        /// <summary>
        /// Records the distance from the press, while a drag entry records only the movement since
        /// the last event; both are rounded to whole pixels.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Seen.Add($"begin at {e.Position.X - e.PressPosition.X:0}");
        public void OnDrag(PointerEventData e) => Seen.Add($"drag by {e.Delta.X:0}");
        public void OnEndDrag(PointerEventData e) => Seen.Add("end");
        public void OnScroll(PointerEventData e) => Seen.Add($"scroll {e.ScrollDelta:0}");
    }

    /// <summary>
    /// The inner area covers the centre, so a tap there hits it and must be passed up to the probe
    /// on its parent.
    /// </summary>
    private static Probe MakeProbe(UIScene scene)
    {
        var face = scene.Graphic<RaycastArea>("probe", new Vector2(200, 200));
        // The handlers sit on the parent of what is hit: events go to the nearest object that wants them.
        var inner = scene.Graphic<RaycastArea>("inner", new Vector2(100, 100), default, face.Transform);
        _ = inner;
        return face.GameObject.AddComponent<Probe>();
    }

    /// <summary>
    /// The notice of a possible drag comes with the press, before any movement, so even a plain tap
    /// contains it.
    /// </summary>
    [Fact]
    public void A_tap_sends_enter_down_up_click_exit_to_the_nearest_handler()
    {
        using var scene = new UIScene();
        var probe = MakeProbe(scene);
        scene.Tap(Centre);
        Assert.Equal(new[] { "enter", "down", "may drag", "up", "click", "exit" }, probe.Seen);
    }

    /// <summary>
    /// At 96 dpi a distance of 5 is too short and 10 starts the drag; at 192 dpi 15 is still too
    /// short and 25 is enough. The first drag event comes with the begin and carries only the last
    /// move, 25 - 10 = 15.
    /// </summary>
    [Theory]
    [InlineData(96f, new[] { 5f, 10f, 15f }, "begin at 10|drag by 5|drag by 5")]
    [InlineData(192f, new[] { 5f, 10f, 15f }, "")]
    [InlineData(192f, new[] { 10f, 25f }, "begin at 25|drag by 15")]
    public void A_press_becomes_a_drag_past_a_threshold_that_grows_with_the_screen_density(float dpi, float[] moves, string drags)
    {
        using var scene = new UIScene();
        scene.World.Screen.Dpi = dpi;
        var probe = MakeProbe(scene);
        scene.Host.Press(Centre);
        scene.Host.Step();
        foreach (var x in moves)
        {
            scene.Host.Drag(Centre + new Vector2(x, 0));
            scene.Host.Step();
        }
        scene.Host.Release();
        scene.Host.Step();

        var seen = probe.Seen.Where(s => s.StartsWith("begin") || s.StartsWith("drag")).ToArray();
        Assert.Equal(drags, string.Join("|", seen));
        // An end may be sent only if a drag has begun.
        Assert.Equal(drags.Length > 0, probe.Seen.Contains("end"));
    }

    [Fact]
    public void When_the_event_system_in_charge_goes_away_another_takes_over()
    {
        using var scene = new UIScene();
        var probe = MakeProbe(scene);
        // The second system exists before the first is destroyed. The step in between lets the
        // change take effect before the tap is sent.
        var second = scene.World.CreateObject("second EventSystem").AddComponent<EventSystem>();
        scene.Events.GameObject.Destroy();
        scene.Host.Step();

        scene.Tap(Centre);

        Assert.Contains("click", probe.Seen);
        Assert.Same(second, EventSystem.Current(scene.World));
    }

    /// <summary>
    /// The probe spans 380 to 580 by 220 to 420, so (10, 10) misses it, and a turn of 0 sends
    /// nothing. The whole list is compared, so pointing without a press must not record an enter
    /// either.
    /// </summary>
    [Theory]
    [InlineData(480f, 320f, -2f, "scroll -2")]
    [InlineData(10f, 10f, -2f, "")]
    [InlineData(480f, 320f, 0f, "")]
    public void A_wheel_turn_goes_to_the_handler_under_the_pointer_without_a_press(float x, float y, float notches, string seen)
    {
        using var scene = new UIScene();
        var probe = MakeProbe(scene);
        scene.World.Input.PointTo(new Vector2(x, y));
        scene.World.Input.Scroll(notches);

        scene.Host.Step();

        Assert.Equal(seen, string.Join("|", probe.Seen));
    }
}
