using System.Collections;
using MelonGuard.Animation;
using MelonGuard.Audio;
using MelonGuard.Diagnostics;
using MelonGuard.GameWorld;
using MelonGuard.Platform.Ads;
using MelonGuard.Platform.Routines;
using MelonGuard.Privacy;
using MelonGuard.UI;

namespace MelonGuard.Ads;

/// <summary>
/// The ad network's requests and full-screen ads: the privacy flags before each request, the interstitial's
/// cadence in game time, and the rewarded video that pays its coins half a second of game time after the reward.
/// </summary>
public sealed partial class AdController
{
    /// <summary>The wait between the reward and the coins, in game time.</summary>
    public const float RewardDelaySeconds = 0.5f;

    public const float RewardCounterSeconds = 0.25f;

    private readonly WaitForSeconds _rewardDelay = new(RewardDelaySeconds);
    private WaitForSeconds? _interstitialWait;
    private RepeatableRoutine? _interstitialCadence;
    private Routine? _interstitialCadenceRoutine;

    // Every request is the same, so one will do.
    private static readonly AdRequest Request = new();
    private Action<IInterstitialAd?, AdError?>? _interstitialLoaded;
    private Action<IRewardedAd?, AdError?>? _rewardedLoaded;
    private Action? _interstitialClosed;
    private Action? _rewardedClosed;
    private Action<AdError>? _interstitialFailed;
    private Action<AdError>? _rewardedFailed;

    /// <summary>Requests every kind of ad that is switched on; called by the age gate once the age range is known.</summary>
    public void SetupAdmob()
    {
        if (_admobBannerAd)
        {
            RequestBanner();
            _bannerView?.Hide();
        }

        if (_admobInterstitialAd)
        {
            RequestInterstitial();
            HideInterstitial();
        }

        if (_admobRewardBasedVideoAd) RequestRewardBasedVideo();
    }

    public void HideInterstitial()
    {
        if (!_admobInterstitialAd) Debug.LogError("AdController Error - Must enable admob interstitial ad.");
    }

    /// <summary>Shows an interstitial if the cadence allows one; the cadence starts over whether or not one shows.</summary>
    public void DisplayInterstitial()
    {
        if (!_admobInterstitialAd)
        {
            Debug.LogError("AdController Error - Must enable admob interstitial ad.");
            return;
        }

        if (!_interstitialReady) return;
        _interstitialReady = false;
        // One routine and one body, started again at each interstitial.
        var cadence = (_interstitialCadence ??= new RepeatableRoutine(InterstitialCadence)).Begin();
        _interstitialCadenceRoutine = _interstitialCadenceRoutine is null
            ? StartRoutine(cadence)
            : World.Routines.Restart(_interstitialCadenceRoutine, this, cadence);

        if (_interstitialAd is { } ad && InternetAvailable && ad.CanShowAd())
        {
            AudioController.Of(World)?.StopAudio();
            ad.Show();
        }
    }

    /// <summary>Shows the rewarded video, or tells the player why it cannot.</summary>
    public void DisplayRewardBasedVideo()
    {
        if (!_admobRewardBasedVideoAd)
        {
            Debug.LogError("AdController Error - Must enable admob reward based video ad.");
            return;
        }

        var info = UIController.Of(World)?.UIInfo;
        if (!InternetAvailable)
        {
            info?.FailedInternetConnection();
            return;
        }

        if (_rewardBasedVideoAd is not { } ad || !ad.CanShowAd())
        {
            info?.FailedToLoadRewardBasedVideoAd();
            return;
        }

        AudioController.Of(World)?.StopAudio();
        ad.Show(_ => StartRoutine(PayReward()));
        UIController.Of(World)?.RefreshRewardedAdContainer();
    }

    public bool IsRewardBasedVideoAdLoaded() => _rewardBasedVideoAd?.CanShowAd() == true;

    public bool CheckForRewardedAd() => IsRewardBasedVideoAdLoaded();

    /// <summary>Loads a new interstitial or rewarded video in place of one that has been used up.</summary>
    public void CheckInternetConnectionAndRequest()
    {
        if (World.Device.IsEditor || !InternetAvailable) return;
        if (_admobInterstitialAd && _interstitialAd is { } interstitial && !interstitial.CanShowAd()) RequestInterstitial();
        if (_admobRewardBasedVideoAd && _rewardBasedVideoAd is { } rewarded && !rewarded.CanShowAd()) RequestRewardBasedVideo();
    }

    private void RequestInterstitial()
    {
        InstallPrivacyFlags();
        _adRequestCount++;
        _mobileAds.LoadInterstitialAd(_androidAdmobInterstitialId, Request, _interstitialLoaded ??= InterstitialLoaded);
    }

