using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// The tutorial overlay over the game screen. It opens at a game start while both the designer switch and the
/// player's setting are on; game time stands still while it is open. Without pages the designer switch stays
/// off, so a game starts straight away.
/// </summary>
public sealed class UITutorial : UIScreen
{
    private bool _tutorialEnabled = true;
    private bool _pauseGameplayDuringTutorial = true;
    private bool _displayUIBackgroundDuringTutorial = true;
    private bool _tutorialInProgress;

    public override UIType ScreenType => UIType.Tutorial;

    public bool TutorialEnabled { get => _tutorialEnabled; init => _tutorialEnabled = value; }

    public bool PauseGameplayDuringTutorial { get => _pauseGameplayDuringTutorial; init => _pauseGameplayDuringTutorial = value; }

    public bool DisplayUIBackgroundDuringTutorial
    {
        get => _displayUIBackgroundDuringTutorial;
        init => _displayUIBackgroundDuringTutorial = value;
    }

    public bool TutorialInProgress => _tutorialInProgress;

    /// <summary>Called as a game starts: opens the tutorial when it is switched on.</summary>
    public void DisplayTutorial()
    {
        if (!_tutorialEnabled || SaveGameController.Of(World)?.SaveGameData.TutorialEnabled != true) return;
        UIController.Of(World)?.DisplayUITutorial();
        SetTutorialInProgress();
    }

    public void SetTutorialInProgress()
    {
        _tutorialInProgress = true;
        UIController.Of(World)?.UIGame?.SetPauseButtonInteractableState(false);
    }

    public void SetTutorialEnabled(bool value) => _tutorialEnabled = value;

    /// <summary>The tutorial decides about the background itself, whatever the caller asks.</summary>
    public override void Display(bool displayUIBackground) => base.Display(_displayUIBackgroundDuringTutorial);

    protected override void OnDisplayed()
    {
        if (_pauseGameplayDuringTutorial) GameController.Of(World)?.PauseGame();
    }

    protected override void OnHidden()
    {
        if (_pauseGameplayDuringTutorial) GameController.Of(World)?.ResumeGame();
    }
}
