namespace MelonGuard.Platform.Ads.StandIn;

/// <summary>An interstitial or rewarded video of the stand-in network: loaded once, shown once.</summary>
public sealed class StandInFullScreenAd : IInterstitialAd, IRewardedAd
{
    private readonly StandInAdNetwork _network;
    private readonly bool _failsToShow;
    private bool _used;

    internal StandInFullScreenAd(StandInAdNetwork network, HouseAd ad, bool rewarded, bool failsToShow)
    {
        _network = network;
        HouseAd = ad;
        IsRewarded = rewarded;
        _failsToShow = failsToShow;
    }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<long>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;

    public HouseAd HouseAd { get; }

    public bool IsRewarded { get; }

    public bool CanShowAd() => !_used;

    public void Show() => Present(null);

    public void Show(Action<Reward> userEarnedReward) => Present(userEarnedReward);

    public void Destroy() => _used = true;

    private void Present(Action<Reward>? reward)
    {
        if (_used || _failsToShow || _network.FullScreenShowing)
        {
            var reason = _used ? "The ad has already been shown." : _failsToShow ? "The ad failed to show." : "Another ad is showing.";
            _used = true;
            _network.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(1, reason)));
            return;
        }

        _used = true;
        _network.Stage.ShowFullScreen(this, reward);
        _network.Post(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(0);
        });
    }

    internal void RaiseClicked() => OnAdClicked?.Invoke();

    internal void RaiseClosed() => _network.Post(() => OnAdFullScreenContentClosed?.Invoke());
}
