/*
 * Checks how InputController turns the fingers on the screen into a frame's state, a playfield
 * position, quadrants and events. A test configures a controller, usually through Listening, hands
 * it to a PlayingField, feeds it one frame of fingers per Step, and then reads the controller's
 * properties or the events that Record or its own listeners collected. A Step without fingers is a
 * frame with nothing on the screen. The quadrant division and the hit test on ignored controls are
 * also called directly, with no frame in between.
 */
using System.Numerics;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Input;
using MelonGuard.Platform;
using MelonGuard.Platform.Input;
using MelonGuard.UI;
using static MelonGuard.Game.Tests.Fixtures.PlayingField;
using static MelonGuard.Input.InputController;

namespace MelonGuard.Game.Tests.Input;

public class InputControllerTests
{
    /// <summary>
    /// Touchable objects need this layer to be found: the tap search mask is 1 &lt;&lt; 9, so an
    /// object on layer 3 is passed over even when it lies right under the finger.
    /// </summary>
    private const int BugLayer = 9;

    /// <summary>
    /// TouchHeld is left out of the individual events, so with this setup a held finger changes the
    /// state but raises no "held" and searches for no objects. Passing 0 as flags turns off the
    /// raising of events while the state is still worked out.
    /// </summary>
    private static InputController Listening(TouchConfigurationFlags flags = TouchConfigurationFlags.InvokeEvents,
        TouchInputType type = TouchInputType.AllTouches, TouchOutputType output = TouchOutputType.Fullscreen) => new()
    {
        InputType = type,
        OutputType = output,
        ConfigurationFlags = flags,
        EventTypesToInvoke = EventTypesToInvokeFlags.Global | EventTypesToInvokeFlags.Local,
        IndividualEventsToCall = GlobalEventsToCall.TouchStart | GlobalEventsToCall.TouchEnd,
        TapCheckLayerMask = 1 << BugLayer,
        TapCheckRadius = 0.5f,
        TrackTouchedObjects = true,
    };

    /// <summary>Counts the global events as "start", "held" and "end", in order.</summary>
    private static List<string> Record(InputController input)
    {
        // The listeners go on adding to this list after the method returns, so a test can clear it
        // after its preparations and then see just the later events.
        var events = new List<string>();
        input.TouchStartEvent.AddListener(() => events.Add("start"));
        input.TouchHeldEvent.AddListener(() => events.Add("held"));
        input.TouchEndEvent.AddListener(() => events.Add("end"));
        return events;
    }

    [Theory]
    [InlineData(TouchPhase.Began, TouchInputType.AllTouches, TouchInputState.TouchBegin)]
    [InlineData(TouchPhase.Moved, TouchInputType.AllTouches, TouchInputState.TouchHeld)]
    [InlineData(TouchPhase.Stationary, TouchInputType.AllTouches, TouchInputState.TouchHeld)]
    [InlineData(TouchPhase.Ended, TouchInputType.AllTouches, TouchInputState.TouchEnd)]
    [InlineData(TouchPhase.Canceled, TouchInputType.AllTouches, TouchInputState.TouchEnd)]
    [InlineData(TouchPhase.Began, TouchInputType.TapsOnly, TouchInputState.TouchBegin)]
    [InlineData(TouchPhase.Moved, TouchInputType.TapsOnly, TouchInputState.None)]
    [InlineData(TouchPhase.Ended, TouchInputType.TapsOnly, TouchInputState.None)]
    public void A_fingers_phase_gives_the_frames_state(TouchPhase phase, TouchInputType type, TouchInputState expected)
    {
        using var field = new PlayingField(Listening(type: type));
        var screen = new Vector2(300f, 200f);

        // The field is new and no Began came before, so the expected state has to follow from this
        // single frame's phase. With TapsOnly a finger that is first seen moving therefore gives
        // None.
        field.Step(Finger(phase, screen));

        Assert.Equal(expected, field.Input!.TouchState);
    }

