using MelonGuard.Persistence;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// The options screen: music, sound effects, vibration and the tutorial, saved when it closes. Its controls are
/// optional; without them the screen still applies the saved volumes, which the age gate relies on at start.
/// </summary>
public sealed class UIOptions : UIScreen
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

    public override UIType ScreenType => UIType.Options;

    public UIOptionsType CurrentUIOptions { get => _uiOptionsType; init => _uiOptionsType = value; }

    public Slider? BackgroundMusicSlider { get => _backgroundMusicSlider; init => _backgroundMusicSlider = value; }

    public Slider? SoundEffectsSlider { get => _soundEffectsSlider; init => _soundEffectsSlider = value; }

    public Toggle? VibrateToggle { get => _vibrateToggle; init => _vibrateToggle = value; }

    public Toggle? TutorialToggle { get => _tutorialToggle; init => _tutorialToggle = value; }

    protected override void OnHidden() => SaveGameController.Of(World)?.SaveGame();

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
        if (SaveGameController.Of(World)?.SaveGameData is not { } data) return;
        float volume = _uiOptionsType == UIOptionsType.Image ? (data.BackgroundMusicEnabled ? 1f : 0f) : data.BackgroundMusicVolume;
        ScreenAudio.SetBackgroundMusicVolume(World, volume);
        if (_uiOptionsType == UIOptionsType.Default) _backgroundMusicSlider?.SetValueWithoutNotify(volume);
    }

    public void SetupSoundEffects()
    {
        if (SaveGameController.Of(World)?.SaveGameData is not { } data) return;
        float volume = _uiOptionsType == UIOptionsType.Image ? (data.SoundEffectsEnabled ? 1f : 0f) : data.SoundEffectsVolume;
        ScreenAudio.SetSoundEffectsVolume(World, volume);
        if (_uiOptionsType == UIOptionsType.Default) _soundEffectsSlider?.SetValueWithoutNotify(volume);
    }

    public void SetupVibrate()
    {
        if (SaveGameController.Of(World)?.SaveGameData is { } data) _vibrateToggle?.SetIsOnWithoutNotify(data.VibrateEnabled);
    }

    public void SetupTutorial()
    {
        if (SaveGameController.Of(World)?.SaveGameData is { } data) _tutorialToggle?.SetIsOnWithoutNotify(data.TutorialEnabled);
    }
}
