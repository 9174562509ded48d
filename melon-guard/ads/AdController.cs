using System.Numerics;
using MelonGuard.Animation;
using MelonGuard.Diagnostics;
using MelonGuard.Platform;
using MelonGuard.Platform.Ads;
using MelonGuard.Platform.Ads.StandIn;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Routines;
using MelonGuard.Platform.Web;
using MelonGuard.Util;

namespace MelonGuard.Ads;

/// <summary>
/// The advertising: a banner, interstitials and rewarded videos from the ad network through the mobile ads
/// SDK, the maker's own banner from its ad server shown in a web view, and a placeholder banner for when
/// neither can show. Requests begin once the age gate knows the player's age range, which decides the
/// privacy flags; the screens decide when ads appear. The SDK raises all its events on the main thread, so
/// every handler here runs between frames like the rest of the game.
/// </summary>
public sealed partial class AdController : Controller<AdController>, IUpdate
{
    public enum CustomAdPosition
    {
        Top = 0,
        Bottom = 1,
    }

    /// <summary>Which banner is on screen, for the run report and tests.</summary>
    public enum BannerKind
    {
        None,
        Custom,
        Network,
        Placeholder,
    }

    private CustomAdPosition _customAdPosition = CustomAdPosition.Bottom;
    private AdPosition _adPosition = AdPosition.Bottom;
    private GameObject? _customBannerAdvertisementObject;
    private GameObject? _noWifiBannerAdvertisementObject;
    private string _aesKey = "";
    private string _aesIvBase64 = "";
    private string _feedBaseURL = "";
    private int _androidVelmarinId;
    private int _iOSVelmarinId;
    private string _androidAdmobAppId = "";
    private string _iOSAdmobAppId = "";
    private bool _admobBannerAd = true;
    private string _androidAdmobBannerId = "";
    private string _iOSAdmobBannerId = "";
    private bool _admobInterstitialAd = true;
    private float _secondsUntilNextInterstitial = 120f;
    private string _androidAdmobInterstitialId = "";
    private string _iOSAdmobInterstitialId = "";
    private bool _admobRewardBasedVideoAd = true;
    private string _androidAdmobRewardBasedVideoId = "";
    private string _iOSAdmobRewardBasedVideoId = "";
    private int _admobRewardBasedVideoRewardAmount = 20;
    private float _retryInterval = 1f;

    private CanvasScaler? _advertismentCanvasScaler;
    private RectTransform? _customBannerAdvertisementRectTransform;
    private RectTransform? _noWifiBannerAdvertisementRectTransform;
    private WebViewObject? _customBannerAdvertisementWebView;
    private bool _customAdInitialized;
    private bool _customAdDisplaying;
    private bool _displayAdmobBannerAd;
    private bool _interstitialReady = true;
    private bool _isInitializing;
    private bool _isInitialized;
    private float _retryTimer;
    private IBannerView? _bannerView;
    private IInterstitialAd? _interstitialAd;
    private IRewardedAd? _rewardBasedVideoAd;
    private IMobileAds _mobileAds = null!;
    private int _adRequestCount;

    private readonly Vector2 _bannerAnchorPivotTop = new(0.5f, 1f);
    private readonly Vector2 _bannerAnchorPivotTopLeft = new(0f, 1f);
    private readonly Vector2 _bannerAnchorPivotTopRight = new(1f, 1f);
    private readonly Vector2 _bannerAnchorPivotBottom = new(0.5f, 0f);
    private readonly Vector2 _bannerAnchorPivotBottomLeft = new(0f, 0f);
    private readonly Vector2 _bannerAnchorPivotBottomRight = new(1f, 0f);
    private readonly Vector2 _bannerAnchorPivotCenter = new(0.5f, 0.5f);

    public CustomAdPosition CustomAdPositionSetting { get => _customAdPosition; init => _customAdPosition = value; }

    public AdPosition AdPositionSetting => _adPosition;

    /// <summary>Holds the custom banner's web view area.</summary>
    public GameObject? CustomBannerAdvertisementObject { get => _customBannerAdvertisementObject; init => _customBannerAdvertisementObject = value; }

