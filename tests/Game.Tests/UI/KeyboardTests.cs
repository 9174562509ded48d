/*
 * Checks that the menus can be worked from the keyboard and that a game stops when the pause key
 * is pressed or the window loses focus. A test builds its own ScreensFixture, brings it to a
 * screen with Reach or Play, sends keys or changes the focus, and then reads the active screen,
 * the selected object or the time scale. The pause key and a changed focus need frames to run
 * before their effect can be read, which is why Settle or PressPause comes before those
 * assertions.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Input;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

/// <summary>The menus from the keyboard: the main button of each screen, the focus and its ring, the pause key, and leaving the window.</summary>
public sealed class KeyboardTests
{
    /// <summary>
    /// The last value is the screen expected after the key. On Options the key must leave the
    /// screen open, while the other rows move on, such as Info giving way to the main menu.
    /// </summary>
    [Theory]
    [InlineData(UIType.MainMenu, EditKey.Enter, UIType.Game)]
    [InlineData(UIType.Pause, EditKey.Space, UIType.Game)]
    [InlineData(UIType.GameOver, EditKey.Enter, UIType.Game)]
    [InlineData(UIType.Info, EditKey.Space, UIType.MainMenu)]
    [InlineData(UIType.Options, EditKey.Enter, UIType.Options)]
    public void Enter_or_space_with_nothing_focused_presses_the_screens_main_button(UIType screen, EditKey key, UIType after)
    {
        using var f = new ScreensFixture();
        f.Reach(screen);
        f.Key(key);
        Assert.Equal(after, f.Active);
    }

    [Fact]
    public void Enter_on_the_exit_question_is_its_yes()
    {
        using var f = new ScreensFixture();
        f.Reach(UIType.Confirm);
        f.Key(EditKey.Enter);
        // The yes shows up as a quit request on the headless device and not as a change of screen,
        // so the device is asked.
        Assert.True(((HeadlessDevice)f.World.Device).QuitRequested);
    }

    [Fact]
    public void Tab_goes_round_the_screens_controls_with_the_ring_on_the_focused_one_and_enter_presses_it()
    {
        using var f = new ScreensFixture();
        var events = EventSystem.Current(f.World)!;
        var menu = f.Screens.MainMenu;
        // The ring can be inactive while nothing is focused, so inactive children are searched
        // too.
        var ring = f.Screens.Root.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Name == "Focus Ring");

        var seen = new List<string>();
        // Eight presses cover two full rounds of up to four controls. With three controls, names 0
        // to 2 are compared with names 3 to 5; with five, the second round would be cut short and
        // the comparison would fail.
        for (int i = 0; i < 8; i++)
        {
            f.Key(EditKey.Tab);
            var focused = events.CurrentSelectedGameObject!;
            seen.Add(focused.Name);
            Assert.True(ring.GameObject.ActiveInHierarchy);
            Assert.Same(focused.Transform, ring.Transform.Parent);
        }
        // Only the menu's own usable controls, each once a round, the play button first.
        int round = seen.IndexOf(seen[0], 1);
        Assert.Equal(menu.PlayButton!.Name, seen[0]);
        Assert.Equal(seen.Take(round), seen.Skip(round).Take(round));
        Assert.Contains(menu.OptionsButton!.Name, seen);

        // Shift+Tab goes back the same way.
        f.Key(EditKey.BackTab);
        // The focus stands on the eighth name, seen[7], so one step back must give the seventh,
        // seen[6].
        Assert.Equal(seen[^2], events.CurrentSelectedGameObject!.Name);

        while (events.CurrentSelectedGameObject != menu.CreditsButton!.GameObject) f.Key(EditKey.Tab);
        f.Key(EditKey.Enter);
        Assert.Equal(UIType.Credits, f.Active);
        // The focus stayed behind on the menu; it is let go and the ring put away.
        Assert.Null(events.CurrentSelectedGameObject);
        Assert.False(ring.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void P_pauses_a_game_and_resumes_it_but_not_while_pausing_is_refused()
    {
        using var f = new ScreensFixture();
        f.Play();
        PressPause(f);
        // Screen and time scale are compared together, because a pause has to stop the game's time
        // as well as show its screen.
        Assert.Equal((UIType.Pause, 0f), (f.Active, f.World.Time.TimeScale));
        PressPause(f);
        Assert.Equal((UIType.Game, 1f), (f.Active, f.World.Time.TimeScale));

        f.Screens.Pause.SetPause(false);
        PressPause(f);
        Assert.Equal(UIType.Game, f.Active);
    }

    [Theory]
    [InlineData(true, UIType.Pause)]
    [InlineData(false, UIType.Game)]
    public void Leaving_the_window_during_a_game_pauses_it_when_the_player_wants_that(bool pauseOnFocusLoss, UIType after)
    {
        var preferences = new WindowPreferences { PauseOnFocusLoss = pauseOnFocusLoss };
        using var f = new ScreensFixture(prepare: host => host.World.Services.Add(preferences));
        f.Play();
        f.World.Screen.HasFocus = false;
        f.Settle();
        Assert.Equal(after, f.Active);
    }

    [Fact]
    public void Focus_lost_while_pausing_is_refused_pauses_as_soon_as_it_is_allowed_and_only_once()
    {
        // No window preferences are given here, and a lost focus is expected to pause all the
        // same.
        using var f = new ScreensFixture();
        f.Play();
        f.Screens.Pause.SetPause(false);
        f.World.Screen.HasFocus = false;
        f.Settle();
        Assert.Equal(UIType.Game, f.Active);

        f.Screens.Pause.SetPause(true);
        f.Settle();
        Assert.Equal(UIType.Pause, f.Active);
        // One game and one pause make two; a second pause stacked for the same loss of focus would
        // make three.
        Assert.Equal(2, f.UI.UIStack.Count(t => t is UIType.Pause or UIType.Game));

        // Resumed while still away, the game pauses again; back at the window, it plays on.
        f.UI.UIHide();
        f.Settle();
        Assert.Equal(UIType.Pause, f.Active);
        f.World.Screen.HasFocus = true;
        f.UI.UIHide();
        f.Settle();
        Assert.Equal(UIType.Game, f.Active);
    }

    private static void PressPause(ScreensFixture f)
    {
        // The press gets one frame to be read and the screens then get time to settle, so callers
        // can assert straight away.
        f.World.Input.PressPause();
        f.Host.Step();
        f.Settle();
    }
}
