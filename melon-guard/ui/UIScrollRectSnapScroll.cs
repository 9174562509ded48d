using System.Numerics;
using MelonGuard.Diagnostics;
using MelonGuard.Platform;
using MelonGuard.Platform.Input;

namespace MelonGuard.UI;

/// <summary>
/// Turns the scroll view on the same object into pages: the content's children are laid side by side (or one
/// above the other) a window apart, a quick swipe turns one page, any other drag glides to the nearest page,
/// and the previous and next buttons fade at the ends. On the desktop the mouse wheel and the arrow keys turn
/// one page as the buttons would, while the pointer is over the view or the view is the only pager of the
/// screen in front.
/// <para>The glide runs on game time, so with the game's time stopped (the tutorial) pages are set without it.</para>
/// </summary>
public sealed class UIScrollRectSnapScroll : Component, IUpdate, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum ChildType
    {
        Image = 0,
        Text = 1,
    }

    public const string DirectionWarning = "Do not set both horizontal and vertical direction, choose only one. Defaulting to horizontal.";

    private int _startPage;
    private float _fastSwipeThresholdTime = 20f;
    private int _fastSwipeThresholdDistance = 3;
    private float _decelerationRate = 25f;
    private Button? _previousPageButton;
    private Button? _nextPageButton;
    private ChildType _childType = ChildType.Image;
    private Image? _previousPageButtonChildImage;
    private Image? _nextPageButtonChildImage;
    private Text? _previousPageButtonChildText;
    private Text? _nextPageButtonChildText;
    private float _childFadeAmount = 0.6f;
    private int _fastSwipeThresholdMaxLimit;

    private ScrollRect? _scrollRect;
    private RectTransform? _scrollRectRectTransform;
    private RectTransform? _containerRectTransform;
    private bool _horizontal = true;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    private readonly List<Vector2> _pagePositionList = new();
    private bool _dragging;
    private double _timeStamp;
    private Vector2 _startPosition;
    private readonly List<UIScrollRectSnapScroll> _pagerBuffer = new();

    public int StartPage { get => _startPage; init => _startPage = value; }

    /// <summary>A drag shorter than this (seconds, real time) may count as a swipe.</summary>
    public float FastSwipeThresholdTime { get => _fastSwipeThresholdTime; init => _fastSwipeThresholdTime = value; }

    /// <summary>A swipe must move the pages further than this.</summary>
    public int FastSwipeThresholdDistance { get => _fastSwipeThresholdDistance; init => _fastSwipeThresholdDistance = value; }

    /// <summary>The glide's share of the way per second.</summary>
    public float DecelerationRate { get => _decelerationRate; init => _decelerationRate = value; }

    public Button? PreviousPageButton { get => _previousPageButton; init => _previousPageButton = value; }

    public Button? NextPageButton { get => _nextPageButton; init => _nextPageButton = value; }

    public ChildType FadedChild { get => _childType; init => _childType = value; }

    public Image? PreviousPageButtonChildImage { get => _previousPageButtonChildImage; init => _previousPageButtonChildImage = value; }

    public Image? NextPageButtonChildImage { get => _nextPageButtonChildImage; init => _nextPageButtonChildImage = value; }

    public Text? PreviousPageButtonChildText { get => _previousPageButtonChildText; init => _previousPageButtonChildText = value; }

    public Text? NextPageButtonChildText { get => _nextPageButtonChildText; init => _nextPageButtonChildText = value; }

    /// <summary>The alpha of a button's child while the button cannot be used.</summary>
    public float ChildFadeAmount { get => _childFadeAmount; init => _childFadeAmount = value; }

    /// <summary>A swipe must move the pages less than this: one page.</summary>
    public int FastSwipeThresholdMaxLimit => _fastSwipeThresholdMaxLimit;

    public int CurrentPage => _currentPage;

    public int PageCount => _pageCount;

    public bool Horizontal => _horizontal;

    /// <summary>A glide to <see cref="CurrentPage"/> is under way.</summary>
    public bool Gliding => _lerp;

    /// <summary>The content position that brings each page into view.</summary>
    public IReadOnlyList<Vector2> PagePositions => _pagePositionList;

    public ScrollRect? ScrollRect => _scrollRect;

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollRect>();
        _scrollRectRectTransform = Transform as RectTransform;
        _containerRectTransform = _scrollRect?.Content;
        _pageCount = _containerRectTransform?.ChildCount ?? 0;

        bool horizontal = _scrollRect?.Horizontal ?? true;
        bool vertical = _scrollRect?.Vertical ?? false;
        if (horizontal == vertical)
        {
            Debug.Log(DirectionWarning);
            _horizontal = true;
        }
        else _horizontal = horizontal;

        _lerp = false;
        SetPagePositions();
        LerpToPage(_startPage);
        ButtonPageCheck();
    }

    /// <summary>
    /// Lays the pages out a window apart, in whole units so every page lands on the same pixels each time, and
    /// notes the content position that centres each.
    /// </summary>
    public void SetPagePositions()
    {
        if (_scrollRectRectTransform is not { } window || _containerRectTransform is not { } container) return;
        window.Canvas?.RootCanvas.ForceUpdateCanvas();
        int pageSize = (int)(_horizontal ? window.Rect.Width : window.Rect.Height);
        int n = _pageCount;
        _fastSwipeThresholdMaxLimit = pageSize;

        int length = pageSize * n;
        container.SizeDelta = _horizontal ? new Vector2(length, 0f) : new Vector2(0f, length);
        container.AnchoredPosition = _horizontal ? new Vector2(length / 2, 0f) : new Vector2(0f, length / 2);

        _pagePositionList.Clear();
        for (int i = 0; i < n; i++)
        {
            if (container.GetChild(i) is not RectTransform page) continue;
            if (_horizontal)
            {
                int x = pageSize / 2 - length / 2 + i * pageSize;
                page.AnchoredPosition = new Vector2(x, 0f);
                _pagePositionList.Add(new Vector2(-x, 0f));
            }
            else
            {
                int y = length / 2 - pageSize / 2 - i * pageSize;
                page.AnchoredPosition = new Vector2(0f, y);
                _pagePositionList.Add(new Vector2(0f, -y));
            }
        }
    }

    public void Update()
    {
        if (_lerp && _containerRectTransform is { } container)
        {
            float t = MathUtil.Clamp01(_decelerationRate * World.Time.DeltaTime);
            container.AnchoredPosition = Vector2.Lerp(container.AnchoredPosition, _lerpTo, t);
            if (Vector2.DistanceSquared(container.AnchoredPosition, _lerpTo) < 0.25f)
            {
                container.AnchoredPosition = _lerpTo;
                _lerp = false;
                _scrollRect?.StopMovement();
            }
        }
        PageByKeys();
    }

    public void NextPage()
    {
        ScreenAudio.Click(World);
        LerpToPage(_currentPage + 1);
        ButtonPageCheck();
    }

    public void PreviousPage()
    {
        ScreenAudio.Click(World);
        LerpToPage(_currentPage - 1);
        ButtonPageCheck();
    }

    /// <summary>Glides to a page, with the click; for controls.</summary>
    public void SetPage(int index)
    {
        ScreenAudio.Click(World);
        LerpToPage(index);
        ButtonPageCheck();
    }

    /// <summary>Puts a page in view at once. The index must name a page.</summary>
    public void SetPageNoAnimation(int index)
    {
        if ((uint)index >= (uint)_pagePositionList.Count)
        {
            Debug.LogWarning($"UIScrollRectSnapScroll - there is no page {index} of {_pagePositionList.Count}.");
            return;
        }
        _currentPage = index;
        if (_containerRectTransform is not null) _containerRectTransform.AnchoredPosition = _pagePositionList[index];
        _lerp = false;
        _scrollRect?.StopMovement();
        ButtonPageCheck();
    }

    public void FirstPageNoAnimation()
    {
        SetPageNoAnimation(0);
        ButtonPageCheck();
    }

    public void LastPageNoAnimation()
    {
        SetPageNoAnimation(_pageCount - 1);
        ButtonPageCheck();
    }

    public bool OnFirstPage() => _currentPage == 0;

    public bool OnLastPage() => _currentPage + 1 == _pageCount;

    /// <summary>The paging buttons can be used only where there is a page to go to; a button that cannot shows faded.</summary>
    public void ButtonPageCheck()
    {
        if (_previousPageButton is null || _nextPageButton is null) return;
        bool previous = _currentPage != 0;
        bool next = _currentPage + 1 != _pageCount;
        _previousPageButton.Interactable = previous;
        _nextPageButton.Interactable = next;
        if (_childType == ChildType.Image)
        {
            Fade(_previousPageButtonChildImage, previous);
            Fade(_nextPageButtonChildImage, next);
        }
        else
        {
            Fade(_previousPageButtonChildText, previous);
            Fade(_nextPageButtonChildText, next);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!AcceptsDrags) return;
        _dragging = false;
        _lerp = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!AcceptsDrags || _dragging || _containerRectTransform is null) return;
        _dragging = true;
        _timeStamp = World.Time.UnscaledTime;
        _startPosition = _containerRectTransform.AnchoredPosition;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!AcceptsDrags || _containerRectTransform is null) return;
        var position = _containerRectTransform.AnchoredPosition;
        float distance = _horizontal ? _startPosition.X - position.X : position.Y - _startPosition.Y;
        if (IsSwipe((float)(World.Time.UnscaledTime - _timeStamp), distance))
        {
            if (distance > 0f) NextPage();
            else PreviousPage();
        }
        else
        {
            LerpToPage(GetNearestPage());
            ButtonPageCheck();
        }
        _dragging = false;
    }

    /// <summary>A drag quicker than the time limit that moved the pages more than a nudge but less than a page.</summary>
    public bool IsSwipe(float seconds, float distance)
    {
        float travelled = MathF.Abs(distance);
        return seconds < _fastSwipeThresholdTime && travelled > _fastSwipeThresholdDistance && travelled < _fastSwipeThresholdMaxLimit;
    }

    /// <summary>The page whose position is nearest the content's; on a tie the earlier page.</summary>
    public int GetNearestPage()
    {
        if (_pagePositionList.Count == 0 || _containerRectTransform is null) return _currentPage;
        var position = _containerRectTransform.AnchoredPosition;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < _pagePositionList.Count; i++)
        {
            float d = Vector2.DistanceSquared(position, _pagePositionList[i]);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    /// <summary>The wheel turned over the view: toward the player is the next page, away the previous.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (eventData.ScrollDelta < 0f) TurnPage(1);
        else if (eventData.ScrollDelta > 0f) TurnPage(-1);
    }

    private bool AcceptsDrags => _scrollRect is { IsActiveAndEnabled: true };

    private void LerpToPage(int index)
    {
        if (_pagePositionList.Count == 0) return;
        index = Math.Clamp(index, 0, _pagePositionList.Count - 1);
        _lerpTo = _pagePositionList[index];
        _lerp = true;
        _currentPage = index;
    }

    /// <summary>
    /// One page on by a key or the wheel, as the paging button of that side would (so a screen's own paging rules
    /// and a hidden or unusable button hold for keys too); without buttons, straight on, never past the ends.
    /// </summary>
    private void TurnPage(int step)
    {
        var button = step > 0 ? _nextPageButton : _previousPageButton;
        if (_previousPageButton is not null && _nextPageButton is not null)
        {
            button?.Press();
            return;
        }
        if (step > 0 && !OnLastPage()) NextPage();
        else if (step < 0 && !OnFirstPage()) PreviousPage();
    }

    private void PageByKeys()
    {
        var keys = World.Input.EditKeys;
        if (keys.Count == 0) return;
        int step = 0;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (key == (_horizontal ? EditKey.Right : EditKey.Down)) step = 1;
            else if (key == (_horizontal ? EditKey.Left : EditKey.Up)) step = -1;
        }
        if (step == 0) return;
        var events = EventSystem.Current(World);
        // A focused text field, slider or list takes the arrows itself; a focused button leaves them to the pages.
        if (events?.CurrentSelectedGameObject is { } focused && focused.GetComponent<Selectable>() is { } control && control is not Button) return;
        if (PointerIsOver(events) || IsFrontScreensOnlyPager()) TurnPage(step);
    }

    private bool PointerIsOver(EventSystem? events)
    {
        if (events is null || !World.Input.HasPointer) return false;
        for (var t = events.ObjectAt(World.Input.PointerPosition)?.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    private bool IsFrontScreensOnlyPager()
    {
        var ui = UIController.Of(World);
        if (ui?.ScreenFor(ui.ActiveUI) is not { } screen) return false;
        bool inside = false;
        for (var t = Transform.Parent; t is not null && !inside; t = t.Parent) inside = t == screen.Transform;
        if (!inside) return false;
        _pagerBuffer.Clear();
        screen.GameObject.GetComponentsInChildren(includeInactive: false, _pagerBuffer);
        bool only = _pagerBuffer.Count == 1;
        _pagerBuffer.Clear();
        return only;
    }

    private void Fade(Graphic? child, bool usable)
    {
        if (child is not null) child.Color = child.Color with { A = usable ? 1f : _childFadeAmount };
    }
}