    /// <summary>The placeholder banner; its click handler is <see cref="NoWifiBannerAdClicked"/>.</summary>
    public GameObject? NoWifiBannerAdvertisementObject { get => _noWifiBannerAdvertisementObject; init => _noWifiBannerAdvertisementObject = value; }

    public int AndroidVelmarinId => _androidVelmarinId;

    public int IOSVelmarinId => _iOSVelmarinId;

    public string AndroidAdmobAppId => _androidAdmobAppId;

    public string IOSAdmobAppId => _iOSAdmobAppId;

    public bool AdmobBannerAd { get => _admobBannerAd; init => _admobBannerAd = value; }

    public string AndroidAdmobBannerId => _androidAdmobBannerId;

    public string IOSAdmobBannerId => _iOSAdmobBannerId;

    public bool AdmobInterstitialAd { get => _admobInterstitialAd; init => _admobInterstitialAd = value; }

    public float SecondsUntilNextInterstitial { get => _secondsUntilNextInterstitial; init => _secondsUntilNextInterstitial = value; }

    public string AndroidAdmobInterstitialId => _androidAdmobInterstitialId;

    public string IOSAdmobInterstitialId => _iOSAdmobInterstitialId;

    public bool AdmobRewardBasedVideoAd { get => _admobRewardBasedVideoAd; init => _admobRewardBasedVideoAd = value; }

    public string AndroidAdmobRewardBasedVideoId => _androidAdmobRewardBasedVideoId;

    public string IOSAdmobRewardBasedVideoId => _iOSAdmobRewardBasedVideoId;

    /// <summary>Coins paid for a watched rewarded video.</summary>
    public int AdmobRewardBasedVideoRewardAmount => _admobRewardBasedVideoRewardAmount;

    public float RetryInterval { get => _retryInterval; init => _retryInterval = value; }

    /// <summary>True while the maker's banner covers part of the screen; the back key waits meanwhile.</summary>
    public bool CustomAdDisplaying => _customAdDisplaying;

    /// <summary>A custom banner is loaded and allowed.</summary>
    public bool CustomAdInitialized => _customAdInitialized;

    /// <summary>The ad server asked for the ad network's banner.</summary>
    public bool DisplayAdmobBannerAd => _displayAdmobBannerAd;

    public bool InterstitialReady => _interstitialReady;

    public bool IsInitializing => _isInitializing;

    public bool IsInitialized => _isInitialized;

    /// <summary>Requests made to the ad network so far (banners, interstitials and rewarded videos).</summary>
    public int AdRequestCount => _adRequestCount;

    public WebViewObject? CustomBannerWebView => _customBannerAdvertisementWebView;

    public IMobileAds MobileAds => _mobileAds;

    /// <summary>The banner on screen now.</summary>
    public BannerKind ShownBanner
    {
        get
        {
            if (_customAdDisplaying) return BannerKind.Custom;
            if (_bannerView is { IsVisible: true }) return BannerKind.Network;
            if (_noWifiBannerAdvertisementObject is { ActiveInHierarchy: true }) return BannerKind.Placeholder;
            return BannerKind.None;
        }
    }

    public void SetAdmobRewardBasedVideoRewardAmount(int amount) => _admobRewardBasedVideoRewardAmount = amount;

    public void SetAndroidVelmarinId(int id) => _androidVelmarinId = id;

    /// <summary>The ads SDK the host provides, else the stand-in network of the game window, answering as its setting says.</summary>
    public static IMobileAds MobileAdsOf(World world) =>
        world.Services.GetOrAdd<IMobileAds, World>(world, static w => new StandInAdNetwork(w, fill: StandInAdNetwork.FillFromSettings(w)));

    protected override void Awake()
    {
        if (!Claim()) return;
        ApplyDeploymentSettings();
        _mobileAds = MobileAdsOf(World);
        _mobileAds.RaiseAdEventsOnMainThread = true;
        // The interstitial's cadence runs in one routine body, handle and wait made now, not at the first game over.
        _interstitialCadence = new RepeatableRoutine(InterstitialCadence);
        _interstitialCadenceRoutine = new Routine();
        _interstitialWait = new WaitForSeconds(_secondsUntilNextInterstitial);
        Setup();
        _retryTimer = _retryInterval;
    }

    protected override void OnDestroy()
    {
        _bannerView?.Destroy();
        Release();
    }

