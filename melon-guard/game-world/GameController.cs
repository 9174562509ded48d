using System.Numerics;
using MelonGuard.Audio;
using MelonGuard.CameraRig;
using MelonGuard.Diagnostics;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Rendering;
using MelonGuard.Pool;
using MelonGuard.UI;
using MelonGuard.Util;

namespace MelonGuard.GameWorld;

/// <summary>
/// Game-wide settings and the small services many screens share: the frame-rate cap and multi-touch switch,
/// the currency's name and colours, the rewarded-video coins, the store pages for rating, the score and coin
/// operations that keep the save record and the counters on screen in step, pausing, vibration, the
/// internet check, number formatting, and pop-ups over the playfield.
/// </summary>
public sealed class GameController : Controller<GameController>
{
    public enum BuildType
    {
        DebugBuild = 0,
        QABuild = 1,
        PublishBuild = 2,
    }

    public enum TargetFrameRateType
    {
        Uncapped = 0,
        ThirtyFramesPerSecond = 1,
        SixtyFramesPerSecond = 2,
    }

    public enum CurrencyColorType
    {
        MatchCurrencyTextColor = 0,
        SetToColor = 1,
    }

    public enum CurrencyRewardVideoAdRewardAmountType
    {
        MatchShopItemTypePrice = 0,
        SetToAmount = 1,
    }

    private GameObject? _debugControllerObject;
    private GameObject? _customTrackingControllerObject;
    private UIViewCoin? _uiViewCoin;
    private UIViewScore? _uiViewScore;
    private TargetFrameRateType _targetFrameRate = TargetFrameRateType.SixtyFramesPerSecond;
    private bool _multiTouchEnabled = true;
    private int _gamePlayCounter;
    private int _gameOverCounter;
    private Sprite? _currencySprite;
    private string _currencyName = "";
    private CurrencyColorType _currencyColorType = CurrencyColorType.MatchCurrencyTextColor;
    private Text? _currencyColorText;
    private Color _currencyColor = Color.White;
    private CurrencyRewardVideoAdRewardAmountType _currencyRewardVideoAdRewardAmountType = CurrencyRewardVideoAdRewardAmountType.MatchShopItemTypePrice;
    private UIShop.ShopItemType _currencyRewardVideoAdShopItemType = UIShop.ShopItemType.ShopItem2;
    private int _currencyRewardVideoAdRewardAmount = 25;
    private Color _rewardColor = Color.White;
    private Color _warningColor = Color.White;
    private BuildType _buildType = BuildType.DebugBuild;
    private Sprite? _defaultIconSprite;
    private long _appleID;
    private string _androidURL = "";
    private string _iOSURL = "";

    /// <summary>The object of the debug overlays and the log file.</summary>
    public GameObject? DebugControllerObject { get => _debugControllerObject; internal set => _debugControllerObject = value; }

    /// <summary>The installation is reported only while this object is active.</summary>
    public GameObject? CustomTrackingControllerObject { get => _customTrackingControllerObject; internal set => _customTrackingControllerObject = value; }

    public UIViewCoin? UIViewCoin { get => _uiViewCoin; internal set => _uiViewCoin = value; }

    public UIViewScore? UIViewScore { get => _uiViewScore; internal set => _uiViewScore = value; }

    public TargetFrameRateType TargetFrameRate { init => _targetFrameRate = value; }

    public bool MultiTouchEnabled { init => _multiTouchEnabled = value; }

    /// <summary>Games started since launch; not saved.</summary>
    public int GamePlayCounter => _gamePlayCounter;

    /// <summary>Games ended since launch; not saved.</summary>
    public int GameOverCounter => _gameOverCounter;

    public Sprite? CurrencySprite { get => _currencySprite; internal set => _currencySprite = value; }

    /// <summary>The currency's name in the singular, as the player reads it.</summary>
    public string CurrencyName { get => _currencyName; init => _currencyName = value ?? ""; }

