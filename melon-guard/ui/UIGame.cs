using MelonGuard.Ads;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>The in-game screen over the playfield. Displaying it starts a game, also when it is already in front.</summary>
public sealed class UIGame : UIScreen
{
    private GameObject? _rewardBasedVideoAdCurrencyButton;
    private Button? _pauseButton;

    public override UIType ScreenType => UIType.Game;

    /// <summary>A button that offers coins for an advertisement; never shown during a game.</summary>
    public GameObject? RewardBasedVideoAdCurrencyButton
    {
        get => _rewardBasedVideoAdCurrencyButton;
        init => _rewardBasedVideoAdCurrencyButton = value;
    }

    public Button? PauseButton { get => _pauseButton; init => _pauseButton = value; }

    protected override void OnDisplayed()
    {
        GameController.Of(World)?.IncrementGamePlayCounter();
        UIController.Of(World)?.UITutorial?.DisplayTutorial();
        WorldController.Of(World)?.StartGame();
        _rewardBasedVideoAdCurrencyButton?.SetActive(false);
        AdController.Of(World)?.DisplayBanner();
    }

    protected override void OnHidden() => AdController.Of(World)?.HideBanner();

    public void SetPauseButtonInteractableState(bool state)
    {
        if (_pauseButton is not null) _pauseButton.Interactable = state;
    }
}
