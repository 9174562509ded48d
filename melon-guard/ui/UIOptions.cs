using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Rendering;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// The options screen: music, sound effects, vibration and the tutorial, saved when it closes, and the questions
/// to play the tutorial again or reset the game. In the <see cref="UIOptionsType.Default"/> design the volumes are
/// sliders and the switches toggles; in <see cref="UIOptionsType.Image"/> all four are picture buttons and music
/// and effects are on (full volume) or off. Where the program has a window, two more toggles choose whether leaving
/// the window pauses a game and whether it fills the screen. Every control is optional; without them the screen
/// still applies the saved volumes, which the age gate relies on at start.
/// </summary>
public sealed class UIOptions : UIScreen, IUpdate
{
    public enum UIOptionsType
    {
        Default = 0,
        Image = 1,
    }

    private UIOptionsType _uiOptionsType = UIOptionsType.Default;
    private Slider? _backgroundMusicSlider;
    private Slider? _soundEffectsSlider;
    private Toggle? _vibrateToggle;
    private Toggle? _tutorialToggle;
    private Image? _musicImage;
    private Image? _soundImage;
    private Image? _vibrateImage;
    private Image? _tutorialImage;
    private Sprite? _musicOnSprite;
    private Sprite? _musicOffSprite;
    private Sprite? _soundOnSprite;
    private Sprite? _soundOffSprite;
    private Sprite? _vibrateOnSprite;
    private Sprite? _vibrateOffSprite;
    private Sprite? _tutorialOnSprite;
    private Sprite? _tutorialOffSprite;

    // The window preferences' change count the switches last showed.
    private int _shownWindowVersion = -1;

    public override UIType ScreenType => UIType.Options;

    public UIOptionsType CurrentUIOptions { get => _uiOptionsType; init => _uiOptionsType = value; }

    public Slider? BackgroundMusicSlider { get => _backgroundMusicSlider; init => _backgroundMusicSlider = value; }

    public Slider? SoundEffectsSlider { get => _soundEffectsSlider; init => _soundEffectsSlider = value; }

    public Toggle? VibrateToggle { get => _vibrateToggle; init => _vibrateToggle = value; }

    public Toggle? TutorialToggle { get => _tutorialToggle; init => _tutorialToggle = value; }

    public Image? MusicImage { get => _musicImage; init => _musicImage = value; }

    public Image? SoundImage { get => _soundImage; init => _soundImage = value; }

    public Image? VibrateImage { get => _vibrateImage; init => _vibrateImage = value; }

    public Image? TutorialImage { get => _tutorialImage; init => _tutorialImage = value; }

    public Sprite? MusicOnSprite { get => _musicOnSprite; init => _musicOnSprite = value; }

    public Sprite? MusicOffSprite { get => _musicOffSprite; init => _musicOffSprite = value; }

    public Sprite? SoundOnSprite { get => _soundOnSprite; init => _soundOnSprite = value; }

    public Sprite? SoundOffSprite { get => _soundOffSprite; init => _soundOffSprite = value; }

    public Sprite? VibrateOnSprite { get => _vibrateOnSprite; init => _vibrateOnSprite = value; }

    public Sprite? VibrateOffSprite { get => _vibrateOffSprite; init => _vibrateOffSprite = value; }

    public Sprite? TutorialOnSprite { get => _tutorialOnSprite; init => _tutorialOnSprite = value; }

    public Sprite? TutorialOffSprite { get => _tutorialOffSprite; init => _tutorialOffSprite = value; }

    /// <summary>Leaving the window pauses a game (a window's preference, not the save record's).</summary>
    public Toggle? PauseOnFocusLossToggle { get; init; }

    /// <summary>The window fills the screen (a window's preference, not the save record's).</summary>
    public Toggle? FullScreenToggle { get; init; }

    private SaveGameData? Record => SaveGameController.Of(World)?.SaveGameData;

    private WindowPreferences? Window => WindowPreferences.Of(World);

    /// <summary>
    /// The switches may have changed since the screen was last open: the tutorial question's yes turns the tutorial
    /// on, a finished tutorial turns it off, F11 switches full screen.
    /// </summary>
    protected override void OnDisplayed()
    {
        SetupVibrate();
        SetupTutorial();
        SetupWindow();
    }

    protected override void OnHidden() => SaveGameController.Of(World)?.SaveGame();

    /// <summary>The music slider: the music is heard at the new level at once; the record keeps it for the next save.</summary>
    public void SetBackgroundMusicVolume(float volume)
    {
        ScreenAudio.SetBackgroundMusicVolume(World, volume);
        if (Record is { } record) record.BackgroundMusicVolume = volume;
    }

    /// <summary>The effects slider, as the music slider.</summary>
    public void SetSoundEffectsVolume(float volume)
    {
        ScreenAudio.SetSoundEffectsVolume(World, volume);
        if (Record is { } record) record.SoundEffectsVolume = volume;
    }

