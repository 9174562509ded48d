using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Util;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// The main menu. Coming back to it from a game clears the playfield; every display counts and saves, so the
/// record knows how often the menu was reached.
/// </summary>
public sealed class UIMainMenu : UIScreen
{
    private Text? _highScoreText;
    private string _highScoreWord = "";

    public override UIType ScreenType => UIType.MainMenu;

    /// <summary>An optional line that shows the best score under the title.</summary>
    public Text? HighScoreText { get => _highScoreText; init => _highScoreText = value; }

    public string HighScoreWord { get => _highScoreWord; init => _highScoreWord = value ?? ""; }

    /// <summary>The menu's own controls, for tools and the built-in player; the scene binds what they do.</summary>
    public Button? PlayButton { get; init; }

    public override Button? MainButton => PlayButton;

    public Button? CreditsButton { get; init; }

    public Button? ShopButton { get; init; }

    public Button? OptionsButton { get; init; }

    /// <summary>The place of the shop's control.</summary>
    public RectTransform? ShopSlot { get; init; }

    /// <summary>The place of the options control.</summary>
    public RectTransform? OptionsSlot { get; init; }

    protected override void OnDisplayed()
    {
        var game = GameController.Of(World);
        if (game is { GamePlayCounter: >= 1 } && !KeepsPlayfield(UIController.Of(World)?.PreviouslyUsedUI ?? UIType.Display))
        {
            WorldController.Of(World)?.ClearGame();
        }

        var save = SaveGameController.Of(World);
        if (save is null) return;
        save.SaveGameData.GamePlayCounter++;
        save.SaveGame();
        SetHighScoreText();
    }

    public void SetHighScoreText()
    {
        if (_highScoreText is null || SaveGameController.Of(World) is not { } save) return;
        _highScoreText.Value = _highScoreWord + " " + (GameController.Of(World)?.NumberToStringCommaNumber(save.SaveGameData.HighScore) ?? NumberText.Grouped(save.SaveGameData.HighScore));
    }

    // The screens opened from the menu itself, and the overlays over a running game, leave its playfield alone.
    private static bool KeepsPlayfield(UIType closedLast) =>
        closedLast is UIType.Options or UIType.Credits or UIType.Shop or UIType.Mission or UIType.Pause or UIType.Tutorial;
}
