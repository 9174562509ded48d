using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.UI;

/// <summary>Owns the UI canvas and decides which screen is in front.</summary>
public sealed class UIController : Component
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

    private static UIController? _instance;
    private readonly Stack<UIType> _uiStack = new();
    private UIType _activeUI = UIType.Display;
    private UIType _previousUI = UIType.Display;
    private UIType _previouslyUsedUI = UIType.Display;
    private UIPause? _uiPause;
    private UIShop? _uiShop;

    public static UIController? Instance => _instance;

    /// <summary>The screen now in front; always the top of the history.</summary>
    public UIType ActiveUI => _activeUI;

    public UIType PreviousUI => _previousUI;

    public UIType PreviouslyUsedUI => _previouslyUsedUI;

    public UIPause? UIPause { get => _uiPause; init => _uiPause = value; }

    public UIShop? UIShop { get => _uiShop; init => _uiShop = value; }

    protected override void Awake()
    {
        if (!Singleton.Claim(ref _instance, this)) return;
        _uiStack.Push(UIType.Display);
    }

    protected override void OnDestroy() => Singleton.Release(ref _instance, this);

    public void PushUI(UIType activeUI)
    {
        _previousUI = _activeUI;
        _uiStack.Push(activeUI);
        _activeUI = activeUI;
    }

    public void PopUI()
    {
        _previouslyUsedUI = _activeUI;
        // The bottom entry is the base of every flow and stays.
        if (_uiStack.Count > 1) _uiStack.Pop();
        _activeUI = _uiStack.Count > 0 ? _uiStack.Peek() : UIType.Display;
    }

    public void DisplayUIGameOver()
    {
    }
}