    /// <summary>
    /// The screen is 100 x 100 and the rows are cut at 0.25 and 0.75, so the coordinates read as
    /// percentages. A point on the half line belongs to the right or the top: 50 is Right, 49.9 is
    /// Left. With six fields the middle row owns both its borders: 25 and 75 are Middle, 24.9 is
    /// Bottom and 75.1 is Top. The divide matters to the two-field cases; the four-field ones
    /// report both axes under either split.
    /// </summary>
    [Theory]
    [InlineData(TouchOutputType.Fullscreen, TwoQuadrantDivide.HorizontalSplit, 10f, 10f, QuadrantOutputFlags.None)]
    [InlineData(TouchOutputType.TwoQuadrants, TwoQuadrantDivide.HorizontalSplit, 49.9f, 90f, QuadrantOutputFlags.Left)]
    [InlineData(TouchOutputType.TwoQuadrants, TwoQuadrantDivide.HorizontalSplit, 50f, 10f, QuadrantOutputFlags.Right)]
    [InlineData(TouchOutputType.TwoQuadrants, TwoQuadrantDivide.VerticalSplit, 10f, 50f, QuadrantOutputFlags.Top)]
    [InlineData(TouchOutputType.TwoQuadrants, TwoQuadrantDivide.VerticalSplit, 90f, 49.9f, QuadrantOutputFlags.Bottom)]
    [InlineData(TouchOutputType.FourQuadrants, TwoQuadrantDivide.HorizontalSplit, 50f, 50f, QuadrantOutputFlags.Right | QuadrantOutputFlags.Top)]
    [InlineData(TouchOutputType.FourQuadrants, TwoQuadrantDivide.VerticalSplit, 10f, 10f, QuadrantOutputFlags.Left | QuadrantOutputFlags.Bottom)]
    [InlineData(TouchOutputType.SixQuadrants, TwoQuadrantDivide.HorizontalSplit, 10f, 24.9f, QuadrantOutputFlags.Left | QuadrantOutputFlags.Bottom)]
    [InlineData(TouchOutputType.SixQuadrants, TwoQuadrantDivide.HorizontalSplit, 10f, 25f, QuadrantOutputFlags.Left | QuadrantOutputFlags.Middle)]
    [InlineData(TouchOutputType.SixQuadrants, TwoQuadrantDivide.HorizontalSplit, 90f, 75f, QuadrantOutputFlags.Right | QuadrantOutputFlags.Middle)]
    [InlineData(TouchOutputType.SixQuadrants, TwoQuadrantDivide.HorizontalSplit, 90f, 75.1f, QuadrantOutputFlags.Right | QuadrantOutputFlags.Top)]
    public void The_screen_is_divided_by_the_output_type(TouchOutputType output, TwoQuadrantDivide divide, float x, float y, QuadrantOutputFlags expected) =>
        Assert.Equal(expected, DetermineQuadrant(x, y, 100f, 100f, output, divide, new Vector2(0.25f, 0.75f)));

    [Fact]
    public void A_held_finger_reports_its_quadrant_each_frame_and_none_once_lifted()
    {
        using var field = new PlayingField(Listening(output: TouchOutputType.FourQuadrants));
        var input = field.Input!;

        field.Step(Finger(TouchPhase.Began, new Vector2(100f, 500f)));
        Assert.Equal(QuadrantOutputFlags.Left | QuadrantOutputFlags.Top, input.TouchedQuadrants);
        // The finger crosses to the opposite corner without lifting, so quadrants remembered from
        // its first frame would fail here.
        field.Step(Finger(TouchPhase.Moved, new Vector2(900f, 100f)));
        Assert.Equal(QuadrantOutputFlags.Right | QuadrantOutputFlags.Bottom, input.TouchedQuadrants);
        field.Step();
        Assert.Equal(QuadrantOutputFlags.None, input.TouchedQuadrants);
        Assert.Equal(TouchInputState.None, input.TouchState);
    }

    [Fact]
    public void The_touch_position_is_the_playfield_point_under_the_finger()
    {
        using var field = new PlayingField(Listening());
        // The camera is moved off the centre so that a conversion that forgot its position would
        // miss. Seen from (1, -2) the point (3, 1.5) lies 2 to the right and 3.5 up.
        field.Camera.Transform.Position = new Vector3(1f, -2f, -10f);

        field.Step(Finger(TouchPhase.Began, field.ScreenOf(new Vector3(3f, 1.5f, 0f))));

        var p = field.Input!.TouchPosition;
        // The point goes to pixels and back, so it is compared within a small distance and not
        // exactly.
        Assert.True(Vector3.Distance(new Vector3(3f, 1.5f, 0f), p) < 1e-3f, $"got {p}");
    }

