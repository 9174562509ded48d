using System.Collections;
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
        StartRoutine(InterstitialCadence());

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
        _mobileAds.LoadInterstitialAd(_androidAdmobInterstitialId, new AdRequest(), (ad, error) =>
        {
            if (!Loaded(ad, error, "Interstitial")) return;
            _interstitialAd = ad;
            ad!.OnAdFullScreenContentClosed += () =>
            {
                RequestInterstitial();
                AudioController.Of(World)?.SetAudioToNormalValue();
            };
            ad.OnAdFullScreenContentFailed += _ => RequestInterstitial();
            IgnoreOtherEvents(ad);
        });
    }

    private void RequestRewardBasedVideo()
    {
        InstallPrivacyFlags();
        _adRequestCount++;
        _mobileAds.LoadRewardedAd(_androidAdmobRewardBasedVideoId, new AdRequest(), (ad, error) =>
        {
            if (!Loaded(ad, error, "Rewarded")) return;
            _rewardBasedVideoAd = ad;
            // The offer of coins for a video appears as soon as one is ready, not only at the next change of screen.
            UIController.Of(World)?.RefreshRewardedAdContainer();
            ad!.OnAdFullScreenContentClosed += () =>
            {
                // Closed over the game-over screen, the sound stays off: that screen brings it back itself.
                if (UIController.Of(World)?.ActiveUI != UIController.UIType.GameOver) AudioController.Of(World)?.SetAudioToNormalValue();
                RequestRewardBasedVideo();
            };
            ad.OnAdFullScreenContentFailed += _ => RequestRewardBasedVideo();
            IgnoreOtherEvents(ad);
        });
    }

    /// <summary>Logs how a load ended ("Interstitial ad loaded.", "Rewarded ad failed to load with error: ..."); true when an ad came.</summary>
    private static bool Loaded(IFullScreenAd? ad, AdError? error, string kind)
    {
        if (error is not null) Debug.Log(kind + " ad failed to load with error: " + error.GetMessage());
        else if (ad is null) Debug.Log(kind + " ad failed to load.");
        else Debug.Log(kind + " ad loaded.");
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

    private IEnumerator InterstitialCadence()
    {
        _interstitialWait ??= new WaitForSeconds(_secondsUntilNextInterstitial);
        _interstitialWait.Seconds = _secondsUntilNextInterstitial;
        yield return _interstitialWait;
        _interstitialReady = true;
    }

    private IEnumerator PayReward()
    {
        yield return _rewardDelay;
        GameController.Of(World)?.AddCoin(_admobRewardBasedVideoRewardAmount, RewardCounterSeconds);
    }
}
