using System.Numerics;
using MelonGuard.Animation;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.UI;
using MelonGuard.UI.Animators;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// The tutorial overlay over the game screen. It opens at a game start while both the designer switch and the
/// player's setting are on, stops game time, and shows its pages one at a time with a dot for each page, the
/// previous and next controls and, on the last page, the play control. A page may ask the player to do
/// something first (a checkpoint); with the "when complete" control types its controls wait for that. The play
/// control closes the tutorial, lets time run and switches the tutorial off in the save record.
/// <para>The pages are the pages of a paging view that the tutorial turns without its glide (game time stands
/// still); the tutorial keeps its own page counter beside the view's, which the dots and the page animations
/// follow.</para>
/// </summary>
public sealed class UITutorial : UIScreen
{
    public enum TutorialButtonDisplayType
    {
        AlwaysBothButtons = 0,
        AlwaysNextButton = 1,
        WhenCompleteBothButtons = 2,
        WhenCompleteNextButton = 3,
    }

    // The animator kinds a page's animations are stopped and started by, in this order; the full turn keeps running.
    private static readonly Type[] PageAnimatorKinds =
    {
        typeof(UIImageColorAnimator),
        typeof(UIImageSpriteAnimator),
        typeof(UIRectTransformAnchoredPositionAnimator),
        typeof(UIRectTransformDoubleScaleAnimator),
        typeof(UIRectTransformPunchScaleAnimator),
        typeof(UIRectTransformRotationAnimator),
        typeof(UIRectTransformScaleAnimator),
        typeof(UIRectTransformSizeDeltaAnimator),
        typeof(UITextAlphaAnimator),
        typeof(UITextColorAnimator),
    };

    private bool _tutorialEnabled = true;
    private bool _pauseGameplayDuringTutorial = true;
    private bool _displayUIBackgroundDuringTutorial = true;
    private bool _displayTutorialPageIndex = true;
    private TutorialButtonDisplayType _tutorialButtonDisplayType = TutorialButtonDisplayType.AlwaysBothButtons;
    private RectTransform? _tutorialPageContainer;
    private RectTransform? _tutorialPageIndexContainer;
    private GameObject? _previousTutorialPageButtonObject;
    private GameObject? _nextTutorialPageButtonObject;
    private GameObject? _playGameButtonObject;
    private TutorialPageIndexData _tutorialPageIndexData = new();
    private TutorialPageIndexData _selectedTutorialPageIndexData = new();
    private UIScrollRectSnapScroll? _tutorialPageUIScrollRectSnapScroll;
    private bool _tutorialInProgress;
    private bool _tutorialCheckpointIsComplete;
    private int _maxTutorialPages = 1;
    private int _currentTutorialPageIndex;
    private readonly List<GameObject> _tutorialPageList = new();
    private Image[] _tutorialPageIndexArray = Array.Empty<Image>();
    private readonly List<TweenedAnimator> _animatorBuffer = new();

    public override UIType ScreenType => UIType.Tutorial;

    /// <summary>Enter goes on: Play on the last page, else the next page (when the page lets the player on).</summary>
    public override Button? MainButton =>
        _playGameButtonObject is { ActiveInHierarchy: true } play ? play.GetComponent<Button>() : _nextTutorialPageButtonObject?.GetComponent<Button>();

    public bool TutorialEnabled { get => _tutorialEnabled; init => _tutorialEnabled = value; }

    public bool PauseGameplayDuringTutorial { get => _pauseGameplayDuringTutorial; init => _pauseGameplayDuringTutorial = value; }

    public bool DisplayUIBackgroundDuringTutorial
    {
        get => _displayUIBackgroundDuringTutorial;
        init => _displayUIBackgroundDuringTutorial = value;
    }

    public bool DisplayTutorialPageIndex { get => _displayTutorialPageIndex; init => _displayTutorialPageIndex = value; }

