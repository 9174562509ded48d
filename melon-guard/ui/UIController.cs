using System.Numerics;
using MelonGuard.Ads;
using MelonGuard.Diagnostics;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Privacy;

namespace MelonGuard.UI;

/// <summary>
/// Owns the game's UI canvas and decides which screen is in front. It keeps the history of screens (a stack
/// whose top is always the active screen), carries out the screen changes of <see cref="UINavigationTable"/>,
/// routes the back key, and owns the one UI background that dims whatever lies behind an open overlay and
/// closes a dialog when tapped.
/// </summary>
public sealed class UIController : Controller<UIController>, IUpdate
{
    public enum UIType
    {
        Display = 0,
        Game = 1,
        Privacy = 2,
        MainMenu = 3,
        Options = 4,
        Credits = 5,
        Shop = 6,
        Mission = 7,
        Pause = 8,
        GameContinue = 9,
        GameOver = 10,
        Tutorial = 11,
        RateGame = 12,
        Confirm = 13,
        Info = 14,
    }

    public enum FirstUIType
    {
        MainMenu = 0,
        Game = 1,
    }

    public enum DeviceOrientationType
    {
        Portrait = 0,
        Landscape = 1,
    }

    public const string UIBackgroundName = "UI Background";

    // "Play again" stacks one more game screen each time (the screen's own rule), so the stack has room for a long
    // session from the start rather than growing in play.
    private readonly Stack<UIType> _uiStack = new(256);
    private readonly List<UIAnimator> _animatorBuffer = new();
    private Canvas? _uiCanvas;
    private GameObject? _uiBackgroundTemplate;
    private GameObject? _uiBackgroundObject;
    private RectTransform? _uiBackgroundRectTransform;
    private Button? _uiBackgroundButton;
    private DeviceOrientationType _deviceOrientationType = DeviceOrientationType.Portrait;
    private int _orientedScreenVersion = -1;
    private UIType _activeUI = UIType.Display;
    private UIType _previousUI = UIType.Display;
    private UIType _previouslyUsedUI = UIType.Display;
    private bool _uiHideEnabled = true;
    private bool _hideAllExceptFirstUIOnLaunch = true;
    private FirstUIType _firstUI = FirstUIType.MainMenu;
    private UIGame? _uiGame;
    private UIMainMenu? _uiMainMenu;
    private UIOptions? _uiOptions;
    private UICredits? _uiCredits;
    private UIShop? _uiShop;
    private UIPause? _uiPause;
    private UIGameOver? _uiGameOver;
    private UITutorial? _uiTutorial;
    private UIConfirm? _uiConfirm;
    private UIInfo? _uiInfo;
    private UIPrivacyController? _uiPrivacyController;
    private GameObject? _rewardBasedVideoAdCurrencyContainer;

    /// <summary>The template the UI background is made from: a full-screen element with a button.</summary>
    public GameObject? UIBackgroundTemplate { get => _uiBackgroundTemplate; init => _uiBackgroundTemplate = value; }

    public Canvas? UICanvas => _uiCanvas;

    public GameObject? UIBackgroundObject => _uiBackgroundObject;

    public RectTransform? UIBackgroundRectTransform => _uiBackgroundRectTransform;

    public DeviceOrientationType DeviceOrientation { get => _deviceOrientationType; init => _deviceOrientationType = value; }

    public IReadOnlyCollection<UIType> UIStack => _uiStack;

    public UIType ActiveUI => _activeUI;

    public UIType PreviousUI => _previousUI;

    public UIType PreviouslyUsedUI => _previouslyUsedUI;

    public bool UIHideEnabled { get => _uiHideEnabled; init => _uiHideEnabled = value; }

    /// <summary>At start every panel but the first screen's is put off screen.</summary>
    public bool HideAllExceptFirstUIOnLaunch { get => _hideAllExceptFirstUIOnLaunch; init => _hideAllExceptFirstUIOnLaunch = value; }

