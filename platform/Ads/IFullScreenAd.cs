namespace MelonGuard.Platform.Ads;

/// <summary>An advertisement that covers the screen; it can be shown once.</summary>
public interface IFullScreenAd
{
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
    event Action<long>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;

    /// <summary>True while the ad is loaded and not yet shown.</summary>
    bool CanShowAd();

    void Destroy();
}