    /// <summary>Start-up: banner position, the web view, the SDK, the banner canvas's scale, the feed request, the banners' anchors.</summary>
    public void Setup()
    {
        if (_customAdPosition == CustomAdPosition.Top) _adPosition = AdPosition.Top;
        else if (_customAdPosition == CustomAdPosition.Bottom) _adPosition = AdPosition.Bottom;

        PrepareWebView();
        if (OnMobilePlatform) InitializeMobileAds();
        UpdateAdCanvasScalar();
        StartFeedRequest();
        SetCustomAdPosition();
    }

    /// <summary>Clears the initialised state and starts the SDK again (phones only).</summary>
    public void RetryInitialization()
    {
        if (!OnMobilePlatform) return;
        _isInitialized = false;
        InitializeMobileAds();
    }

    public void Update()
    {
        if (_isInitialized || _isInitializing) return;
        _retryTimer -= World.Time.DeltaTime;
        if (_retryTimer > 0f) return;
        RetryInitialization();
        _retryTimer = _retryInterval;
    }

    /// <summary>
    /// The banner canvas follows the screen density: one canvas unit is a density-independent pixel (dots per
    /// inch over 160), never less than a screen pixel.
    /// </summary>
    public void UpdateAdCanvasScalar()
    {
        _advertismentCanvasScaler ??= GetComponentInChildren<CanvasScaler>(includeInactive: true);
        if (_advertismentCanvasScaler is null) return;
        _advertismentCanvasScaler.UIScaleMode = CanvasScaleMode.ConstantPixelSize;
        _advertismentCanvasScaler.ScaleFactor = MathF.Max(1f, World.Screen.Dpi / 160f);
    }

    private void InitializeMobileAds()
    {
        if (_isInitializing || _isInitialized) return;
        _isInitializing = true;
        if (!OnMobilePlatform) return;
        _mobileAds.Initialize(status =>
        {
            _isInitializing = false;
            if (status is not null) _isInitialized = true;
            else Debug.LogError("AdController Error - Mobile ads initialization failed.");
        });
    }

    // The desktop program plays the Android build, so it counts as a phone here.
    private bool OnMobilePlatform => World.Device.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    private bool InternetAvailable =>
        GameWorld.GameController.Of(World)?.CheckInternetAvailability() ?? World.Device.InternetReachability != InternetReachability.NotReachable;

    /// <summary>Ids, keys and pages come from the deployment; designer values stay where a setting is missing. Ids lose any white space.</summary>
    private void ApplyDeploymentSettings()
    {
        var settings = World.Settings;
        _aesKey = settings.Get(AdSettings.AesKey, _aesKey);
        _aesIvBase64 = settings.Get(AdSettings.AesIvBase64, _aesIvBase64);
        if (settings.Has(AdSettings.AdServerHost)) _feedBaseURL = AdSettings.FeedBaseUrl(settings[AdSettings.AdServerHost]);
        _androidVelmarinId = settings.GetInt(AdSettings.AndroidVelmarinId, _androidVelmarinId);
        _androidAdmobAppId = Id(AdSettings.AndroidAdmobAppId, _androidAdmobAppId);
        _androidAdmobBannerId = Id(AdSettings.AndroidAdmobBannerId, _androidAdmobBannerId);
        _androidAdmobInterstitialId = Id(AdSettings.AndroidAdmobInterstitialId, _androidAdmobInterstitialId);
        _androidAdmobRewardBasedVideoId = Id(AdSettings.AndroidAdmobRewardBasedVideoId, _androidAdmobRewardBasedVideoId);
        _iOSAdmobAppId = Id(AdSettings.IOSAdmobAppId, _iOSAdmobAppId);
        _iOSAdmobBannerId = Id(AdSettings.IOSAdmobBannerId, _iOSAdmobBannerId);
        _iOSAdmobInterstitialId = Id(AdSettings.IOSAdmobInterstitialId, _iOSAdmobInterstitialId);
        _iOSAdmobRewardBasedVideoId = Id(AdSettings.IOSAdmobRewardBasedVideoId, _iOSAdmobRewardBasedVideoId);

        string Id(string key, string fallback) => settings.Get(key, fallback).RemoveWhiteSpaces();
    }
}