    public FirstUIType FirstUI { get => _firstUI; init => _firstUI = value; }

    public UIGame? UIGame { get => _uiGame; internal set => _uiGame = value; }

    public UIMainMenu? UIMainMenu { get => _uiMainMenu; internal set => _uiMainMenu = value; }

    public UIOptions? UIOptions { get => _uiOptions; internal set => _uiOptions = value; }

    public UICredits? UICredits { get => _uiCredits; internal set => _uiCredits = value; }

    public UIShop? UIShop { get => _uiShop; internal set => _uiShop = value; }

    public UIPause? UIPause { get => _uiPause; internal set => _uiPause = value; }

    public UIGameOver? UIGameOver { get => _uiGameOver; internal set => _uiGameOver = value; }

    public UITutorial? UITutorial { get => _uiTutorial; internal set => _uiTutorial = value; }

    public UIConfirm? UIConfirm { get => _uiConfirm; internal set => _uiConfirm = value; }

    public UIInfo? UIInfo { get => _uiInfo; internal set => _uiInfo = value; }

    public UIPrivacyController? UIPrivacyController { get => _uiPrivacyController; internal set => _uiPrivacyController = value; }

    /// <summary>The main menu's group with the button that offers coins for watching an advertisement.</summary>
    public GameObject? RewardBasedVideoAdCurrencyContainer
    {
        get => _rewardBasedVideoAdCurrencyContainer;
        internal set => _rewardBasedVideoAdCurrencyContainer = value;
    }

    protected override void Awake()
    {
        // The background exists before the claim: claiming moves the UI out of the scene, which wakes the
        // screens below at once, and their panel animators take the background as they wake.
        _uiCanvas = GameObject.GetComponentInChildren<Canvas>(includeInactive: true);
        CreateUIBackground();
        if (!Claim()) return;
        PushUI(UIType.Display);
        FollowWindowShape();
    }

    protected override void Start()
    {
        if (!IsLive) return;
        if (_hideAllExceptFirstUIOnLaunch) HideAllUIExceptFirstUI();
        if (SaveGameController.Of(World)?.Hacked == true) _uiInfo?.Hacked();
        RefreshRewardedAdContainer();
    }

    protected override void OnDestroy() => Release();

    /// <summary>The back key: Escape on the desktop, never on iOS, never while an overlay only its own controls close.</summary>
    public void Update()
    {
        if (World.Screen.Version != _orientedScreenVersion) FollowWindowShape();
        if (AdController.Of(World)?.CustomAdDisplaying == true) return;
        if (!World.Input.BackKeyDown) return;
        if (World.Device.Platform == RuntimePlatform.IPhonePlayer) return;
        if (SaveGameController.Of(World)?.Hacked == true) return;
        if (UINavigationTable.IsSelfClosingOnly(_activeUI)) return;
        UIHide();
    }

    public void PushUI(UIType activeUI)
    {
        _previousUI = _activeUI;
        _uiStack.Push(activeUI);
        _activeUI = activeUI;
    }

    public void PopUI()
    {
        // The base entry stays: with nothing else on the stack there is no screen to leave.
        if (_uiStack.Count <= 1)
        {
            Debug.LogWarning("UIController - a screen was closed with no screen open.");
            return;
        }
        _previouslyUsedUI = _activeUI;
        _uiStack.Pop();
        _activeUI = _uiStack.Peek();
    }

    public void DisplayUIGame() => Navigate(UINavigationTable.Game);

    public void DisplayUIMainMenu() => Navigate(UINavigationTable.MainMenu);

    public void DisplayUIOptions() => Navigate(UINavigationTable.Options);

    public void DisplayUICredits() => Navigate(UINavigationTable.Credits);

    public void DisplayUIShop() => Navigate(UINavigationTable.Shop);

    public void DisplayUIPause() => Navigate(UINavigationTable.Pause);