    // The handlers are made once and used for every ad, so an ad shown and loaded again allocates nothing.
    private void InterstitialLoaded(IInterstitialAd? ad, AdError? error)
    {
        if (!Loaded(ad, error, InterstitialMessages)) return;
        // The one before is used up: the network may have it back for a later load.
        if (!ReferenceEquals(_interstitialAd, ad)) _interstitialAd?.Destroy();
        _interstitialAd = ad;
        ad!.OnAdFullScreenContentClosed += _interstitialClosed ??= InterstitialClosed;
        ad.OnAdFullScreenContentFailed += _interstitialFailed ??= _ => RequestInterstitial();
        IgnoreOtherEvents(ad);
    }

    private void InterstitialClosed()
    {
        RequestInterstitial();
        AudioController.Of(World)?.SetAudioToNormalValue();
    }

    private void RequestRewardBasedVideo()
    {
        InstallPrivacyFlags();
        _adRequestCount++;
        _mobileAds.LoadRewardedAd(_androidAdmobRewardBasedVideoId, Request, _rewardedLoaded ??= RewardedLoaded);
    }

    private void RewardedLoaded(IRewardedAd? ad, AdError? error)
    {
        if (!Loaded(ad, error, RewardedMessages)) return;
        if (!ReferenceEquals(_rewardBasedVideoAd, ad)) _rewardBasedVideoAd?.Destroy();
        _rewardBasedVideoAd = ad;
        // The offer of coins for a video appears as soon as one is ready, not only at the next change of screen.
        UIController.Of(World)?.RefreshRewardedAdContainer();
        ad!.OnAdFullScreenContentClosed += _rewardedClosed ??= RewardedClosed;
        ad.OnAdFullScreenContentFailed += _rewardedFailed ??= _ => RequestRewardBasedVideo();
        IgnoreOtherEvents(ad);
    }

    private void RewardedClosed()
    {
        // Closed over the game-over screen, the sound stays off: that screen brings it back itself.
        if (UIController.Of(World)?.ActiveUI != UIController.UIType.GameOver) AudioController.Of(World)?.SetAudioToNormalValue();
        RequestRewardBasedVideo();
    }

    /// <summary>What the log says of a load, by kind; written out once so a load makes no new text.</summary>
    private sealed record LoadMessages(string Kind)
    {
        public string Loaded { get; } = Kind + " ad loaded.";

        public string NotLoaded { get; } = Kind + " ad failed to load.";

        public string FailedWith { get; } = Kind + " ad failed to load with error: ";
    }

    private static readonly LoadMessages InterstitialMessages = new("Interstitial");
    private static readonly LoadMessages RewardedMessages = new("Rewarded");

    /// <summary>Logs how a load ended ("Interstitial ad loaded.", "Rewarded ad failed to load with error: ..."); true when an ad came.</summary>
    private static bool Loaded(IFullScreenAd? ad, AdError? error, LoadMessages messages)
    {
        if (error is not null) Debug.Log(messages.FailedWith + error.GetMessage());
        else if (ad is null) Debug.Log(messages.NotLoaded);
        else Debug.Log(messages.Loaded);
        return error is null && ad is not null;
    }

    private static void IgnoreOtherEvents(IFullScreenAd ad)
    {
        ad.OnAdPaid += NothingToDo;
        ad.OnAdImpressionRecorded += NothingToDo;
        ad.OnAdClicked += NothingToDo;
        ad.OnAdFullScreenContentOpened += NothingToDo;
    }

    /// <summary>The age range's privacy flags, installed as the SDK's configuration before every request.</summary>
    private void InstallPrivacyFlags() =>
        _mobileAds.SetRequestConfiguration(PrivacyFlags.For(UIPrivacyController.Of(World)?.AgeRange ?? UIPrivacyController.AgeRangeType.None));

    /// <summary>The wait before the next interstitial may show, in game time.</summary>
    private bool InterstitialCadence(ref int state, out object? wait)
    {
        wait = null;
        if (state == 0)
        {
            state = 1;
            _interstitialWait ??= new WaitForSeconds(_secondsUntilNextInterstitial);
            _interstitialWait.Seconds = _secondsUntilNextInterstitial;
            wait = _interstitialWait;
            return true;
        }
        _interstitialReady = true;
        return false;
    }

    private IEnumerator PayReward()
    {
        yield return _rewardDelay;
        GameController.Of(World)?.AddCoin(_admobRewardBasedVideoRewardAmount, RewardCounterSeconds);
    }
}