    public CurrencyColorType CurrentCurrencyColorType { get => _currencyColorType; init => _currencyColorType = value; }

    /// <summary>A text whose colour is the currency's colour, for <see cref="CurrencyColorType.MatchCurrencyTextColor"/>.</summary>
    public Text? CurrencyColorText { get => _currencyColorText; internal set => _currencyColorText = value; }

    public Color CurrencyColor { get => _currencyColor; init => _currencyColor = value; }

    public CurrencyRewardVideoAdRewardAmountType CurrentCurrencyRewardVideoAdRewardAmountType
    {
        get => _currencyRewardVideoAdRewardAmountType;
        init => _currencyRewardVideoAdRewardAmountType = value;
    }

    public UIShop.ShopItemType CurrencyRewardVideoAdShopItemType
    {
        get => _currencyRewardVideoAdShopItemType;
        init => _currencyRewardVideoAdShopItemType = value;
    }

    public int CurrencyRewardVideoAdRewardAmount
    {
        get => _currencyRewardVideoAdRewardAmount;
        init => _currencyRewardVideoAdRewardAmount = value;
    }

    public Color RewardColor { get => _rewardColor; init => _rewardColor = value; }

    public Color WarningColor { get => _warningColor; init => _warningColor = value; }

    /// <summary>Builds below a publish build use the age gate's debug age.</summary>
    public BuildType Build { get => _buildType; set => _buildType = value; }

    public Sprite? DefaultIconSprite { get => _defaultIconSprite; internal set => _defaultIconSprite = value; }

    /// <summary>The game's number in the iOS app store.</summary>
    public long AppleID { get => _appleID; init => _appleID = value; }

    public string AndroidURL { get => _androidURL; set => _androidURL = value ?? ""; }

    public string IOSURL { get => _iOSURL; set => _iOSURL = value ?? ""; }

    /// <summary>The game's data folder within its project ("melon-guard/assets"); the store pages are named after the project.</summary>
    public string ProjectDataPath { get; init => field = value ?? ""; } = "";

    private SaveGameData? Record => SaveGameController.Of(World)?.SaveGameData;

    protected override void Awake()
    {
        if (!Claim()) return;
        OnValidate();
        // The busiest moments of play (a crowd's pop-ups, the panels and their buttons) run this many tweens at once.
        World.Tweens.Reserve(tweens: 384, tweenHandles: 256, sequenceHandles: 128);
        World.Tweens.ReserveShakePaths(count: 4, points: CameraController.ShakeVibrato);
    }

    protected override void OnDestroy() => Release();

    protected override void Start()
    {
        var time = World.Time;
        switch (_targetFrameRate)
        {
            case TargetFrameRateType.ThirtyFramesPerSecond:
                time.TargetFrameRate = 30;
                time.VSyncCount = 2;
                break;
            case TargetFrameRateType.SixtyFramesPerSecond:
                time.TargetFrameRate = 60;
                time.VSyncCount = 0;
                break;
        }
        World.Input.MultiTouchEnabled = _multiTouchEnabled;
    }

    /// <summary>
    /// Tidies the designer's values and fills in the store pages from the deployment's store settings. The
    /// addresses typed into the scene stay when the deployment names no store.
    /// </summary>
    public void OnValidate()
    {
        if (_appleID <= 0) _appleID = 0;
        _androidURL = _androidURL.RemoveWhiteSpaces();
        _iOSURL = _iOSURL.RemoveWhiteSpaces();

        var settings = World.Settings;
        string projectName = StoreAddresses.ProjectName(ProjectDataPath);
        if (settings.Has(StoreAddresses.AndroidStoreHostSetting) && projectName.Length > 0)
            _androidURL = StoreAddresses.AndroidUrl(settings[StoreAddresses.AndroidStoreHostSetting],
                settings[StoreAddresses.BundleIdentifierPrefixSetting], projectName);
        if (settings.Has(StoreAddresses.IOSStoreHostSetting))
            _iOSURL = StoreAddresses.IOSUrl(settings[StoreAddresses.IOSStoreHostSetting], _appleID);
    }

