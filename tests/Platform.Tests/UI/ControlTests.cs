/*
 * Checks the interactive controls (button, toggle, slider, dropdown and text field) by driving
 * them with simulated input. A test builds a control in a UIScene, sends taps, swipes or keys at
 * screen positions, and reads back state and the events that listeners collected. Positions are
 * screen pixels with y growing upward, and controls are placed relative to the middle of the
 * screen. Input takes effect as the host steps, so tests that send raw presses or keys step it
 * themselves before they assert.
 */
using System.Numerics;
using MelonGuard.Platform.Input;

namespace MelonGuard.Platform.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// A control with no offset sits here, so tap positions are written as this point plus an
    /// offset.
    /// </summary>
    private static readonly Vector2 Centre = new(480, 320);

    [Theory]
    [InlineData("tap", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("switched off", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("released elsewhere", 0)]
    [InlineData("slid off and back", 1)]
    [InlineData("scroll view takes the drag", 0)]
    public void A_button_clicks_only_for_a_tap_it_can_take(string how, int expected)
    {
        using var scene = new UIScene();
        var scrollObject = scene.Graphic<RaycastArea>("Scroll View", new Vector2(400, 400));
        var content = scene.Node("Content", new Vector2(400, 800), default, scrollObject.Transform);
        var scroll = scrollObject.GameObject.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        // Only the drag row puts the button inside the scroll content. In the other rows it hangs
        // from the root and the scroll view is switched off below, so it cannot take the pointer.
        var face = scene.Graphic<RaycastArea>("Button", new Vector2(100, 40), default, how == "scroll view takes the drag" ? content : scene.Root);
        var button = face.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        if (how != "scroll view takes the drag") scroll.GameObject.SetActive(false);

        // This switch prepares the state and the next one performs the gesture; rows that only
        // change state fall to the default tap there.
        switch (how)
        {
            case "not interactable": button.Interactable = false; break;
            case "switched off": button.Enabled = false; break;
            case "group not interactable": face.GameObject.AddComponent(new CanvasGroup { Interactable = false }); break;
        }
        switch (how)
        {
            case "released elsewhere":
                // The button reaches 50 to either side of the centre, so a move of 200 ends well
                // outside it.
                scene.Swipe(Centre, Centre + new Vector2(200, 0));
                break;
            case "slid off and back":
                // A step after each move lets the event system see the pointer outside the button
                // before it returns; without those steps the excursion would go unnoticed.
                scene.Host.Press(Centre);
                scene.Host.Step();
                scene.Host.Drag(Centre + new Vector2(200, 0));
                scene.Host.Step();
                scene.Host.Drag(Centre);
                scene.Host.Step();
                scene.Host.Release();
                scene.Host.Step();
                break;
            case "scroll view takes the drag":
                // The 15 pixel move is shorter than the button's half height of 20, so the click
                // is lost to the scroll view's drag and not to leaving the button.
                scene.Swipe(Centre, Centre + new Vector2(0, 15), steps: 3);
                break;
            default:
                scene.Tap(Centre);
                break;
        }

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_button_tints_its_face_while_pressed_and_when_disabled()
    {
        using var scene = new UIScene();
        var face = scene.Graphic<RaycastArea>("Button", new Vector2(100, 40));
        var button = face.GameObject.AddComponent<Button>();
        // The expected tints are read from the button's own colours, so the test holds for
        // whatever defaults those have. Exact equality also requires the fade to have ended, not
        // just begun.
        var colors = button.Colors;

        scene.Host.Press(Centre);
        scene.Host.Steps(10); // the fade takes 0.1 s
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(colors.PressedColor, face.TintColor);

        scene.Host.Release();
        scene.Host.Steps(10);
        Assert.Equal(colors.NormalColor, face.TintColor);

        button.Interactable = false;
        scene.Host.Steps(10);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(colors.DisabledColor, face.TintColor);
    }

    [Fact]
    public void A_toggle_flips_on_taps_shows_its_mark_and_a_group_keeps_one_on()
    {
        using var scene = new UIScene();
        var group = scene.Root.GameObject.AddComponent<ToggleGroup>();
        // Builds a 40 x 40 face that takes the taps, with a smaller mark as its child. The toggle
        // shows or hides the mark by fading its tint alpha, which is why the checks wait ten
        // steps.
        Toggle Make(string name, Vector2 at)
        {
            var face = scene.Graphic<RaycastArea>(name, new Vector2(40, 40), at);
            var mark = scene.Graphic<RaycastArea>("Checkmark", new Vector2(20, 20), default, face.Transform);
            return face.GameObject.AddComponent(new Toggle { Graphic = mark });
        }
        var a = Make("a", new Vector2(-100, 0));
        var b = Make("b", new Vector2(100, 0));
        var seen = new List<string>();
        a.OnValueChanged.AddListener(on => seen.Add($"a {on}"));
        b.OnValueChanged.AddListener(on => seen.Add($"b {on}"));

        scene.Tap(Centre + new Vector2(-100, 0));
        Assert.True(a.IsOn);
        scene.Host.Steps(10);
        Assert.Equal(1f, a.Graphic!.TintColor.A);
        scene.Tap(Centre + new Vector2(-100, 0));
        Assert.False(a.IsOn);
        scene.Host.Steps(10);
        Assert.Equal(0f, a.Graphic!.TintColor.A);

        // Both toggles are off when they join the group, so a is switched on by code, which is
        // reported like a tap. Tapping b then turns a off before b reports on, and the last tap on
        // b changes nothing and adds no event.
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        scene.Tap(Centre + new Vector2(100, 0));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        scene.Tap(Centre + new Vector2(100, 0)); // the only one on stays on
        Assert.True(b.IsOn);

        Assert.Equal(new[] { "a True", "a False", "a True", "a False", "b True" }, seen);
    }

    [Fact]
    public void A_slider_jumps_to_a_tapped_track_and_follows_a_dragged_handle()
    {
        using var scene = new UIScene();
        var slider = ControlKit.Slider(scene, default);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The track is 200 wide and centred, so its left end lies 100 left of the centre and a tap
        // at offset x means x / 200 of the range.
        var trackLeft = Centre.X - 100;

        scene.Tap(new Vector2(trackLeft + 150, Centre.Y));
        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(new Vector2(0.75f, 0), slider.HandleRect!.AnchorMin);
        Assert.Equal(new Vector2(0.75f, 1), slider.FillRect!.AnchorMax);

        // Grabbed 5 px right of its centre and moved 20 px: the grab point stays under the finger.
        var grab = new Vector2(trackLeft + 155, Centre.Y);
        // The handle's centre is at 150 and moves by 20 to 170, giving 170 / 200 = 0.85. Had it
        // jumped to the finger at 175, the value would be 0.875.
        scene.Swipe(grab, grab + new Vector2(20, 0), steps: 4);
        Assert.Equal(0.85f, slider.Value, 4);

        // The swipe ends far left of the track, and the value stops at the minimum.
        scene.Swipe(grab, grab + new Vector2(-500, 0));
        Assert.Equal(0f, slider.Value);

        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // With a range of 0 to 10, offset 33 means 1.65, which whole numbers round to 2.
        scene.Tap(new Vector2(trackLeft + 33, Centre.Y));
        Assert.Equal(2f, slider.Value);

        slider.Interactable = false;
        // This tap would give about 9.5 if the slider still took input. The value stays at 2, and
        // 2 is also the last one reported.
        scene.Tap(new Vector2(trackLeft + 190, Centre.Y));
        Assert.Equal(2f, slider.Value);
        Assert.Equal(0.75f, values[0], 4);
        Assert.Equal(2f, values[^1]);
    }

    /// <summary>
    /// Options are numbered from zero, so March has index 2. Twelve items of 20 need 240, more than
    /// the 150 of the list.
    /// </summary>
    private static readonly string[] Months =
    {
        "January", "February", "March", "April", "May", "June",
        "July", "August", "September", "October", "November", "December",
    };

    [Fact]
    public void A_dropdown_opens_a_list_above_the_ui_and_choosing_shows_and_reports_the_choice()
    {
        using var scene = new UIScene();
        var dropdown = ControlKit.Dropdown(scene, default, Months);
        // This area spans the 400 units below the centre, where the list will open. It goes first
        // among its siblings so that it lies under the dropdown, and a hit on an item shows that
        // the list is on top.
        var behind = scene.Graphic<RaycastArea>("Behind", new Vector2(400, 400), new Vector2(0, -200));
        behind.Transform.SetAsFirstSibling();
        dropdown.CaptionText!.Value = "Month";
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);

        scene.Tap(Centre);
        Assert.True(dropdown.IsExpanded);
        // The list starts 2 below the control's bottom edge; items are 20 high after a 4 gap.
        var march = new Vector2(Centre.X, Centre.Y - 15 - 2 - 4 - 10 - 2 * 20);
        Assert.True(scene.Registry.Raycast(march, out var hit));
        Assert.StartsWith("Item 2: March", EventSystem.HandlerOf<IPointerClickHandler>(hit.GameObject)!.Name);

        scene.Tap(march);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal((2, "March"), (dropdown.Value, dropdown.CaptionText.Value));

        // The first option is the value from the start; choosing it still counts.
        dropdown.SetValueWithoutNotify(0);
        dropdown.CaptionText.Value = "Month";
        scene.Tap(Centre);
        scene.Tap(new Vector2(Centre.X, Centre.Y - 15 - 2 - 4 - 10));
        Assert.Equal("January", dropdown.CaptionText.Value);

        // A tap outside closes the list without a choice, and does not reach what lies behind.
        int behindClicks = 0;
        behind.GameObject.AddComponent<Button>().OnClick.AddListener(() => behindClicks++);
        scene.Tap(Centre);
        scene.Tap(Centre + new Vector2(300, -250));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, behindClicks);
        Assert.Equal(new[] { 2, 0 }, chosen);
    }

    [Fact]
    public void A_dropdown_near_the_bottom_opens_upward()
    {
        using var scene = new UIScene();
        // The control's centre is 40 above the bottom of the screen and its lower edge 25. A 150
        // high list opened downward would end at 25 - 2 - 150 = -127.
        var dropdown = ControlKit.Dropdown(scene, new Vector2(0, -280), Months);
        scene.Tap(Centre + new Vector2(0, -280));
        // The list is looked up as a child of the open dropdown by this exact name, so renaming it
        // breaks the test.
        var list = dropdown.Transform.Find("Dropdown List")!.GameObject.GetRectTransform();
        var bounds = list.WorldBounds;
        Assert.True(bounds.Y >= 0f, $"the list {bounds} leaves the screen");
        Assert.True(bounds.Y > Centre.Y - 280, "the list should lie above the control");
    }

    /// <summary>
    /// A limit of 0 means no limit. Characters are judged one by one against the text so far:
    /// "-1-2" keeps the leading minus and drops the second one, and "1.5.2" drops the second point.
    /// The caret ends after the accepted characters, not the typed ones.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "a1-b", "a1-b")]
    [InlineData(InputContentType.IntegerNumber, 0, "12a3", "123")]
    [InlineData(InputContentType.IntegerNumber, 0, "-1-2", "-12")]
    [InlineData(InputContentType.IntegerNumber, 2, "1984", "19")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.5.2", "1.52")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc")]
    public void A_text_field_takes_typed_text_it_accepts(InputContentType type, int limit, string typed, string expected)
    {
        using var scene = new UIScene();
        var field = ControlKit.InputField(scene, default);
        field.ContentType = type;
        field.CharacterLimit = limit;

        scene.Tap(Centre);
        Assert.True(field.IsFocused);
        scene.Host.Type(typed);

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Value);
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void Editing_a_text_field_reports_changes_and_the_end_of_the_edit()
    {
        using var scene = new UIScene();
        var field = ControlKit.InputField(scene, default);
        field.ContentType = InputContentType.IntegerNumber;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        Assert.True(field.Placeholder!.Enabled);

        scene.Tap(Centre);
        scene.Host.Type("07");
        Assert.False(field.Placeholder.Enabled);
        // The keys queued here run in order in one step: Home puts the caret before "0", Delete
        // leaves "7", and End moves behind it, so that the next digit makes "73". Only Delete
        // changes the text, so it alone adds to changes.
        scene.World.Input.PressEditKey(EditKey.Home);
        scene.World.Input.PressEditKey(EditKey.Delete);
        scene.World.Input.PressEditKey(EditKey.End);
        scene.Host.Step();
        // Within one frame typed characters come before the edit keys, so Enter ends the edit after them.
        scene.World.Input.Type("3");
        scene.World.Input.PressEditKey(EditKey.Enter);
        scene.Host.Step();

        Assert.Equal("73", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "0", "07", "7", "73" }, changes);
        Assert.Equal(new[] { "73" }, ends);

        // Typing while not focused goes nowhere; a tap elsewhere ends an edit too.
        scene.Host.Type("9");
        // The tap focuses the field again with the caret at the end, so "1" gives "731". The
        // missing 9 shows that the earlier typing was dropped and not kept for later.
        scene.Tap(Centre);
        scene.Host.Type("1");
        scene.Tap(Centre + new Vector2(300, 0));
        Assert.Equal(new[] { "73", "731" }, ends);
        Assert.Null(scene.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_non_interactable_text_field_does_not_take_the_focus()
    {
        using var scene = new UIScene();
        var field = ControlKit.InputField(scene, default);
        // Both the focus and the text are checked, since typed characters go only to a focused
        // field.
        field.Interactable = false;
        scene.Tap(Centre);
        scene.Host.Type("5");
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }
}
