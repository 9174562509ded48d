/*
 * Turns each notice into a kind, a title and a content text, and brings the dialog to the front
 * with them. The public notice methods go through Open, which stores the message with Setup and
 * then asks UIController to navigate here. When the dialog is displayed, OnDisplayed reads the
 * stored kind to decide whether it must be locked.
 */
using MelonGuard.GameWorld;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// The message dialog with one OK control. The "Hacked" notice is the one that cannot be closed: its OK and the
/// background tap are switched off, and the back key is ignored while the save is marked hacked.
/// </summary>
public sealed class UIInfo : UIScreen
{
    public enum InfoType
    {
        Hacked = 0,
        FailedInternetConnection = 1,
        VersionInfo = 2,
        SentFeedback = 3,
        FailedShopItemPurchase = 4,
        FailedToLoadRewardBasedVideoAd = 5,
    }

    private Text? _titleText;
    private Text? _contentText;
    private Button? _okButton;
    /// <summary>
    /// Starts as Hacked, the zero value, so Setup has to run before the dialog is displayed or
    /// OnDisplayed locks it.
    /// </summary>
    private InfoType _info;

    public override UIType ScreenType => UIType.Info;

    public Text? TitleText { get => _titleText; init => _titleText = value; }

    public Text? ContentText { get => _contentText; init => _contentText = value; }

    public Button? OkButton { get => _okButton; init => _okButton = value; }

    public override Button? MainButton => _okButton;

    /// <summary>The message last set up.</summary>
    public InfoType Info => _info;

    public void Setup(InfoType info, string titleText, string contentText)
    {
        _info = info;
        if (_titleText is not null) _titleText.Value = titleText;
        if (_contentText is not null) _contentText.Value = contentText;
    }

    protected override void OnDisplayed()
    {
        if (_info != InfoType.Hacked) return;
        // This class does not make the button interactable again, so the lock outlasts a later
        // Setup with another kind.
        if (_okButton is not null) _okButton.Interactable = false;
        UIController.Of(World)?.RemoveUIBackgroundButtonListeners();
    }

    public void Hacked() => Open(InfoType.Hacked, "Hacked", "Change save file back to original data!");

    public void FailedInternetConnection() =>
        Open(InfoType.FailedInternetConnection, "Rewarded Ad", "Please check your internet connection and try again.");

    public void VersionInfo() => Open(InfoType.VersionInfo, "Version", "v" + World.Device.Version);

    public void SentFeedback() => Open(InfoType.SentFeedback, "Feedback", "Successfully sent. Thank you for the feedback!");

    public void FailedShopItemPurchase()
    {
        var game = GameController.Of(World);
        // Only the currency word is coloured; word and colour are looked up again on each call.
        Open(InfoType.FailedShopItemPurchase, "Purchase",
            "Purchase failed, not enough " + DialogText.Colored(DialogText.CurrencyColor(game), DialogText.CurrencyWord(game)) + ".");
    }

    public void FailedToLoadRewardBasedVideoAd() =>
        Open(InfoType.FailedToLoadRewardBasedVideoAd, "Rewarded Ad", "Rewarded ad is not available. Please try again later!");

    private void Open(InfoType info, string title, string content)
    {
        // The order matters, because OnDisplayed acts on the kind stored here. The texts change
        // even when the controller is absent or refuses the navigation.
        Setup(info, title, content);
        UIController.Of(World)?.DisplayUIInfo();
    }
}