    /// <summary>The score goes up; the counter counts over <paramref name="duration"/>. Nothing is saved.</summary>
    public void AddScore(int amount, float duration)
    {
        if (Record is not { } record) return;
        record.Score += amount;
        _uiViewScore?.UpdateScoreText(duration);
    }

    /// <summary>The score becomes <paramref name="amount"/>, never below 0. Nothing is saved.</summary>
    public void SetScore(int amount, float duration)
    {
        if (Record is not { } record) return;
        record.Score = Math.Max(0, amount);
        _uiViewScore?.UpdateScoreText(duration);
    }

    /// <summary>Coins are earned; a balance at the largest number stays there instead of wrapping to a debt.</summary>
    public void AddCoin(int amount, float duration)
    {
        if (Record is not { } record) return;
        record.Coin = Saturated((long)record.Coin + amount);
        CoinsChanged(duration);
    }

    /// <summary>Coins are spent; the balance never goes below 0.</summary>
    public void RemoveCoin(int amount, float duration)
    {
        if (Record is not { } record) return;
        record.Coin = Saturated(Math.Max(0L, (long)record.Coin - amount));
        CoinsChanged(duration);
    }

    public void SetCoin(int amount, float duration)
    {
        if (Record is not { } record) return;
        record.Coin = Math.Max(0, amount);
        CoinsChanged(duration);
    }

    public void ResetGameCounters()
    {
        _gamePlayCounter = 0;
        _gameOverCounter = 0;
    }

    public void IncrementGamePlayCounter() => _gamePlayCounter++;

    public void IncrementGameOverCounter() => _gameOverCounter++;

    /// <summary>Stops game time: every timer, countdown, movement and scaled tween stands still.</summary>
    public void PauseGame() => World.Time.TimeScale = 0f;

    public void ResumeGame() => World.Time.TimeScale = 1f;

    public void Vibrate()
    {
        if (Record is { VibrateEnabled: true }) World.Device.Vibrate();
    }

    /// <summary>Opens the store page where the player can rate the game.</summary>
    public void RateGame()
    {
        AudioController.Of(World)?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        var device = World.Device;
        bool windowsEditor = (device.IsEditor || device.Platform == RuntimePlatform.Editor) && OperatingSystem.IsWindows();
        if (device.Platform == RuntimePlatform.Android || windowsEditor) OpenStorePage(_androidURL, "");
        else if (device.Platform == RuntimePlatform.IPhonePlayer) OpenStorePage(_iOSURL, "&action=write-review");
    }

    /// <summary>True unless the device reports no network at all.</summary>
    public bool CheckInternetAvailability() => World.Device.InternetReachability != InternetReachability.NotReachable;

    public void SetDefaultIcon(Sprite? sprite) => _defaultIconSprite = sprite;

    /// <summary>The number as the counters write it, "1,000", whatever the machine's language.</summary>
    public string NumberToStringCommaNumber(int number) => NumberText.Grouped(number);

    /// <summary>
    /// A progress bar from its pool, standing <paramref name="offset"/> from <paramref name="target"/> under
    /// <paramref name="parent"/>. The caller owns it from then on and gives it back to the pool itself.
    /// </summary>
    public GameObject? GetWorldUIProgressBarFromPool(PoolController.PoolType poolType, Transform? parent, Transform target, Vector3 offset)
    {
        var popup = TakeFromPool(poolType);
        if (popup is null) return null;
        popup.Transform.Position = target.Position + offset;
        popup.Transform.SetParent(parent, worldPositionStays: true);
        return popup;
    }

