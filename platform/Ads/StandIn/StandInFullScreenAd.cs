namespace MelonGuard.Platform.Ads.StandIn;

/// <summary>
/// An interstitial or rewarded video of the stand-in network: loaded once, shown once. Once the game has destroyed
/// it, the network may load it again for a later request, as a new ad with no handlers.
/// </summary>
public sealed class StandInFullScreenAd : IInterstitialAd, IRewardedAd
{
    private readonly StandInAdNetwork _network;
    private bool _failsToShow;
    private bool _used;
    private bool _destroyed;
    private bool _showing;
    private Action<IInterstitialAd?, AdError?>? _interstitialLoaded;
    private Action<IRewardedAd?, AdError?>? _rewardedLoaded;

    internal StandInFullScreenAd(StandInAdNetwork network) => _network = network;

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<long>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;

    public HouseAd HouseAd { get; private set; } = HouseAd.Generic[0];

    public bool IsRewarded { get; private set; }

    public bool CanShowAd() => !_used;

    public void Show() => Present(null);

    public void Show(Action<Reward> userEarnedReward) => Present(userEarnedReward);

    public void Destroy()
    {
        _used = true;
        if (_destroyed) return;
        _destroyed = true;
        // One on screen is handed back when it closes.
        if (!_showing) _network.Recycle(this);
    }

    internal void Prepare(HouseAd houseAd, bool rewarded, bool failsToShow)
    {
        HouseAd = houseAd;
        IsRewarded = rewarded;
        _failsToShow = failsToShow;
        _used = _destroyed = _showing = false;
        OnAdFullScreenContentOpened = null;
        OnAdFullScreenContentClosed = null;
        OnAdFullScreenContentFailed = null;
        OnAdPaid = null;
        OnAdImpressionRecorded = null;
        OnAdClicked = null;
    }

    internal StandInFullScreenAd Loading(Action<IInterstitialAd?, AdError?> completed)
    {
        _interstitialLoaded = completed;
        return this;
    }

    internal StandInFullScreenAd Loading(Action<IRewardedAd?, AdError?> completed)
    {
        _rewardedLoaded = completed;
        return this;
    }

    internal void RaiseLoaded()
    {
        var interstitial = _interstitialLoaded;
        var rewarded = _rewardedLoaded;
        _interstitialLoaded = null;
        _rewardedLoaded = null;
        interstitial?.Invoke(this, null);
        rewarded?.Invoke(this, null);
    }

    private void Present(Action<Reward>? reward)
    {
        if (_used || _failsToShow || _network.FullScreenShowing)
        {
            var reason = _used ? "The ad has already been shown." : _failsToShow ? "The ad failed to show." : "Another ad is showing.";
            _used = true;
            PostFailure(reason);
            return;
        }

        _used = true;
        _showing = true;
        _network.Stage.ShowFullScreen(this, reward);
        _network.Post(new StandInAdEvent(StandInAdEvent.Kind.Opened, this));
    }

    // Its own method: a closure in Present would be made at the start of every show, failed or not.
    private void PostFailure(string reason) => _network.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(1, reason)));

    internal void RaiseOpened()
    {
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(0);
    }

    internal void RaiseClicked() => OnAdClicked?.Invoke();

    internal void RaiseClosed() => _network.Post(new StandInAdEvent(StandInAdEvent.Kind.Closed, this));

    internal void RaiseClosedNow()
    {
        // Destroyed while on screen, it was kept back until now; destroyed by a handler below, Destroy hands it back.
        bool destroyedWhileShown = _destroyed;
        _showing = false;
        OnAdFullScreenContentClosed?.Invoke();
        if (destroyedWhileShown) _network.Recycle(this);
    }
}