    public void DisplayUIGameOver() => Navigate(UINavigationTable.GameOver);

    public void DisplayUITutorial() => Navigate(UINavigationTable.Tutorial);

    public void DisplayUIConfirm() => Navigate(UINavigationTable.Confirm);

    public void DisplayUIInfo() => Navigate(UINavigationTable.Info);

    /// <summary>Closes or backs out of the screen in front (the back key, a background tap, back and close controls).</summary>
    public void UIHide()
    {
        if (!_uiHideEnabled) return;
        PlayClick();
        var active = _activeUI;
        var route = UINavigationTable.HideRouteFor(active);
        switch (route.Action)
        {
            case HideAction.Steps:
                Run(route.Steps);
                break;
            case HideAction.AskToQuit:
                _uiConfirm?.QuitApplication();
                break;
            case HideAction.PlayAgain:
                DisplayUIGame();
                break;
            case HideAction.CloseDialog:
                ScreenFor(active)?.Hide(!UINavigationTable.DialogLeavesBackground(active, _previousUI));
                break;
            default:
                Debug.Log(UINavigationTable.HideRefused);
                break;
        }
    }

    /// <summary>The UI background's tap: closes a dialog, leaves the pause, game-over and tutorial panels alone.</summary>
    public void UIBackground()
    {
        if (UINavigationTable.IsSelfClosingOnly(_activeUI)) return;
        UIHide();
    }

    /// <summary>Every panel off screen at once.</summary>
    public void HideAllUI()
    {
        if (_uiCanvas is null) return;
        _animatorBuffer.Clear();
        _uiCanvas.GameObject.GetComponentsInChildren(includeInactive: true, _animatorBuffer);
        foreach (var animator in _animatorBuffer) animator.HideUI();
        _animatorBuffer.Clear();
    }

    /// <summary>Every panel off screen but the first screen's, which is centred; nothing is pushed.</summary>
    public void HideAllUIExceptFirstUI()
    {
        HideAllUI();
        var first = _firstUI == FirstUIType.Game ? (UIScreen?)_uiGame : _uiMainMenu;
        first?.UIAnimator?.DisplayUI();
    }

    public void HideAllUIExceptFirstUIOnLaunch()
    {
        if (_hideAllExceptFirstUIOnLaunch) HideAllUIExceptFirstUI();
    }

    public void SetFirstUI(FirstUIType firstUI) => _firstUI = firstUI;

    /// <summary>
    /// Portrait takes the wide reference resolution and Landscape the tall one: the names follow how the
    /// device is held for the age gate's two layouts, not the shape of the canvas.
    /// </summary>
    public void SetDeviceOrientation(DeviceOrientationType deviceOrientationType)
    {
        _deviceOrientationType = deviceOrientationType;
        if (deviceOrientationType == DeviceOrientationType.Portrait) SetCanvasScalerReferenceResolution(480, 320);
        else SetCanvasScalerReferenceResolution(320, 480);
    }

    /// <summary>
    /// The layouts follow the window's shape, at start and whenever it is resized: a window taller than wide
    /// takes the tall reference resolution and the age gate's tall card (Landscape, see above), any other the
    /// wide ones. An age gate that is up moves to the other card with what was typed so far.
    /// </summary>
    private void FollowWindowShape()
    {
        var screen = World.Screen;
        bool first = _orientedScreenVersion < 0;
        _orientedScreenVersion = screen.Version;
        var shape = screen.Height > screen.Width ? DeviceOrientationType.Landscape : DeviceOrientationType.Portrait;
        if (!first && shape == _deviceOrientationType) return;
        SetDeviceOrientation(shape);
        _uiPrivacyController?.FollowOrientation();
    }

    public void SetCanvasScalerReferenceResolution(int width, int height)
    {
        var scaler = GameObject.GetComponentInChildren<CanvasScaler>(includeInactive: true);
        if (scaler is null) return;
        scaler.UIScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(width, height);
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 0.5f;
    }