    /// <summary>A picture with a text popping up over <paramref name="target"/>; it goes back to its pool by itself.</summary>
    public void DisplayWorldUIImageAndTextAndPool(Transform target, Vector3 offset, string textContent)
    {
        var popup = TakeFromPool(PoolController.PoolType.WorldUIImageAndText);
        if (popup is null) return;
        Place(popup, WorldController.Of(World)?.PoolWorldUIContainerRectTransform, target, offset);
        popup.GetComponent<PoolWorldUIImageAndTextAnimator>()?.StartAnimation(textContent);
    }

    /// <summary>A pooled object popping up over <paramref name="target"/> with its first text set to <paramref name="textContent"/>.</summary>
    public void DisplayWorldUIObjectAndPool(PoolController.PoolType poolType, Transform? parent, Transform target, Vector3 offset, string textContent) =>
        DisplayWorldUIObject(poolType, parent, target, offset, textContent);

    public void DisplayWorldUIObjectAndPool(PoolController.PoolType poolType, Transform? parent, Transform target, Vector3 offset) =>
        DisplayWorldUIObject(poolType, parent, target, offset, null);

    /// <summary>Copies the Android store page to the clipboard for a designer to try, or says it is missing.</summary>
    public void TestAndroidURL()
    {
        if (string.IsNullOrEmpty(_androidURL)) Debug.LogError("Build Error - Android store page URL not setup properly.\nWill fail android publish build.");
        else World.Device.Clipboard = _androidURL;
    }

    public void TestIOSURL()
    {
        if (string.IsNullOrEmpty(_iOSURL)) Debug.LogError("Build Error - iOS store page URL not setup properly.\nWill fail iOS publish build.");
        else World.Device.Clipboard = _iOSURL;
    }

    private void DisplayWorldUIObject(PoolController.PoolType poolType, Transform? parent, Transform target, Vector3 offset, string? textContent)
    {
        var popup = TakeFromPool(poolType);
        if (popup is null) return;
        Place(popup, parent, target, offset);
        if (textContent is not null && popup.GetComponentInChildren<Text>() is { } text) text.Value = textContent;
        if (popup.GetComponent<PoolWorldUIObjectAnimator>() is { } animator)
        {
            animator.ReturnPoolType = poolType;
            animator.StartAnimation();
        }
    }

    /// <summary>
    /// Puts a pop-up under <paramref name="parent"/> at <paramref name="offset"/> from <paramref name="target"/>. It keeps
    /// the size and turn it was made with, so a pop-up drawn for the playfield's canvas or for a screen's shows as
    /// designed wherever it appears, whatever the scale of the canvas it joins.
    /// </summary>
    private static void Place(GameObject popup, Transform? parent, Transform target, Vector3 offset)
    {
        popup.Transform.SetParent(parent, worldPositionStays: false);
        popup.Transform.Position = target.Position + offset;
    }

    /// <summary>An object of the pool, switched on; none when the pool is empty and may not grow.</summary>
    private GameObject? TakeFromPool(PoolController.PoolType poolType)
    {
        GameObject? popup;
        try { popup = PoolController.Of(World)?.GetPooledObject(poolType); }
        catch (KeyNotFoundException)
        {
            // The pool asks its caller to handle a type the scene has no pool for; a pop-up simply does not show.
            Debug.LogWarning($"There is no {poolType} pool for this pop-up.");
            return null;
        }
        popup?.SetActive(true);
        return popup;
    }

    private static int Saturated(long coins) => (int)Math.Clamp(coins, int.MinValue, int.MaxValue);

    private void CoinsChanged(float duration)
    {
        SaveGameController.Of(World)?.SaveGame();
        _uiViewCoin?.UpdateCoinText(duration);
    }

    private void OpenStorePage(string url, string suffix)
    {
        if (string.IsNullOrEmpty(url))
        {
            Debug.LogWarning("GameController - no store page is set up for this build; nothing to open.");
            return;
        }
        World.Device.OpenUrl(url + suffix);
    }
}
