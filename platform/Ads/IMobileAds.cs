namespace MelonGuard.Platform.Ads;

/// <summary>
/// The mobile ads SDK as the game uses it: initialisation, the global request configuration with the privacy
/// flags, banner views, and interstitial and rewarded advertisements that load and then show.
/// </summary>
public interface IMobileAds
{
    /// <summary>When true, every event and completion is raised on the main thread between frames.</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Starts the SDK; <paramref name="completed"/> gets its status, or null when initialisation failed.</summary>
    void Initialize(Action<InitializationStatus?> completed);

    void SetRequestConfiguration(RequestConfiguration configuration);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Loads an interstitial; <paramref name="completed"/> gets the ad, or an error, or neither.</summary>
    void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> completed);

    void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completed);
}