    public void SwitchBackgroundMusic()
    {
        ScreenAudio.Click(World);
        if (Record is { } record) record.BackgroundMusicEnabled = !record.BackgroundMusicEnabled;
        SetupBackgroundMusic();
    }

    public void SwitchSoundEffects()
    {
        ScreenAudio.Click(World);
        if (Record is { } record) record.SoundEffectsEnabled = !record.SoundEffectsEnabled;
        SetupSoundEffects();
    }

    /// <summary>A toggle's handler stores the toggle's own new state, so taps can never drift from what it shows.</summary>
    public void SwitchVibrate()
    {
        ScreenAudio.Click(World);
        if (Record is { } record)
            record.VibrateEnabled = _uiOptionsType == UIOptionsType.Image ? !record.VibrateEnabled : _vibrateToggle?.IsOn ?? record.VibrateEnabled;
        SetupVibrate();
    }

    public void SwitchTutorial()
    {
        ScreenAudio.Click(World);
        if (Record is { } record)
            record.TutorialEnabled = _uiOptionsType == UIOptionsType.Image ? !record.TutorialEnabled : _tutorialToggle?.IsOn ?? record.TutorialEnabled;
        SetupTutorial();
    }

    public void SwitchPauseOnFocusLoss()
    {
        ScreenAudio.Click(World);
        if (Window is { } window && PauseOnFocusLossToggle is { } toggle) window.PauseOnFocusLoss = toggle.IsOn;
    }

    public void SwitchFullScreen()
    {
        ScreenAudio.Click(World);
        if (Window is { } window && FullScreenToggle is { } toggle) window.FullScreen = toggle.IsOn;
    }

    /// <summary>Asks whether the tutorial should open at the next game.</summary>
    public void ConfirmEnableTutorial() => UIController.Of(World)?.UIConfirm?.EnableTutorial();

    /// <summary>Asks whether to reset the game.</summary>
    public void ConfirmResetGame() => UIController.Of(World)?.UIConfirm?.ResetGame();

    /// <summary>Applies the saved settings to the audio and to the controls.</summary>
    public void UpdateGameUI()
    {
        SetupBackgroundMusic();
        SetupSoundEffects();
        SetupVibrate();
        SetupTutorial();
    }

    public void SetupBackgroundMusic()
    {
        if (Record is not { } data) return;
        float volume = SetupVolume(data.BackgroundMusicEnabled, data.BackgroundMusicVolume, _musicImage, _musicOnSprite, _musicOffSprite,
            _backgroundMusicSlider);
        ScreenAudio.SetBackgroundMusicVolume(World, volume);
    }

    public void SetupSoundEffects()
    {
        if (Record is not { } data) return;
        float volume = SetupVolume(data.SoundEffectsEnabled, data.SoundEffectsVolume, _soundImage, _soundOnSprite, _soundOffSprite,
            _soundEffectsSlider);
        ScreenAudio.SetSoundEffectsVolume(World, volume);
    }

    /// <summary>
    /// One volume's control shows the record, and the level to play at comes back: the picture design is on or off
    /// at full or no volume; the slider design is the saved level, whatever the on/off switch says.
    /// </summary>
    private float SetupVolume(bool enabled, float volume, Image? image, Sprite? onSprite, Sprite? offSprite, Slider? slider)
    {
        if (_uiOptionsType == UIOptionsType.Image)
        {
            Show(image, enabled ? onSprite : offSprite);
            return enabled ? 1f : 0f;
        }
        slider?.SetValueWithoutNotify(volume);
        return volume;
    }

    public void SetupVibrate()
    {
        if (Record is not { } data) return;
        if (_uiOptionsType == UIOptionsType.Image) Show(_vibrateImage, data.VibrateEnabled ? _vibrateOnSprite : _vibrateOffSprite);
        else _vibrateToggle?.SetIsOnWithoutNotify(data.VibrateEnabled);
    }

    public void SetupTutorial()
    {
        if (Record is not { } data) return;
        if (_uiOptionsType == UIOptionsType.Image) Show(_tutorialImage, data.TutorialEnabled ? _tutorialOnSprite : _tutorialOffSprite);
        else _tutorialToggle?.SetIsOnWithoutNotify(data.TutorialEnabled);
    }

    /// <summary>The window's two toggles show its preferences; without a window they have nothing to show.</summary>
    public void SetupWindow()
    {
        if (Window is not { } window) return;
        PauseOnFocusLossToggle?.SetIsOnWithoutNotify(window.PauseOnFocusLoss);
        FullScreenToggle?.SetIsOnWithoutNotify(window.FullScreen);
        _shownWindowVersion = window.Version;
    }

    /// <summary>F11 pressed while the screen is open switches full screen under it: the switch follows.</summary>
    public void Update()
    {
        if (Window is { } window && window.Version != _shownWindowVersion && UIController.Of(World)?.ActiveUI == UIType.Options) SetupWindow();
    }

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }
}