    public TutorialButtonDisplayType ButtonDisplayType { get => _tutorialButtonDisplayType; init => _tutorialButtonDisplayType = value; }

    /// <summary>Its children are the pages: the paging view's content.</summary>
    public RectTransform? TutorialPageContainer { get => _tutorialPageContainer; init => _tutorialPageContainer = value; }

    /// <summary>Holds the dots; its first child is the dot the others are made from.</summary>
    public RectTransform? TutorialPageIndexContainer { get => _tutorialPageIndexContainer; init => _tutorialPageIndexContainer = value; }

    public GameObject? PreviousTutorialPageButtonObject { get => _previousTutorialPageButtonObject; init => _previousTutorialPageButtonObject = value; }

    public GameObject? NextTutorialPageButtonObject { get => _nextTutorialPageButtonObject; init => _nextTutorialPageButtonObject = value; }

    public GameObject? PlayGameButtonObject { get => _playGameButtonObject; init => _playGameButtonObject = value; }

    /// <summary>The look of the other pages' dots.</summary>
    public TutorialPageIndexData TutorialPageIndexData { get => _tutorialPageIndexData; init => _tutorialPageIndexData = value ?? new(); }

    /// <summary>The look of the current page's dot.</summary>
    public TutorialPageIndexData SelectedTutorialPageIndexData
    {
        get => _selectedTutorialPageIndexData;
        init => _selectedTutorialPageIndexData = value ?? new();
    }

    public UIScrollRectSnapScroll? TutorialPageUIScrollRectSnapScroll => _tutorialPageUIScrollRectSnapScroll;

    public bool TutorialInProgress => _tutorialInProgress;

    public bool TutorialCheckpointIsComplete => _tutorialCheckpointIsComplete;

    public int MaxTutorialPages => _maxTutorialPages;

    public int CurrentTutorialPageIndex => _currentTutorialPageIndex;

    public IReadOnlyList<GameObject> TutorialPages => _tutorialPageList;

    public IReadOnlyList<Image> TutorialPageIndexDots => _tutorialPageIndexArray;

    protected override void Awake()
    {
        base.Awake();
        _tutorialPageUIScrollRectSnapScroll = GameObject.GetComponentInChildren<UIScrollRectSnapScroll>(includeInactive: true);
        SetupTutorial();
    }

    /// <summary>The pages, the dots (one a page, made from the first) and the page animations at rest.</summary>
    public void SetupTutorial()
    {
        _tutorialPageList.Clear();
        if (_tutorialPageContainer is { } container)
            for (int i = 0; i < container.ChildCount; i++) _tutorialPageList.Add(container.GetChild(i).GameObject);

        bool paged = _tutorialPageList.Count > 1;
        if (!paged)
        {
            _previousTutorialPageButtonObject?.SetActive(false);
            _nextTutorialPageButtonObject?.SetActive(false);
        }
        _tutorialPageIndexContainer?.GameObject.SetActive(paged);

        _currentTutorialPageIndex = 0;
        _maxTutorialPages = _tutorialPageList.Count;

        if (_tutorialPageIndexContainer is { ChildCount: > 0 } dots)
        {
            var template = dots.GetChild(0).GameObject;
            for (int k = 2; k <= _maxTutorialPages; k++)
            {
                var dot = World.Instantiate(template, dots);
                dot.Name = "Tutorial Page Selected (" + k + ")";
                dot.Transform.SetAsLastSibling();
            }
            _tutorialPageIndexArray = dots.GameObject.GetComponentsInChildren<Image>(includeInactive: true).ToArray();
        }

        PaintDots();
        StopAllTutorialPageAnimations();
    }

    protected override void Start()
    {
        if (_tutorialPageContainer is not null) _tutorialPageContainer.SizeDelta = Vector2.Zero;
    }

    /// <summary>Called as a game starts: opens the tutorial over the game screen when it is switched on.</summary>
    public void DisplayTutorial()
    {
        if (!_tutorialEnabled || SaveGameController.Of(World)?.SaveGameData.TutorialEnabled != true) return;
        SetPlayGameButtonObjectState(false);
        UIController.Of(World)?.DisplayUITutorial();
        SetTutorialInProgress();
    }