    [Fact]
    public void Only_the_first_finger_counts()
    {
        using var field = new PlayingField(Listening());
        var input = field.Input!;
        var first = new Vector2(200f, 200f);

        field.Step(Finger(TouchPhase.Began, first), Finger(TouchPhase.Began, new Vector2(800f, 400f), id: 1));
        // The second finger lifts while the first one rests. If it counted, the state would be
        // TouchEnd or the position would jump to (800, 400).
        field.Step(Finger(TouchPhase.Stationary, first), Finger(TouchPhase.Ended, new Vector2(800f, 400f), id: 1));

        Assert.Equal(TouchInputState.TouchHeld, input.TouchState);
        Assert.True(Vector3.Distance(field.Camera.ScreenToWorldPoint(new Vector3(first, 10f)), input.TouchPosition) < 1e-3f);
    }

    [Fact]
    public void Taps_only_reports_the_first_frame_and_never_an_end()
    {
        using var field = new PlayingField(Listening(type: TouchInputType.TapsOnly));
        var events = Record(field.Input!);
        var at = new Vector2(500f, 300f);

        var states = new List<TouchInputState>();
        // One finger goes through a whole touch. Listening asks for the end event too, so its
        // absence from the list below comes from TapsOnly and not from the event settings.
        foreach (var phase in new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended })
        {
            field.Step(Finger(phase, at));
            states.Add(field.Input.TouchState);
        }

