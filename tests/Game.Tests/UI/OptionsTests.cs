/*
 * Checks the options screen through its controls: sliders by drag, arrow key and wheel, switches
 * by tap, and the two questions that ask for a yes. Tests compare up to three places that must
 * agree: the control, the save record in memory and the saved file, which Saved parses anew.
 * Device and window features are set in the fixture's prepare callback, since they decide which
 * switches the screen has. Wheel and Button are the helpers for scrolling at a point and for
 * finding a button by name.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.Persistence;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Input;
using MelonGuard.UI;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

/// <summary>The options screen as a player uses it: opened from the menu, its sliders dragged and stepped, its switches and questions.</summary>
public sealed class OptionsTests
{
    [Fact]
    public void The_menu_control_opens_it_a_drag_sets_the_volume_and_the_back_key_saves_it()
    {
        using var f = new ScreensFixture();
        f.Tap(f.Screens.MainMenu.OptionsButton!);
        Assert.Equal(UIType.Options, f.Active);

        var options = f.Screens.Options;
        f.DragSlider(options.BackgroundMusicSlider!, 0.9f, 0.5f);
        f.DragSlider(options.SoundEffectsSlider!, 0.2f, 0.25f);
        // A drag ends on a pixel and not on an exact value, hence the tolerance of 0.02.
        Assert.Equal(0.5f, f.Save.SaveGameData.BackgroundMusicVolume, 0.02f);
        Assert.Equal(0.25f, f.Save.SaveGameData.SoundEffectsVolume, 0.02f);
        // The slider setters keep the value in the record only; the file has it once the screen closes.
        Assert.Contains("\"BackgroundMusicVolume\": 1", f.Files.ReadAllText(SaveGameFile.FileName));

        f.Back();
        Assert.Equal(UIType.MainMenu, f.Active);
        var saved = Saved(f);
        // The file is compared with the record and not with 0.5 and 0.25, because the drag only
        // came close to those and the saved values must match exactly.
        Assert.Equal((f.Save.SaveGameData.BackgroundMusicVolume, f.Save.SaveGameData.SoundEffectsVolume),
            (saved.BackgroundMusicVolume, saved.SoundEffectsVolume));
    }

    [Fact]
    public void The_arrow_keys_move_a_focused_slider_a_tenth_at_a_time_onto_whole_tenths()
    {
        using var f = new ScreensFixture();
        f.Reach(UIType.Options);
        var music = f.Screens.Options.BackgroundMusicSlider!;
        f.Key(EditKey.Tab);
        Assert.Same(music.GameObject, EventSystem.Current(f.World)!.CurrentSelectedGameObject);

        // The volume starts at 1, so two steps take it to 0.9 and then 0.8.
        f.Key(EditKey.Left);
        f.Key(EditKey.Left);
        Assert.Equal(0.8f, f.Save.SaveGameData.BackgroundMusicVolume, 0.001f);
        // The slider is left off the grid on purpose: from about 0.47 one step right must land on
        // 0.5, not on 0.57.
        f.DragSlider(music, 0.5f, 0.47f);
        // The focus is set again by hand, so the next arrow reaches this slider whatever the drag
        // did to the selection.
        EventSystem.Current(f.World)!.SetSelectedGameObject(music.GameObject);
        f.Key(EditKey.Right);
        Assert.Equal(0.5f, music.Value, 0.001f);
        // Five steps lead from 0.5 to 1; the other two must leave it at the upper end.
        for (int i = 0; i < 7; i++) f.Key(EditKey.Right);
        Assert.Equal(1f, music.Value);
    }

    [Fact]
    public void The_wheel_over_a_slider_steps_it_a_tenth_a_notch_and_elsewhere_leaves_it()
    {
        // The pointer has to hover without being pressed for the wheel to find what lies under it.
        using var f = new ScreensFixture(prepare: host => host.PointerHovers = true);
        f.Reach(UIType.Options);
        var music = f.Screens.Options.BackgroundMusicSlider!;

        Wheel(f, ScreensFixture.ScreenCentre(music), -3f);
        // Three notches down take three tenths off the starting 1.
        Assert.Equal(0.7f, f.Save.SaveGameData.BackgroundMusicVolume, 0.001f);
        // Half a notch still counts as a whole step, so 0.7 becomes 0.8 and not 0.75.
        Wheel(f, ScreensFixture.ScreenCentre(music), 0.5f);
        Assert.Equal(0.8f, music.Value, 0.001f);
        Wheel(f, ScreensFixture.ScreenCentre(Button(f.Screens.Options, "Back Button")), -1f);
        // Both sliders are read, since a notch over the back button must not reach either: music
        // stays at 0.8 and effects at 1.
        Assert.Equal((0.8f, 1f), (music.Value, f.Screens.Options.SoundEffectsSlider!.Value));
    }

    [Fact]
    public void A_reset_answered_yes_lands_on_the_menu_and_the_controls_show_the_fresh_settings()
    {
        using var f = new ScreensFixture();
        var record = f.Save.SaveGameData;
        (record.BackgroundMusicVolume, record.SoundEffectsVolume, record.VibrateEnabled, record.TutorialEnabled) = (0.3f, 0.2f, false, false);
        f.Reach(UIType.Options);
        var options = f.Screens.Options;
        // The record was changed directly, so the controls are brought into line with it first;
        // otherwise they could still show the defaults and the check after the reset would prove
        // nothing.
        options.UpdateGameUI();

        f.Tap(Button(options, "Reset Game Button"));
        Assert.Equal((UIType.Confirm, "Reset Game"), (f.Active, f.Screens.Confirm.TitleText!.Value));
        f.Tap(f.Screens.Confirm.YesButton!);

        Assert.Equal(UIType.MainMenu, f.Active);
        Assert.Equal((1f, 1f, true), (options.BackgroundMusicSlider!.Value, options.SoundEffectsSlider!.Value, options.TutorialToggle!.IsOn));
        // This reads the record fetched before the reset, so the reset has to refill that same
        // object and not put a new one in its place.
        Assert.True(record.VibrateEnabled);
    }

    [Fact]
    public void Replay_tutorial_asks_first_and_its_yes_switches_the_tutorial_on_for_the_next_game()
    {
        using var f = new ScreensFixture();
        // The setting is changed before the screen is reached, so the switch is seen off first and
        // its later change comes from the yes.
        f.Save.SaveGameData.TutorialEnabled = false;
        f.Reach(UIType.Options);
        Assert.False(f.Screens.Options.TutorialToggle!.IsOn);

        f.Tap(Button(f.Screens.Options, "Replay Tutorial Button"));
        Assert.Equal((UIType.Confirm, "Display Tutorial"), (f.Active, f.Screens.Confirm.TitleText!.Value));
        f.Tap(f.Screens.Confirm.YesButton!);

        Assert.Equal(UIType.MainMenu, f.Active);
        // The file is read and not the record, which shows that the yes also saves.
        Assert.True(Saved(f).TutorialEnabled);
        f.Reach(UIType.Options);
        Assert.True(f.Screens.Options.TutorialToggle.IsOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_vibration_switch_is_there_only_where_the_device_can_vibrate_and_stores_what_it_shows(bool canVibrate)
    {
        // The ability is set before the screens exist, because the switch is either made with them
        // or left out.
        using var f = new ScreensFixture(prepare: host => ((HeadlessDevice)host.World.Device).CanVibrate = canVibrate);
        f.Reach(UIType.Options);
        var toggle = f.Screens.Options.VibrateToggle;
        Assert.Equal(canVibrate, toggle is not null);
        if (toggle is null) return;

        // Vibration starts on, so three taps give off, on and off; the odd number makes the last
        // state differ from the first.
        for (int i = 0; i < 3; i++)
        {
            f.Tap(toggle);
            Assert.Equal(toggle.IsOn, f.Save.SaveGameData.VibrateEnabled);
        }
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void The_window_switches_are_there_only_with_a_window_and_change_its_preferences()
    {
        using (var plain = new ScreensFixture())
        {
            Assert.Null(plain.Screens.Options.PauseOnFocusLossToggle);
            Assert.Null(plain.Screens.Options.FullScreenToggle);
        }

        var preferences = new WindowPreferences();
        using var f = new ScreensFixture(prepare: host => host.World.Services.Add(preferences));
        f.Reach(UIType.Options);
        var options = f.Screens.Options;
        // These are the defaults of new preferences: pausing on lost focus is on, full screen is
        // off.
        Assert.Equal((true, false), (options.PauseOnFocusLossToggle!.IsOn, options.FullScreenToggle!.IsOn));

        f.Tap(options.PauseOnFocusLossToggle);
        f.Tap(options.FullScreenToggle);
        Assert.Equal((false, true), (preferences.PauseOnFocusLoss, preferences.FullScreen));

        // Full screen switched off by F11 while the screen is open, and on again while it is closed: the switch follows.
        preferences.FullScreen = false;
        // The open screen needs frames to notice a preference changed behind its back.
        f.Settle();
        Assert.False(options.FullScreenToggle.IsOn);
        f.Back();
        preferences.FullScreen = true;
        f.Reach(UIType.Options);
        Assert.True(options.FullScreenToggle.IsOn);
    }

    private static void Wheel(ScreensFixture f, System.Numerics.Vector2 at, float notches)
    {
        // The pointer goes first, so that the scroll in the same frame is taken at the new place.
        f.Host.Pointer.MoveTo(at);
        f.World.Input.Scroll(notches);
        f.Host.Step();
        f.Settle();
    }

    private static SaveGameData Saved(ScreensFixture f)
    {
        // The parser's own complaint becomes the assertion message, so a broken file tells why it
        // was refused.
        Assert.True(SaveGameFile.TryParse(f.Files.ReadAllText(SaveGameFile.FileName), out var data, out var problem), problem);
        return data;
    }

    /// <summary>
    /// Single throws when the name is missing or found twice, so renaming a button in the screen
    /// breaks the tests that look it up here.
    /// </summary>
    private static Button Button(UIOptions options, string name) =>
        options.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == name);
}