    public void SetTutorialInProgress()
    {
        _tutorialInProgress = true;
        UIController.Of(World)?.UIGame?.SetPauseButtonInteractableState(false);
    }

    public void SetTutorialEnabled(bool value) => _tutorialEnabled = value;

    /// <summary>The tutorial decides about the background itself, whatever the caller asks.</summary>
    public override void Display(bool displayUIBackground) => base.Display(_displayUIBackgroundDuringTutorial);

    protected override void OnDisplayed()
    {
        if (_pauseGameplayDuringTutorial) GameController.Of(World)?.PauseGame();
        FirstTutorialPage();
    }

    protected override void OnHidden()
    {
        if (_pauseGameplayDuringTutorial) GameController.Of(World)?.ResumeGame();
        StopAllTutorialPageAnimations();
        // The next opening starts on the first page.
        FirstTutorialPage();
    }

    public void FirstTutorialPage()
    {
        _currentTutorialPageIndex = 0;
        _tutorialPageUIScrollRectSnapScroll?.SetPageNoAnimation(0);
        _tutorialPageUIScrollRectSnapScroll?.ButtonPageCheck();
        _tutorialCheckpointIsComplete = false;
        RefreshPage();
    }

    public void NextTutorialPageUsingNextButton() => MovePage(1);

    public void PreviousTutorialPageUsingPreviousButton() => MovePage(-1);

    /// <summary>The current page's step is done: its controls appear as the control type says.</summary>
    public void TutorialCheckpointComplete()
    {
        if (!_tutorialInProgress) return;
        CompleteCheckpoint();
    }

    public void TutorialCheckpointNotComplete()
    {
        if (!_tutorialInProgress) return;
        _tutorialCheckpointIsComplete = false;
        if (WaitsForCheckpoint)
        {
            _previousTutorialPageButtonObject?.SetActive(false);
            _nextTutorialPageButtonObject?.SetActive(false);
        }
        SetPlayGameButtonObjectState(false);
    }

    public void DisplayPlayGameButton() => SetPlayGameButtonObjectState(true);

    public void SetPlayGameButtonObjectState(bool state) => _playGameButtonObject?.SetActive(state);

    public void DisplayPlayGameButtonOnLastTutorialPage() => SetPlayGameButtonObjectState(OnLastPage);

    /// <summary>The play control: the tutorial closes, time runs again, and it stays off from now on.</summary>
    public void EntireTutorialSuccessfullyComplete()
    {
        if (!_tutorialInProgress) return;
        _tutorialInProgress = false;
        _tutorialCheckpointIsComplete = false;
        var ui = UIController.Of(World);
        ui?.UIGame?.SetPauseButtonInteractableState(true);
        ui?.UIHide();
        SetPlayGameButtonObjectState(false);
        if (SaveGameController.Of(World) is { } save)
        {
            save.SaveGameData.TutorialEnabled = false;
            save.SaveGame();
        }
    }

    public void StopAllTutorialPageAnimations()
    {
        foreach (var page in _tutorialPageList) RunPageAnimations(page, start: false);
    }

    public void StartAnimationsCurrentTutorialPage()
    {
        if ((uint)_currentTutorialPageIndex < (uint)_tutorialPageList.Count)
            RunPageAnimations(_tutorialPageList[_currentTutorialPageIndex], start: true);
    }

    private bool WaitsForCheckpoint =>
        _tutorialButtonDisplayType is TutorialButtonDisplayType.WhenCompleteBothButtons or TutorialButtonDisplayType.WhenCompleteNextButton;

    private bool OnLastPage => _tutorialPageUIScrollRectSnapScroll is { } pager && pager.CurrentPage + 1 == pager.PageCount;

