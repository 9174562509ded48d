/*
 * Checks that the screens fit inside windows of many shapes and that the age gate shows the card
 * meant for the window. The first test shows the screens of a ScreensFixture one at a time and
 * measures their graphics, clipped by Visible, against the window. The other two drive the age
 * gate, once through a full game install on a HeadlessHost and once through a fixture in the
 * publish build, and measure its controls with AssertInside. A window taller than wide expects the
 * card named Landscape, a wide or square one the card named Portrait.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Privacy;
using MelonGuard.Startup;
using MelonGuard.UI;
using static MelonGuard.Privacy.UIPrivacyController;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

/// <summary>The screens on windows of every shape, wide and tall.</summary>
public sealed class TallWindowTests
{
    [Theory]
    [InlineData(960, 640)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    [InlineData(1024, 768)]
    [InlineData(640, 960)]
    [InlineData(720, 1280)]
    [InlineData(768, 1024)]
    [InlineData(1080, 2400)]
    public void Every_screen_lies_wholly_inside_the_window(int width, int height)
    {
        using var f = new ScreensFixture();
        f.World.Screen.Resize(width, height);
        f.Settle();

        // Collected rather than asserted one by one, so a failing window size lists every graphic
        // that sticks out, with its screen.
        var problems = new List<string>();
        foreach (var screen in new UIScreen[]
                 {
                     f.Screens.MainMenu, f.Screens.Options, f.Screens.Credits, f.Screens.Shop, f.Screens.Game, f.Screens.Pause,
                     f.Screens.GameOver, f.Screens.Tutorial, f.Screens.Confirm, f.Screens.Info,
                 })
        {
            // Hiding the rest first leaves one screen up at a time, and settling lets its opening
            // finish before anything is measured.
            f.UI.HideAllUI();
            screen.UIAnimator!.DisplayUI();
            f.Settle();
            foreach (var graphic in screen.GameObject.GetComponentsInChildren<Graphic>())
            {
                var drawn = Visible(graphic);
                // A graphic scrolled wholly out of its mask comes back from Visible as an empty
                // rectangle and is skipped here, as is one without size.
                if (drawn.Width <= 0f || drawn.Height <= 0f) continue;
                // Half a unit of overhang is allowed on each side: in a window 640 wide, a right
                // edge at 640.4 passes and one at 640.6 is reported.
                if (drawn.X < -0.5f || drawn.Y < -0.5f || drawn.XMax > width + 0.5f || drawn.YMax > height + 0.5f)
                    problems.Add($"{screen.ScreenType}/{graphic.GameObject.Name} at {drawn}");
            }
        }
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(640, 960, DeviceOrientationType.Landscape)]
    [InlineData(720, 1280, DeviceOrientationType.Landscape)]
    [InlineData(960, 640, DeviceOrientationType.Portrait)]
    [InlineData(800, 800, DeviceOrientationType.Portrait)]
    public void A_first_start_shows_the_age_gate_card_of_the_windows_shape(int width, int height, DeviceOrientationType expected)
    {
        using var host = new HeadlessHost(new MemoryFileStore());
        host.World.Screen.Resize(width, height);
        // The build type has to be in the settings before Install runs, since the game is set up
        // there.
        host.World.Settings[BuildTypeSetting.Key] = nameof(GameController.BuildType.PublishBuild);
        GameEntry.Install(host.World);
        host.RunFor(5f);

        var ui = UIController.Of(host.World)!;
        var gate = ui.UIPrivacyController!;
        Assert.Equal(UIType.Privacy, ui.ActiveUI);
        Assert.Equal(expected, ui.DeviceOrientation);
        Assert.Equal(expected == DeviceOrientationType.Landscape, gate.Landscape.Container!.ActiveSelf);
        Assert.Equal(expected == DeviceOrientationType.Portrait, gate.Portrait.Container!.ActiveSelf);
        AssertInside(gate.Current.SubmitButton!, width, height);
        AssertInside(gate.Current.MonthDropdown!, width, height);
    }

    [Fact]
    public void Turning_the_window_while_the_age_gate_asks_moves_the_entries_to_the_other_card()
    {
        using var f = new ScreensFixture(GameController.BuildType.PublishBuild);
        var gate = f.Screens.Privacy;
        // The dropdown value counts from zero, so 3 is the fourth month and Month reads 4 further
        // down.
        gate.Portrait.MonthDropdown!.Value = 3;
        // Setting the text without notice raises no change event, so the validate handler is
        // called by hand, as for the year.
        gate.Portrait.DayInputField!.SetTextWithoutNotify("07");
        gate.DayTextOnValidate();
        gate.Portrait.YearInputField!.SetTextWithoutNotify("1990");
        gate.YearTextOnValidate();

        f.World.Screen.Resize(640, 960);
        f.Settle();

        Assert.Equal(DeviceOrientationType.Landscape, f.UI.DeviceOrientation);
        Assert.False(gate.Portrait.Container!.ActiveSelf);
        Assert.True(gate.Landscape.Container!.ActiveSelf);
        Assert.Equal((gate.Portrait.MonthCaption, 4, "07", "1990"), (gate.Landscape.MonthCaption, gate.Landscape.Month, gate.Landscape.DayText, gate.Landscape.YearText));
        AssertInside(gate.Landscape.SubmitButton!, 640, 960);

        f.Tap(gate.Landscape.SubmitButton!);
        Assert.Equal(UIType.MainMenu, f.Active);
        Assert.Equal(AgeRangeType.EighteenAndOlder, gate.AgeRange);

        // Once the answer is in, turning the window back still changes the orientation but must
        // not bring the Portrait card up again.
        f.World.Screen.Resize(960, 640);
        f.Settle();
        Assert.Equal(DeviceOrientationType.Portrait, f.UI.DeviceOrientation);
        Assert.False(gate.Portrait.Container!.ActiveSelf);
    }

    /// <summary>What of a graphic can be seen: a scroll view's mask cuts off the items scrolled out of it.</summary>
    private static Rect Visible(Graphic graphic)
    {
        var drawn = graphic.GetRectTransform().WorldBounds;
        if (graphic.GetComponentInParent<RectMask2D>() is not { } mask) return drawn;
        var window = mask.GetRectTransform().WorldBounds;
        // The overlap runs from the larger of the two minimums to the smaller of the two maximums:
        // a graphic from 0 to 100 in a mask from 50 to 200 shows 50 to 100.
        var min = System.Numerics.Vector2.Max(new(drawn.X, drawn.Y), new(window.X, window.Y));
        var max = System.Numerics.Vector2.Min(new(drawn.XMax, drawn.YMax), new(window.XMax, window.YMax));
        return max.X > min.X && max.Y > min.Y ? Rect.FromMinMax(min, max) : default;
    }

    /// <summary>
    /// Stricter than the screen test: the control must lie inside to the exact edge, without the
    /// half unit.
    /// </summary>
    private static void AssertInside(Platform.Component control, int width, int height)
    {
        var drawn = control.GetRectTransform().WorldBounds;
        Assert.True(drawn.X >= 0f && drawn.Y >= 0f && drawn.XMax <= width && drawn.YMax <= height, $"{control.GameObject.Name} at {drawn}");
    }
}
