using MelonGuard.Diagnostics;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.UI;
using MelonGuard.Util;

namespace MelonGuard.Ads;

/// <summary>
/// The advertising: a banner, interstitials and rewarded videos from the ad network, and the maker's own
/// banner. No ad network is set up for this build yet, so nothing is ever loaded or shown: a banner request
/// shows nothing, no interstitial is due, and a rewarded video is explained as unavailable.
/// </summary>
public sealed class AdController : Controller<AdController>
{
    public enum CustomAdPosition
    {
        Top = 0,
        Bottom = 1,
    }

    private bool _admobBannerAd = true;
    private bool _admobInterstitialAd = true;
    private bool _admobRewardBasedVideoAd = true;
    private int _admobRewardBasedVideoRewardAmount = 20;
    private int _androidVelmarinId;
    private bool _customAdDisplaying;

    public bool AdmobBannerAd { get => _admobBannerAd; init => _admobBannerAd = value; }

    public bool AdmobInterstitialAd { get => _admobInterstitialAd; init => _admobInterstitialAd = value; }

    public bool AdmobRewardBasedVideoAd { get => _admobRewardBasedVideoAd; init => _admobRewardBasedVideoAd = value; }

    /// <summary>Coins paid for a watched rewarded video.</summary>
    public int AdmobRewardBasedVideoRewardAmount => _admobRewardBasedVideoRewardAmount;

    /// <summary>The game's id on the maker's ad server.</summary>
    public int AndroidVelmarinId => _androidVelmarinId;

    /// <summary>True while the maker's banner covers part of the screen; the back key waits meanwhile.</summary>
    public bool CustomAdDisplaying => _customAdDisplaying;

    public void SetAdmobRewardBasedVideoRewardAmount(int amount) => _admobRewardBasedVideoRewardAmount = amount;

    public void SetAndroidVelmarinId(int id) => _androidVelmarinId = id;

    protected override void Awake()
    {
        if (!Claim()) return;
        Setup();
    }

    protected override void OnDestroy() => Release();

    /// <summary>Start-up of the advertising; with no network there is nothing to initialise.</summary>
    public void Setup()
    {
    }

    /// <summary>Requests the advertisements once the age range is known; with no network none is requested.</summary>
    public void SetupAdmob()
    {
    }

    public void DisplayBanner()
    {
        if (!_admobBannerAd) Debug.LogError("AdController Error - Must enable admob banner ad.");
    }

    public void HideBanner()
    {
    }

    public void HideAllAds() => _customAdDisplaying = false;

    public void DisplayInterstitial()
    {
        if (!_admobInterstitialAd) Debug.LogError("AdController Error - Must enable admob interstitial ad.");
    }

    public void HideInterstitial()
    {
        if (!_admobInterstitialAd) Debug.LogError("AdController Error - Must enable admob interstitial ad.");
    }

    /// <summary>Offers the rewarded video; none is ever loaded here, so the player is told why not.</summary>
    public void DisplayRewardBasedVideo()
    {
        if (!_admobRewardBasedVideoAd)
        {
            Debug.LogError("AdController Error - Must enable admob reward based video ad.");
            return;
        }
        var info = UIController.Of(World)?.UIInfo;
        if (GameController.Of(World)?.CheckInternetAvailability() == false) info?.FailedInternetConnection();
        else info?.FailedToLoadRewardBasedVideoAd();
    }

    public bool IsRewardBasedVideoAdLoaded() => false;

    public bool CheckForRewardedAd() => IsRewardBasedVideoAdLoaded();

    public void CheckInternetConnectionAndRequest()
    {
    }

    /// <summary>Withdraws the maker's banner where the age range or the privacy switch forbids it; none is loaded here.</summary>
    public void CustomBannerPrivacyCheck()
    {
    }

    public void NoWifiBannerAdClicked()
    {
    }
}