        Assert.Equal(new[] { TouchInputState.TouchBegin, TouchInputState.None, TouchInputState.None, TouchInputState.None }, states);
        Assert.Equal(new[] { "start" }, events);
    }

    /// <summary>
    /// Both the game state and the screen on top decide. Playing under the pause screen does not
    /// count, nor does the game screen during the game over animation, while a continued game does.
    /// The tutorial counts without a running game, but just when its flag is set.
    /// </summary>
    [Theory]
    [InlineData(WorldController.GameStateType.GamePlaying, UIController.UIType.Pause, false, false)]
    [InlineData(WorldController.GameStateType.GameOverAnimation, UIController.UIType.Game, false, false)]
    [InlineData(WorldController.GameStateType.GameNotPlaying, UIController.UIType.Tutorial, false, false)]
    [InlineData(WorldController.GameStateType.GameNotPlaying, UIController.UIType.Tutorial, true, true)]
    [InlineData(WorldController.GameStateType.GameContinuePlaying, UIController.UIType.Game, false, true)]
    public void Touches_count_only_in_play_or_an_allowed_tutorial(WorldController.GameStateType state, UIController.UIType screen,
        bool allowTutorial, bool counts)
    {
        var flags = TouchConfigurationFlags.InvokeEvents | (allowTutorial ? TouchConfigurationFlags.AllowTouchInputDuringTutorial : 0);
        using var field = new PlayingField(Listening(flags));
        var input = field.Input!;
        var events = Record(input);
        // A complete tap before the state changes leaves a known TouchPosition. The later tap
        // lands elsewhere, so a refused touch that still moved the position would show.
        field.Step(Finger(TouchPhase.Began, new Vector2(100f, 100f)));
        field.Step(Finger(TouchPhase.Ended, new Vector2(100f, 100f)));
        var lastAccepted = input.TouchPosition;
        // Drops the start and end of the preparing tap, so that the comparison below sees the
        // second tap alone.
        events.Clear();

        field.WorldController.SetGameState(state);
        field.UI.PushUI(screen);
        field.Step(Finger(TouchPhase.Began, new Vector2(700f, 500f)));

        Assert.Equal(counts ? TouchInputState.TouchBegin : TouchInputState.None, input.TouchState);
        Assert.Equal(counts ? new[] { "start" } : Array.Empty<string>(), events);
        if (!counts) Assert.Equal(lastAccepted, input.TouchPosition);
    }

    [Fact]
    public void Taps_on_the_controls_to_ignore_do_not_reach_the_playfield()
    {
        // The second flag makes the controller consult RectTransformsToIgnore during a frame. The
        // tests below that call the hit test directly do without it.
        using var field = new PlayingField(Listening(TouchConfigurationFlags.InvokeEvents | TouchConfigurationFlags.IgnoreInputWhenTouchingRectTransforms));
        var input = field.Input!;
        var button = PauseButton(field, input, new Vector2(200f, 100f), new Vector2(40f, 20f), scale: 2f);
        var events = Record(input);
        var centre = new Vector2(button.Position.X, button.Position.Y);

        // A finger that lands on the button and slides off is held from the first frame it is off, never begun.
        field.Step(Finger(TouchPhase.Began, centre));
        Assert.Equal(TouchInputState.None, input.TouchState);
        // The button is 20 units high at scale 2, so it reaches 20 pixels above its centre; 60
        // pixels up is well clear of it.
        field.Step(Finger(TouchPhase.Moved, centre + new Vector2(0f, 60f)));
        Assert.Equal(TouchInputState.TouchHeld, input.TouchState);
        // ...and one that is lifted on the button never ends.
        field.Step(Finger(TouchPhase.Ended, centre));
        Assert.Equal(TouchInputState.None, input.TouchState);
        // Neither event may appear, although the finger was down for three frames: its begin and
        // its end were both swallowed, and the held frame between them raises nothing with this
        // setup.
        Assert.DoesNotContain("start", events);
        Assert.DoesNotContain("end", events);
    }

    [Theory]
    // The button is 40 x 20 canvas units at scale 2: 80 x 40 pixels around its centre; its bottom edge lets touches through.
    [InlineData(0f, 0f, true)]
    [InlineData(-40f, 0f, true)]
    [InlineData(40f, 0f, true)]
    [InlineData(0f, 20f, true)]
    [InlineData(0f, -20f, false)]
    [InlineData(40.5f, 0f, false)]
    [InlineData(0f, 20.5f, false)]
    public void A_control_swallows_touches_on_its_edges_but_the_bottom_one(float dx, float dy, bool ignored)
    {
        using var field = new PlayingField(Listening());
        var input = field.Input!;
        var button = PauseButton(field, input, new Vector2(200f, 100f), new Vector2(40f, 20f), scale: 2f);
        var centre = button.Position;

        // Asked directly, without a step or the ignore flag, so the answer depends on the geometry
        // alone. The button covers x 160 to 240 and y 80 to 120: (200, 120) is swallowed and (200,
        // 80) is let through.
        Assert.Equal(ignored, input.IsPlayerTouchingAnyRectTransformsTheyShouldnt(centre + new Vector3(dx, dy, 0f)));
    }

    [Fact]
    public void Without_a_UI_no_touch_is_ignored()
    {
        using var field = new PlayingField(Listening());
        var input = field.Input!;
        var button = PauseButton(field, input, new Vector2(200f, 100f), new Vector2(40f, 20f), scale: 1f);
        // The button stays in RectTransformsToIgnore and is asked about at its own centre, so the
        // missing UI is what turns the answer to false.
        field.UI.GameObject.Destroy();
        field.Step();

        Assert.False(input.IsPlayerTouchingAnyRectTransformsTheyShouldnt(button.Position));
    }

    /// <summary>
    /// Puts a button's centre at the given screen pixels and adds it to the controls to ignore. The
    /// size is in canvas units, so it grows with the scale: 40 x 20 at scale 2 covers 80 x 40
    /// pixels.
    /// </summary>
    private static RectTransform PauseButton(PlayingField field, InputController input, Vector2 pixels, Vector2 size, float scale)
    {
        var canvas = field.UI.UICanvas!;
        canvas.ScaleFactor = scale;
        var button = UIObject.Create(field.World, "Pause Button", canvas.Transform).GetRectTransform();
        button.AnchorMin = Vector2.Zero;
        button.AnchorMax = Vector2.Zero;
        // Positions are in canvas units, which the scale multiplies again: pixel (200, 100) at
        // scale 2 needs (100, 50). Both anchors at zero make the canvas corner the point it is
        // measured from.
        button.AnchoredPosition = pixels / scale;
        button.SizeDelta = size;
        // The layout has to run before Position is read, here and by the caller, because the scale
        // and the anchors were only just set.
        canvas.ForceUpdateCanvas();
        input.RectTransformsToIgnore.Add(button);
        // Ends the test here if the layout did not put the button where it was asked for, before
        // the touches aimed at it give misleading results.
        Assert.Equal(pixels.X, button.Position.X, 3);
        return button;
    }

    [Fact]
    public void Every_touchable_object_under_the_finger_hears_the_tap_and_sees_those_found_before_it()
    {
        using var field = new PlayingField(Listening());
        var input = field.Input!;
        var seen = new List<int>();
        var bugs = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var bug = field.Touchable("Bug " + i, new Vector3(1f + i * 0.2f, 1f, 0f), BugLayer);
            // Notes how long the list is at the moment this bug hears the tap. Counts of 1, 2, 3
            // show that an object joins the list just before its own event, so a listener sees
            // itself and those found earlier, but not those still to come.
            bug.GetComponent<InputEventListener>()!.OnTouchStartEvent.AddListener(() => seen.Add(input.DetectedObjectList.Count));
            bugs.Add(bug);
        }
        // Two objects that must stay silent for different reasons: this one is on the searched
        // layer but far outside the radius of 0.5, the next lies exactly under the finger but on
        // another layer.
        var elsewhere = field.Touchable("Far Bug", new Vector3(-4f, -3f, 0f), BugLayer);
        var onOtherLayer = field.Touchable("Web", new Vector3(1.2f, 1f, 0f), layer: 3);
        // A count can't be negative, so a -1 among the seen values would name the culprit.
        onOtherLayer.GetComponent<InputEventListener>()!.OnTouchStartEvent.AddListener(() => seen.Add(-1));
        // The bugs stand at x 1.0, 1.2 and 1.4, so a tap at 1.2 with radius 0.5 covers all three.
        var at = field.ScreenOf(new Vector3(1.2f, 1f, 0f));

        field.Step(Finger(TouchPhase.Began, at));
        Assert.Equal(new[] { 1, 2, 3 }, seen);
        Assert.Equal(bugs, input.DetectedObjectList);

        // A held finger searches nothing here (the held bit is off), and the list stays until the finger is lifted.
        field.Step(Finger(TouchPhase.Moved, field.ScreenOf(new Vector3(-1f, -1f, 0f))));
        Assert.Equal(bugs, input.DetectedObjectList);
        field.Step(Finger(TouchPhase.Ended, field.ScreenOf(new Vector3(-1f, -1f, 0f))));
        Assert.Empty(input.DetectedObjectList);
        Assert.DoesNotContain(elsewhere, bugs);
    }

    [Fact]
    public void A_search_that_finds_nothing_keeps_the_last_list()
    {
        // Unlike Listening, this setup has the held bit on, so the moving finger in the second
        // step does search again.
        using var field = new PlayingField(new InputController
        {
            ConfigurationFlags = TouchConfigurationFlags.InvokeEvents,
            EventTypesToInvoke = EventTypesToInvokeFlags.Local,
            IndividualEventsToCall = GlobalEventsToCall.TouchStart | GlobalEventsToCall.TouchHeld,
            TapCheckLayerMask = 1 << BugLayer,
            TapCheckRadius = 0.5f,
            TrackTouchedObjects = true,
        });
        var input = field.Input!;
        var bug = field.Touchable("Bug", new Vector3(2f, 2f, 0f), BugLayer);

        field.Step(Finger(TouchPhase.Began, field.ScreenOf(new Vector3(2f, 2f, 0f))));
        // Five units from the bug the search comes back empty. The list still holds the bug, so a
        // reader of DetectedObjectList can't take it for what is under the finger now.
        field.Step(Finger(TouchPhase.Moved, field.ScreenOf(new Vector3(-3f, 2f, 0f))));

        Assert.Equal(new[] { bug }, input.DetectedObjectList);
    }

    [Fact]
    public void Event_families_are_raised_in_the_configured_order_a_repeated_one_twice()
    {
        var controller = Listening();
        // The list has entries of its own from the start, so it is emptied before the order under
        // test goes in.
        controller.EventExecutionOrder.Clear();
        controller.EventExecutionOrder.AddRange(new[] { EventTypesToInvokeFlags.Local, EventTypesToInvokeFlags.Global, EventTypesToInvokeFlags.Local });
        using var field = new PlayingField(controller);
        var order = new List<string>();
        field.Input!.TouchStartEvent.AddListener(() => order.Add("global"));
        field.Touchable("Bug", Vector3.Zero, BugLayer).GetComponent<InputEventListener>()!.OnTouchStartEvent.AddListener(() => order.Add("local"));

        field.Step(Finger(TouchPhase.Began, field.ScreenOf(Vector3.Zero)));

        // The order is walked entry by entry with nothing merged, so naming Local twice makes the
        // same bug hear one tap twice.
        Assert.Equal(new[] { "local", "global", "local" }, order);
    }

    [Fact]
    public void Nothing_is_raised_without_the_events_switch()
    {
        using var field = new PlayingField(Listening(flags: 0));
        var events = Record(field.Input!);
        var heard = 0;
        // The bug lies right under the finger and would hear the tap if events were raised, so a
        // count of zero is down to the missing switch.
        field.Touchable("Bug", Vector3.Zero, BugLayer).GetComponent<InputEventListener>()!.OnTouchStartEvent.AddListener(() => heard++);

        field.Step(Finger(TouchPhase.Began, field.ScreenOf(Vector3.Zero)));

        Assert.Equal(TouchInputState.TouchBegin, field.Input!.TouchState);
        Assert.Empty(events);
        Assert.Equal(0, heard);
    }
}
