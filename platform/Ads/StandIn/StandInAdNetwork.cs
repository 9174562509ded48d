namespace MelonGuard.Platform.Ads.StandIn;

/// <summary>
/// An ad network inside the game window, for machines without a mobile ads SDK: it fills banners,
/// interstitials and rewarded videos with house advertisements for the maker's other games and draws them as
/// panels over the game. Every load, show and event arrives on the main thread, one frame after it was asked
/// for, like an SDK told to raise its events there. It keeps every request it got, with its privacy flags, and
/// answers as <see cref="Fill"/> says: with an ad, with no fill, with a load error or with an ad that fails to show.
/// <para>A full-screen ad the game has destroyed is loaded again for a later request, and the everyday events
/// travel without closures, so game after game of interstitials allocates nothing.</para>
/// </summary>
public sealed class StandInAdNetwork : IMobileAds
{
    public const string FillSetting = "AdNetworkFill";

    private readonly World _world;
    // Room for hours of requests, so the record of them never grows during play.
    private readonly List<AdRequestRecord> _requests = new(1024);
    private readonly Queue<StandInAdEvent> _pending = new(16);
    // A game holds an interstitial and a rewarded video and loads the next of each while it still holds them: the
    // ads for that are made now, so the first ad closed deep in play (which loads the next) makes none.
    private const int AdsAhead = 4;
    private readonly Stack<StandInFullScreenAd> _spareAds = new(2 * AdsAhead);
    private StandInAdStage? _stage;
    private int _nextHouseAd;

    public StandInAdNetwork(World world, IReadOnlyList<HouseAd>? houseAds = null, AdFill fill = AdFill.Fill)
    {
        _world = world;
        HouseAds = houseAds is { Count: > 0 } ? houseAds : HouseAd.Generic;
        Fill = fill;
        for (int i = 0; i < AdsAhead; i++) _spareAds.Push(new StandInFullScreenAd(this));
    }

    public IReadOnlyList<HouseAd> HouseAds { get; }

    public AdFill Fill { get; set; }

    /// <summary>When set, initialisation completes without a status, as a failed SDK start does.</summary>
    public bool FailInitialization { get; set; }

    public bool RaiseAdEventsOnMainThread { get; set; }

    public RequestConfiguration Configuration { get; private set; } = RequestConfiguration.Unset;

    public IReadOnlyList<AdRequestRecord> Requests => _requests;

    public int InitializeCalls { get; private set; }

    /// <summary>The panels the network draws; made with the first ad that needs them.</summary>
    public StandInAdStage Stage => _stage is { GameObject.IsDestroyed: false } stage ? stage : _stage = StandInAdStage.Create(_world, this);

    /// <summary>A full-screen ad is covering the game.</summary>
    public bool FullScreenShowing => _stage?.FullScreenShowing ?? false;

    /// <summary>The stand-in's fill from its setting ("Fill", "NoFill", "LoadError", "ShowError"); anything else fills, with a warning.</summary>
    public static AdFill FillFromSettings(World world)
    {
        var value = world.Settings.Get(FillSetting).Trim();
        if (value.Length == 0) return AdFill.Fill;
        if (Enum.TryParse<AdFill>(value, ignoreCase: true, out var fill) && Enum.IsDefined(fill) && !int.TryParse(value, out _)) return fill;
        world.Log.Warning($"The setting {FillSetting} '{value}' is not Fill, NoFill, LoadError or ShowError; the ad network fills.");
        return AdFill.Fill;
    }

    public void Initialize(Action<InitializationStatus?> completed)
    {
        InitializeCalls++;
        var status = FailInitialization ? null : new InitializationStatus(new Dictionary<string, bool> { ["StandIn"] = true });
        Post(() => completed(status));
    }

    public void SetRequestConfiguration(RequestConfiguration configuration) => Configuration = configuration;

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) =>
        new StandInBannerView(this, adUnitId, size, position);

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> completed)
    {
        Record(AdFormat.Interstitial, adUnitId);
        var fill = Fill;
        var houseAd = NextHouseAd();
        if (Answer(fill) is { } error) PostFailure(completed, error);
        else Post(new StandInAdEvent(StandInAdEvent.Kind.Loaded, Prepare(houseAd, rewarded: false, fill).Loading(completed)));
    }

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completed)
    {
        Record(AdFormat.Rewarded, adUnitId);
        var fill = Fill;
        var houseAd = NextHouseAd();
        if (Answer(fill) is { } error) PostFailure(completed, error);
        else Post(new StandInAdEvent(StandInAdEvent.Kind.Loaded, Prepare(houseAd, rewarded: true, fill).Loading(completed)));
    }

    // Methods of their own: a closure in the load itself would be made at the start of every load, failed or not.
    private void PostFailure(Action<IInterstitialAd?, AdError?> completed, AdError error) => Post(() => completed(null, error));

    private void PostFailure(Action<IRewardedAd?, AdError?> completed, AdError error) => Post(() => completed(null, error));

    /// <summary>A destroyed ad made ready again, or a new one.</summary>
    private StandInFullScreenAd Prepare(HouseAd houseAd, bool rewarded, AdFill fill)
    {
        var ad = _spareAds.Count > 0 ? _spareAds.Pop() : new StandInFullScreenAd(this);
        ad.Prepare(houseAd, rewarded, failsToShow: fill == AdFill.ShowError);
        return ad;
    }

    /// <summary>The game has destroyed the ad and will not touch it again: a later load may use it.</summary>
    internal void Recycle(StandInFullScreenAd ad) => _spareAds.Push(ad);

    internal void Record(AdFormat format, string adUnitId) => _requests.Add(new AdRequestRecord(format, adUnitId, Configuration));

    /// <summary>Runs an event on the main thread at the start of the next frame's pass of the stage.</summary>
    internal void Post(Action delivery) => Post(new StandInAdEvent(StandInAdEvent.Kind.Call, Call: delivery));

    internal void Post(in StandInAdEvent delivery)
    {
        _pending.Enqueue(delivery);
        _ = Stage;
    }

    internal void Deliver()
    {
        // Only what was posted before this pass; what a handler posts now arrives next frame.
        for (int count = _pending.Count; count > 0; count--)
        {
            var e = _pending.Dequeue();
            switch (e.What)
            {
                case StandInAdEvent.Kind.Loaded: e.Ad!.RaiseLoaded(); break;
                case StandInAdEvent.Kind.Opened: e.Ad!.RaiseOpened(); break;
                case StandInAdEvent.Kind.Closed: e.Ad!.RaiseClosedNow(); break;
                case StandInAdEvent.Kind.Rewarded: e.Pay!(CoinReward); break;
                default: e.Call!(); break;
            }
        }
    }

    /// <summary>What a rewarded video of the stand-in pays; the same every time, so it is made once.</summary>
    internal static readonly Reward CoinReward = new("coins", 1);

    internal HouseAd NextHouseAd() => HouseAds[_nextHouseAd++ % HouseAds.Count];

    internal static AdError? Answer(AdFill fill) => fill switch
    {
        AdFill.NoFill => new AdError(AdError.NoFillCode, "No fill."),
        AdFill.LoadError => new AdError(0, "Internal error: the ad could not be loaded."),
        _ => null,
    };
}