    private void MovePage(int step)
    {
        var pager = _tutorialPageUIScrollRectSnapScroll;
        // Only to a page there is: the counter and the view stay together.
        if (pager is null || (uint)(pager.CurrentPage + step) >= (uint)pager.PageCount) return;
        _tutorialCheckpointIsComplete = false;
        _currentTutorialPageIndex += step;
        ScreenAudio.Click(World);
        pager.SetPageNoAnimation(pager.CurrentPage + step);
        RefreshPage();
    }

    // The common tail of every page move: the dots, the controls by type, then the page's animations.
    private void RefreshPage()
    {
        if (_displayTutorialPageIndex)
        {
            _tutorialPageIndexContainer?.GameObject.SetActive(true);
            PaintDots();
        }
        else _tutorialPageIndexContainer?.GameObject.SetActive(false);

        switch (_tutorialButtonDisplayType)
        {
            case TutorialButtonDisplayType.AlwaysBothButtons:
                _previousTutorialPageButtonObject?.SetActive(true);
                _nextTutorialPageButtonObject?.SetActive(true);
                DisplayPlayGameButtonOnLastTutorialPage();
                break;
            case TutorialButtonDisplayType.AlwaysNextButton:
                _previousTutorialPageButtonObject?.SetActive(false);
                _nextTutorialPageButtonObject?.SetActive(true);
                DisplayPlayGameButtonOnLastTutorialPage();
                break;
            default:
                _previousTutorialPageButtonObject?.SetActive(false);
                _nextTutorialPageButtonObject?.SetActive(false);
                SetPlayGameButtonObjectState(false);
                break;
        }

        StopAllTutorialPageAnimations();
        StartAnimationsCurrentTutorialPage();

        // A page that asks nothing of the player is done as soon as it is in front; one that asks sets its step up.
        if (CurrentCheckpoint() is { } checkpoint) checkpoint.OnPageShown.Invoke();
        else if (WaitsForCheckpoint) CompleteCheckpoint();
    }

    private void CompleteCheckpoint()
    {
        _tutorialCheckpointIsComplete = true;
        if (_tutorialButtonDisplayType == TutorialButtonDisplayType.WhenCompleteBothButtons)
        {
            _previousTutorialPageButtonObject?.SetActive(true);
            _nextTutorialPageButtonObject?.SetActive(true);
        }
        else if (_tutorialButtonDisplayType == TutorialButtonDisplayType.WhenCompleteNextButton)
        {
            _previousTutorialPageButtonObject?.SetActive(false);
            _nextTutorialPageButtonObject?.SetActive(true);
        }
        DisplayPlayGameButtonOnLastTutorialPage();
    }

    private UITutorialCheckpoint? CurrentCheckpoint() =>
        (uint)_currentTutorialPageIndex < (uint)_tutorialPageList.Count
            ? _tutorialPageList[_currentTutorialPageIndex].GetComponentInChildren<UITutorialCheckpoint>(includeInactive: false)
            : null;

    private void PaintDots()
    {
        for (int i = 0; i < _tutorialPageIndexArray.Length; i++)
            Paint(_tutorialPageIndexArray[i], i == _currentTutorialPageIndex ? _selectedTutorialPageIndexData : _tutorialPageIndexData);
    }

    private static void Paint(Image dot, TutorialPageIndexData look)
    {
        dot.Sprite = look.Sprite;
        dot.Color = look.Color;
        dot.Transform.LocalScale = new Vector3(look.Scale.X, look.Scale.Y, 0f);
    }

    private void RunPageAnimations(GameObject page, bool start)
    {
        _animatorBuffer.Clear();
        page.GetComponentsInChildren(includeInactive: false, _animatorBuffer);
        foreach (var kind in PageAnimatorKinds)
        {
            foreach (var animator in _animatorBuffer)
            {
                if (animator.GetType() != kind) continue;
                if (start) animator.StartAnimation();
                else animator.StopAnimation();
            }
        }
        _animatorBuffer.Clear();
    }
}
