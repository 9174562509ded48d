/*
 * Checks the exact titles and texts of the confirm and info dialogs, including the colour tags
 * around highlighted words. A table names an opener for each row, Open turns that name into a
 * call, and the texts are read from whichever dialog is expected. Two further tests cover the
 * wording of a differently named currency and an opener whose dialog is refused.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.UI;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

public class DialogTextTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the table names the openers by these values
    /// instead of passing methods. Each value needs a branch in Open; without one nothing opens,
    /// and the check of the active screen fails.
    /// </summary>
    public enum Opener
    {
        QuitApplication, EnableTutorial, ResetGame, RewardBasedVideoAdCurrency, MissionComplete,
        Hacked, FailedInternetConnection, VersionInfo, SentFeedback, FailedShopItemPurchase, FailedToLoadRewardBasedVideoAd,
    }

    // The fixture's colours: warning red, reward green, the currency yellow; its currency is Coin and a video pays 20.
    [Theory]
    [InlineData(Opener.QuitApplication, UIType.Confirm, "Exit Game", "Would you like to <#FF0000FF>exit the game</color>?")]
    [InlineData(Opener.EnableTutorial, UIType.Confirm, "Display Tutorial", "Would you like the tutorial to be played on the next game play?")]
    [InlineData(Opener.ResetGame, UIType.Confirm, "Reset Game", "Are you sure you want to <#FF0000FF>reset the game</color>?")]
    [InlineData(Opener.RewardBasedVideoAdCurrency, UIType.Confirm, "Reward Video Ad", "View this ad to receive <#FFFF00FF>20 coins</color>?")]
    [InlineData(Opener.MissionComplete, UIType.Confirm, "Mission Complete", "Would you like to claim your <#00FF00FF>mission reward</color> now?")]
    [InlineData(Opener.Hacked, UIType.Info, "Hacked", "Change save file back to original data!")]
    [InlineData(Opener.FailedInternetConnection, UIType.Info, "Rewarded Ad", "Please check your internet connection and try again.")]
    [InlineData(Opener.VersionInfo, UIType.Info, "Version", "v1.2.3")]
    [InlineData(Opener.SentFeedback, UIType.Info, "Feedback", "Successfully sent. Thank you for the feedback!")]
    [InlineData(Opener.FailedShopItemPurchase, UIType.Info, "Purchase", "Purchase failed, not enough <#FFFF00FF>coins</color>.")]
    [InlineData(Opener.FailedToLoadRewardBasedVideoAd, UIType.Info, "Rewarded Ad", "Rewarded ad is not available. Please try again later!")]
    public void Each_opener_shows_its_dialog_with_its_texts(Opener opener, UIType dialog, string title, string content)
    {
        // The device's version is set before the opener runs, because the version notice builds
        // its text from it: "1.2.3" becomes "v1.2.3".
        using var f = new ScreensFixture();
        ((HeadlessDevice)f.World.Device).Version = "1.2.3";

        Open(f, opener);
        f.Settle();

        Assert.Equal(dialog, f.Active);
        // Each dialog has its own pair of text fields. The active screen has been checked just
        // before, so the pair read here belongs to the dialog really on show.
        var (titleText, contentText) = dialog == UIType.Confirm
            ? (f.Screens.Confirm.TitleText!, f.Screens.Confirm.ContentText!)
            : (f.Screens.Info.TitleText!, f.Screens.Info.ContentText!);
        Assert.Equal(title, titleText.Value);
        Assert.Equal(content, contentText.Value);
    }

    [Fact]
    public void The_currency_can_take_the_colour_of_a_text_and_another_name()
    {
        // Opaque blue, since the alpha is left at its default; it becomes 0000FFFF in the tag,
        // with the alpha as the last two digits.
        var text = new Text { Color = new Color(0f, 0f, 1f) };
        var game = new GameController
        {
            CurrencyName = "Gem",
            CurrentCurrencyColorType = GameController.CurrencyColorType.MatchCurrencyTextColor,
            CurrencyColorText = text,
        };

        // The name "Gem" is put into lower case and the plural for use within a sentence. The
        // controller needs no world for this, only the fields set above.
        Assert.Equal("<#0000FFFF>gems</color>", DialogText.Colored(DialogText.CurrencyColor(game), DialogText.CurrencyWord(game)));
    }

    [Fact]
    public void An_opener_refused_over_the_pause_still_keeps_its_question()
    {
        using var f = new ScreensFixture();
        f.Reach(UIType.Pause);

        // The opener stores its question even though the pause refuses the dialog, so Confirm can
        // name a question that is not on screen.
        f.Screens.Confirm.ResetGame();

        Assert.Equal(UIType.Pause, f.Active);
        Assert.Equal(UIConfirm.ConfirmType.ResetGame, f.Screens.Confirm.Confirm);
        Assert.True(f.Logged(UINavigationTable.DisplayRefused));
    }

    /// <summary>
    /// Only makes the call. The caller has to let the screens settle before it looks at the active
    /// one.
    /// </summary>
    private static void Open(ScreensFixture f, Opener opener)
    {
        var confirm = f.Screens.Confirm;
        var info = f.Screens.Info;
        switch (opener)
        {
            case Opener.QuitApplication: confirm.QuitApplication(); break;
            case Opener.EnableTutorial: confirm.EnableTutorial(); break;
            case Opener.ResetGame: confirm.ResetGame(); break;
            case Opener.RewardBasedVideoAdCurrency: confirm.RewardBasedVideoAdCurrency(); break;
            case Opener.MissionComplete: confirm.MissionComplete(); break;
            case Opener.Hacked: info.Hacked(); break;
            case Opener.FailedInternetConnection: info.FailedInternetConnection(); break;
            case Opener.VersionInfo: info.VersionInfo(); break;
            case Opener.SentFeedback: info.SentFeedback(); break;
            case Opener.FailedShopItemPurchase: info.FailedShopItemPurchase(); break;
            case Opener.FailedToLoadRewardBasedVideoAd: info.FailedToLoadRewardBasedVideoAd(); break;
        }
    }
}
