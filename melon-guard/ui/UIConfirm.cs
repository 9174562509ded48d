/*
 * Asks one question at a time and runs the matching action when the player agrees. Each opener
 * calls Setup, which records the kind of question and fills the texts, and then has the UI
 * controller show the dialog. The recorded kind is the only link between opener and answer: Yes
 * switches on it, so a later Setup replaces an unanswered question. The actions change the save
 * record, the game counters or the coins, and leave the dialog through a step list or the
 * controller's close request.
 */
using MelonGuard.Ads;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Util;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// The yes/no dialog. An opener fills it with a question and asks the UI controller to show it; yes carries
/// out the question's action, and no (like the back key or a tap beside it) is the controller's close request.
/// </summary>
public sealed class UIConfirm : UIScreen
{
    public enum ConfirmType
    {
        QuitApplication = 0,
        EnableTutorial = 1,
        ResetGame = 2,
        RewardBasedVideoAdCurrency = 3,
        MissionComplete = 4,
    }

    private Text? _titleText;
    private Text? _contentText;
    /// <summary>
    /// Starts as QuitApplication, the enum's zero value, so Setup must run before Yes can mean
    /// anything else.
    /// </summary>
    private ConfirmType _confirm;

    public override UIType ScreenType => UIType.Confirm;

    public Text? TitleText { get => _titleText; init => _titleText = value; }

    public Text? ContentText { get => _contentText; init => _contentText = value; }

    public Button? YesButton { get; init; }

    public override Button? MainButton => YesButton;

    public Button? NoButton { get; init; }

    /// <summary>The question last set up.</summary>
    public ConfirmType Confirm => _confirm;

    /// <summary>
    /// Only fills the dialog; showing it is the opener's next call. The kind is stored even when a
    /// text component is missing.
    /// </summary>
    public void Setup(ConfirmType confirm, string titleText, string contentText)
    {
        _confirm = confirm;
        if (_titleText is not null) _titleText.Value = titleText;
        if (_contentText is not null) _contentText.Value = contentText;
    }

    public void QuitApplication()
    {
        PlayClick();
        Setup(ConfirmType.QuitApplication, "Exit Game",
            "Would you like to " + DialogText.Colored(WarningColor, "exit the game") + "?");
        // Shown after Setup, so the dialog never comes up with the previous question's words.
        UIController.Of(World)?.DisplayUIConfirm();
    }

    public void EnableTutorial()
    {
        PlayClick();
        Setup(ConfirmType.EnableTutorial, "Display Tutorial", "Would you like the tutorial to be played on the next game play?");
        UIController.Of(World)?.DisplayUIConfirm();
    }

    public void ResetGame()
    {
        PlayClick();
        Setup(ConfirmType.ResetGame, "Reset Game",
            "Are you sure you want to " + DialogText.Colored(WarningColor, "reset the game") + "?");
        UIController.Of(World)?.DisplayUIConfirm();
    }

    public void RewardBasedVideoAdCurrency()
    {
        PlayClick();
        var game = GameController.Of(World);
        // The amount comes from the same property that Yes pays out in the editor, so the question
        // and that payout agree.
        string reward = NumberText.Grouped(RewardAmount) + " " + DialogText.CurrencyWord(game);
        Setup(ConfirmType.RewardBasedVideoAdCurrency, "Reward Video Ad",
            "View this ad to receive " + DialogText.Colored(DialogText.CurrencyColor(game), reward) + "?");
        UIController.Of(World)?.DisplayUIConfirm();
    }

    /// <summary>
    /// Unlike the other openers, this one plays no click.
    /// </summary>
    public void MissionComplete()
    {
        Setup(ConfirmType.MissionComplete, "Mission Complete",
            "Would you like to claim your " + DialogText.Colored(GameController.Of(World)?.RewardColor ?? Color.White, "mission reward") + " now?");
        UIController.Of(World)?.DisplayUIConfirm();
    }

    /// <summary>The yes control: carries out the question last set up.</summary>
    public void Yes()
    {
        // Either lookup may give null; each branch then skips that part and still does the rest.
        var ui = UIController.Of(World);
        var save = SaveGameController.Of(World);
        switch (_confirm)
        {
            case ConfirmType.QuitApplication:
                // In development the program stays open, so a quit can be tried without losing the session.
                if (!World.Device.IsEditor) World.Device.Quit();
                break;

            case ConfirmType.EnableTutorial:
                if (save is not null)
                {
                    // The flag is set and saved before the screens change, so the main menu
                    // appears with the choice already stored.
                    save.SaveGameData.TutorialEnabled = true;
                    save.SaveGame();
                }
                BackToMainMenu(ui);
                PlayClick();
                break;

            case ConfirmType.ResetGame:
                var game = GameController.Of(World);
                // The running game's counters, score and coins are cleared as well as the record,
                // since resetting the record alone would leave the live values to this session.
                // Without a save controller only the live values are cleared.
                game?.ResetGameCounters();
                game?.SetScore(0, 0.25f);
                game?.SetCoin(0, 0.25f);
                if (save is not null)
                {
                    save.SaveGameData.ResetGame();
                    save.SaveGame();
                }
                BackToMainMenu(ui);
                // Comes after the record is reset, so the options screen is refreshed against the
                // new state.
                ui?.UIOptions?.UpdateGameUI();
                PlayClick();
                break;

            case ConfirmType.RewardBasedVideoAdCurrency:
                // Uses the general close request instead of a fixed step list, so the controller
                // decides what happens to the screen below. The dialog is closed before the video
                // is requested.
                ui?.UIHide();
                // The editor adds the coins directly in place of a video; on a device this branch
                // only requests the video and adds nothing itself.
                if (World.Device.IsEditor) GameController.Of(World)?.AddCoin(RewardAmount, 0.25f);
                else AdController.Of(World)?.DisplayRewardBasedVideo();
                break;

            case ConfirmType.MissionComplete:
                PlayClick();
                ui?.Run(MissionClaimedSteps);
                break;
        }
    }

    // The tutorial and reset questions are asked from the options screen; their yes lands on the main menu.
    private static readonly ScreenStep[] BackToMainMenuSteps =
        [ScreenStep.Hide(UIType.Confirm, true), ScreenStep.Hide(UIType.Options), ScreenStep.Display(UIType.MainMenu)];

    /// <summary>
    /// Contains only hide steps: the dialog, the game-over overlay and the game screen go, and no
    /// other screen is displayed by this list.
    /// </summary>
    private static readonly ScreenStep[] MissionClaimedSteps =
        [ScreenStep.Hide(UIType.Confirm, true), ScreenStep.Hide(UIType.GameOver, true), ScreenStep.Hide(UIType.Game)];

    /// <summary>
    /// Does nothing without a controller, so the callers' saving does not depend on the UI being
    /// there.
    /// </summary>
    private static void BackToMainMenu(UIController? ui) => ui?.Run(BackToMainMenuSteps);

    /// <summary>
    /// Looked up on each read; 0 when the world has no ad controller.
    /// </summary>
    private int RewardAmount => AdController.Of(World)?.AdmobRewardBasedVideoRewardAmount ?? 0;

    private Color WarningColor => GameController.Of(World)?.WarningColor ?? Color.White;

    /// <summary>
    /// ScreenAudio.Click catches and logs a failed sound, so the question or answer around it
    /// carries on.
    /// </summary>
    private void PlayClick() => ScreenAudio.Click(World);
}