    public void EnableUIHide() => _uiHideEnabled = true;

    public void DisableUIHide() => _uiHideEnabled = false;

    /// <summary>Taps on the UI background do nothing from now on (the blocking notices); nothing turns them back on.</summary>
    public void RemoveUIBackgroundButtonListeners()
    {
        if (_uiBackgroundButton is not null) _uiBackgroundButton.Enabled = false;
    }

    /// <summary>
    /// Hands the UI background to the screen that was in front before the current one, where it lies behind that
    /// screen's panel, shown or hidden as it is now.
    /// </summary>
    public void SetUIBackgroundToPreviousUI()
    {
        if (_uiBackgroundRectTransform is not { } background || _previousUI == UIType.Display) return;
        if (UINavigationTable.CanHoldBackground(_previousUI) && ScreenFor(_previousUI) is { } screen)
        {
            background.SetParent(screen.Transform, worldPositionStays: false);
            background.SetAsFirstSibling();
            return;
        }
        Debug.Log(UINavigationTable.BackgroundRefused);
        background.SetParent(null, worldPositionStays: false);
        background.SetAsFirstSibling();
    }

    /// <summary>The screen component of a type, or none for the types that have no screen.</summary>
    public UIScreen? ScreenFor(UIType type) => type switch
    {
        UIType.Game => _uiGame,
        UIType.MainMenu => _uiMainMenu,
        UIType.Options => _uiOptions,
        UIType.Credits => _uiCredits,
        UIType.Shop => _uiShop,
        UIType.Pause => _uiPause,
        UIType.GameOver => _uiGameOver,
        UIType.Tutorial => _uiTutorial,
        UIType.Confirm => _uiConfirm,
        UIType.Info => _uiInfo,
        _ => null,
    };

    private void Navigate(NavigationRule rule)
    {
        var active = _activeUI;
        if (rule.Click) PlayClick();
        if (rule.RouteFrom(active) is { } route)
        {
            Run(route.Steps);
            if (route.RestartsPlayfield)
            {
                HealthBar.Of(World)?.RestartTimer();
                WorldController.Of(World)?.RestarTimers();
                WatermelonController.Of(World)?.RestartWatermelon();
            }
        }
        else if (!rule.Ignores(active))
        {
            Debug.Log(UINavigationTable.DisplayRefused);
        }
        if (rule.AdRefresh) RefreshRewardedAdContainer();
    }

    /// <summary>
    /// Carries out a screen change to its end: a step that fails is logged and the steps after it still run, so
    /// a fault in one screen's own work never leaves the player with the old screen gone and no new one.
    /// </summary>
    internal void Run(IReadOnlyList<ScreenStep> steps)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            var screen = ScreenFor(step.Screen);
            if (screen is null) continue;
            try
            {
                if (step.Show) screen.Display(step.Background);
                else screen.Hide(step.Background);
            }
            catch (Exception e)
            {
                Debug.LogError($"UIController - the step '{step}' failed and the screen change goes on: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>Shows the coins-for-a-video button exactly while a video is ready; the advertising calls it when that changes.</summary>
    public void RefreshRewardedAdContainer() =>
        _rewardBasedVideoAdCurrencyContainer?.SetActive(AdController.Of(World)?.CheckForRewardedAd() == true);

    private void PlayClick() => ScreenAudio.Click(World);

    private void CreateUIBackground()
    {
        if (_uiCanvas is null || _uiBackgroundTemplate is null) return;
        var background = World.Instantiate(_uiBackgroundTemplate, _uiCanvas.Transform);
        background.Name = UIBackgroundName;
        _uiBackgroundObject = background;
        _uiBackgroundRectTransform = background.Transform as RectTransform;
        background.Transform.SetAsFirstSibling();
        _uiBackgroundButton = background.GetComponent<Button>();
        _uiBackgroundButton?.OnClick.Bind(this, static c => c.UIBackground());
    }
}
