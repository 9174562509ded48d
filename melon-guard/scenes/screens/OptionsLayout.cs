/*
 * Builds the options card in one pass and returns the UIOptions component that runs it. Build
 * places the title, two volume rows, a two-column grid of switches and three buttons, while
 * SwitchCell advances a shared cell counter so the grid closes up around switches the device
 * lacks. The controls are made first, then stored in UIOptions, and only then bound to it, because
 * the callbacks take that component as their state. The back button goes to the controller
 * instead.
 */
using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.UI;
using static MelonGuard.Scenes.Screens.ScreenWidgets;
using static MelonGuard.Scenes.Screens.SettingWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>
/// The options card in its slider design: music and effects volumes, then the switches in two columns (the
/// tutorial; vibration only on a device that can vibrate; pausing when the window is left and full screen only
/// where there is a window), the two questions (play the tutorial again, reset the game) and the way back.
/// </summary>
public static class OptionsLayout
{
    private const float CardWidth = 420f;
    private const float RowWidth = 370f;
    /// <summary>
    /// Two columns and a gap of 14 add up to the 370 of RowWidth, so the switches line up with the
    /// volume rows; change the two together.
    /// </summary>
    private const float ColumnWidth = 178f;

    public static UIOptions Build(ScreenContext c)
    {
        var world = c.World;
        var screen = Screen(world, "Options", c.Canvas);
        var panel = Panel(world, "Options Panel", screen.Transform, c.Art, new Vector2(CardWidth, 296f));
        var title = Label(world, "Title", panel.Transform, "Options", TitleSize, ScreenPalette.Title, bold: true);
        Place(title.RectTransform, Center, new Vector2(0f, 118f), new Vector2(260f, 32f));

        var music = VolumeRow(c, panel.Transform, "Music", "music_on", 80f);
        var effects = VolumeRow(c, panel.Transform, "Effects", "sound_on", 46f);

        // The switches fill the grid in this order, so one the device lacks leaves no hole.
        var window = WindowPreferences.Of(world);
        // Without vibration but with a window, the tutorial gets cell 0, auto pause 1 and full
        // screen 2.
        int cell = 0;
        var tutorial = SwitchCell(c, panel.Transform, "Tutorial", "tutorial_on", ref cell);
        var vibrate = world.Device.CanVibrate ? SwitchCell(c, panel.Transform, "Vibration", "vibration_on", ref cell) : null;
        var pauseOnFocusLoss = window is not null ? SwitchCell(c, panel.Transform, "Auto pause", "pause", ref cell) : null;
        var fullScreen = window is not null ? SwitchCell(c, panel.Transform, "Full screen", "fullscreen", ref cell) : null;

        var replay = Button(world, "Replay Tutorial Button", panel.Transform, c.Art, "Replay Tutorial", "tutorial_on",
            new Vector2(-94f, -74f), new Vector2(176f, 36f));
        var reset = Button(world, "Reset Game Button", panel.Transform, c.Art, "Reset Game", "restart",
            new Vector2(94f, -74f), new Vector2(176f, 36f), secondary: true);
        var back = Button(world, "Back Button", panel.Transform, c.Art, "Back", "back", new Vector2(0f, -118f), new Vector2(140f, 36f),
            secondary: true);
        back.OnClick.Bind(c.Controller, static ui => ui.UIHide());

        var options = screen.AddComponent(new UIOptions
        {
            CurrentUIOptions = UIOptions.UIOptionsType.Default,
            BackgroundMusicSlider = music,
            SoundEffectsSlider = effects,
            TutorialToggle = tutorial,
            VibrateToggle = vibrate,
            PauseOnFocusLossToggle = pauseOnFocusLoss,
            FullScreenToggle = fullScreen,
        });
        music.OnValueChanged.Bind(options, static (o, v) => o.SetBackgroundMusicVolume(v));
        effects.OnValueChanged.Bind(options, static (o, v) => o.SetSoundEffectsVolume(v));
        // The switches drop the new value and call a method without arguments on each change,
        // where the sliders pass theirs on.
        tutorial.OnValueChanged.Bind(options, static (o, _) => o.SwitchTutorial());
        vibrate?.OnValueChanged.Bind(options, static (o, _) => o.SwitchVibrate());
        pauseOnFocusLoss?.OnValueChanged.Bind(options, static (o, _) => o.SwitchPauseOnFocusLoss());
        fullScreen?.OnValueChanged.Bind(options, static (o, _) => o.SwitchFullScreen());
        replay.OnClick.Bind(options, static o => o.ConfirmEnableTutorial());
        reset.OnClick.Bind(options, static o => o.ConfirmResetGame());
        screen.AddComponent(new UIAnimator());
        return options;
    }

    private static Slider VolumeRow(ScreenContext c, Transform panel, string label, string icon, float y)
    {
        var row = SettingRow(c.World, label + " Row", panel, c.Art, icon, label, new Vector2(0f, y), new Vector2(RowWidth, 30f), 80f);
        // The slider starts 116 units from the row's left edge and ends 10 short of its right: the
        // width is 370 - 116 - 10 = 244 and the centre (116 - 10) / 2 = 53 right of the row's
        // middle.
        float left = 116f;
        return VolumeSlider(c.World, label + " Slider", row.Transform, c.Art, new Vector2((left - 10f) / 2f, 0f), RowWidth - left - 10f);
    }

    private static Toggle SwitchCell(ScreenContext c, Transform panel, string label, string icon, ref int cell)
    {
        int column = cell % 2, line = cell / 2;
        cell++;
        var position = new Vector2((column == 0 ? -1f : 1f) * (ColumnWidth / 2f + 7f), 8f - line * 34f);
        var row = SettingRow(c.World, label + " Row", panel, c.Art, icon, label, position, new Vector2(ColumnWidth, 30f), ColumnWidth - 80f);
        return Switch(c.World, label + " Toggle", row.Transform, c.Art, new Vector2(1f, 0.5f), Vector2.Zero);
    }
}
