using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.UI;

/// <summary>
/// Moves a screen's panel (the first child of the screen object) in and out, and puts the shared UI background
/// behind it or takes it away. Every tween runs on real time, so panels keep moving while the game is paused.
/// Callers never wait for a tween: a screen counts as shown or hidden the moment it asks.
/// </summary>
public sealed class UIAnimator : Component
{
    public enum DisplayAnimationType
    {
        TopToCenter = 0,
        RightToCenter = 1,
        BottomToCenter = 2,
        LeftToCenter = 3,
        ScaleSmallToNormalAtCenter = 4,
        ScaleBigToNormalAtCenter = 5,
    }

    public enum HideAnimationType
    {
        CenterToTop = 0,
        CenterToRight = 1,
        CenterToBottom = 2,
        CenterToLeft = 3,
        ScaleNormalToSmallAtCenter = 4,
        ScaleNormalToBigAtCenter = 5,
    }

    /// <summary>Far enough to be off screen at every reference resolution the UI uses.</summary>
    public const float OffScreen = 1000f;

    private static readonly Vector3 Big = new(2f, 2f, 1f);

    private DisplayAnimationType _displayAnimation = DisplayAnimationType.ScaleSmallToNormalAtCenter;
    private HideAnimationType _hideAnimation = HideAnimationType.ScaleNormalToSmallAtCenter;
    private RectTransform? _backgroundRectTransform;
    private RectTransform? _uiRectTransform;
    private Button? _backgroundButton;
    private Ease _displayEase = Ease.OutBack;
    private Ease _hideEase = Ease.OutBack;
    private float _displayDuration = 0.14f;
    private float _hideDuration = 0.09f;

    public DisplayAnimationType DisplayAnimationKind { get => _displayAnimation; init => _displayAnimation = value; }

    public HideAnimationType HideAnimationKind { get => _hideAnimation; init => _hideAnimation = value; }

    public Ease DisplayEase { get => _displayEase; init => _displayEase = value; }

    public Ease HideEase { get => _hideEase; init => _hideEase = value; }

    public float DisplayDuration { get => _displayDuration; init => _displayDuration = value; }

    public float HideDuration { get => _hideDuration; init => _hideDuration = value; }

    /// <summary>The panel this animator moves.</summary>
    public RectTransform? Panel => _uiRectTransform;

    protected override void Awake()
    {
        var controller = UIController.Of(World);
        _backgroundRectTransform = controller?.UIBackgroundRectTransform;
        _backgroundButton = controller?.UIBackgroundObject?.GetComponent<Button>();
        _uiRectTransform = FirstChild();
    }

    public void DisplayAnimation()
    {
        var panel = _uiRectTransform;
        if (panel is null) return;
        // A panel closed right after it opened (or opened right after closing) must end where it was last sent.
        panel.DOKill();
        panel.LocalScale = Vector3.One;
        switch (_displayAnimation)
        {
            case DisplayAnimationType.TopToCenter: SlideIn(panel, new Vector3(0f, OffScreen, 0f)); break;
            case DisplayAnimationType.RightToCenter: SlideIn(panel, new Vector3(OffScreen, 0f, 0f)); break;
            case DisplayAnimationType.BottomToCenter: SlideIn(panel, new Vector3(0f, -OffScreen, 0f)); break;
            case DisplayAnimationType.LeftToCenter: SlideIn(panel, new Vector3(-OffScreen, 0f, 0f)); break;
            case DisplayAnimationType.ScaleSmallToNormalAtCenter: GrowIn(panel, Vector3.Zero); break;
            case DisplayAnimationType.ScaleBigToNormalAtCenter: GrowIn(panel, Big); break;
        }
    }

    public void HideAnimation()
    {
        var panel = _uiRectTransform;
        if (panel is null) return;
        panel.DOKill();
        switch (_hideAnimation)
        {
            case HideAnimationType.CenterToTop: SlideOut(panel, new Vector3(0f, OffScreen, 0f)); break;
            case HideAnimationType.CenterToRight: SlideOut(panel, new Vector3(OffScreen, 0f, 0f)); break;
            case HideAnimationType.CenterToBottom: SlideOut(panel, new Vector3(0f, -OffScreen, 0f)); break;
            case HideAnimationType.CenterToLeft: SlideOut(panel, new Vector3(-OffScreen, 0f, 0f)); break;
            case HideAnimationType.ScaleNormalToSmallAtCenter:
                Play(panel.DOScale(Vector3.Zero, _hideDuration).SetEase(_hideEase).SetUpdate(true));
                break;
            case HideAnimationType.ScaleNormalToBigAtCenter:
                Play(panel.DOScale(Big, _hideDuration).SetEase(_hideEase).SetUpdate(true));
                // Gone the moment it has grown to double size.
                Play(panel.DOScale(Vector3.Zero, 0f).SetDelay(_hideDuration).SetUpdate(true));
                break;
        }
    }

    /// <summary>Puts the UI background behind this screen's panel and lets it take taps.</summary>
    public void DisplayBackgroundAnimation()
    {
        if (_backgroundRectTransform is not { } background) return;
        background.SetParent(Transform, worldPositionStays: false);
        background.SetAsFirstSibling();
        if (_backgroundButton is not null) _backgroundButton.Interactable = true;
        background.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Moves the UI background off screen where it is; it stops taking taps.</summary>
    public void HideBackgroundAnimation()
    {
        if (_backgroundRectTransform is not { } background) return;
        if (_backgroundButton is not null) _backgroundButton.Interactable = false;
        background.AnchoredPosition = new Vector2(0f, -OffScreen);
    }

    /// <summary>Centres the panel at once (the first screen at start-up); its scale stays as it is.</summary>
    public void DisplayUI()
    {
        _uiRectTransform = FirstChild();
        if (_uiRectTransform is not null) _uiRectTransform.AnchoredPosition3D = Vector3.Zero;
    }

    /// <summary>Puts the panel off screen at once; its depth and scale stay as they are.</summary>
    public void HideUI()
    {
        _uiRectTransform = FirstChild();
        if (_uiRectTransform is not null) _uiRectTransform.AnchoredPosition = new Vector2(0f, -OffScreen);
    }

    /// <summary>Every panel off screen and this one in the centre, without tweens or stack changes.</summary>
    public void DisplayUIAndHideOthers()
    {
        GetComponentInParent<UIController>()?.HideAllUI();
        DisplayUI();
    }

    private void SlideIn(RectTransform panel, Vector3 from)
    {
        panel.AnchoredPosition3D = from;
        Play(panel.DOAnchorPos3D(Vector3.Zero, _displayDuration).SetEase(_displayEase).SetUpdate(true));
    }

    private void SlideOut(RectTransform panel, Vector3 to) =>
        Play(panel.DOAnchorPos3D(to, _hideDuration).SetEase(_hideEase).SetUpdate(true));

    private void GrowIn(RectTransform panel, Vector3 from)
    {
        panel.AnchoredPosition3D = Vector3.Zero;
        panel.LocalScale = from;
        Play(panel.DOScale(Vector3.One, _displayDuration).SetEase(_displayEase).SetUpdate(true));
    }

    // Panel moves are only ever stopped through the panel (DOKill), so their handles go back at once for reuse.
    private void Play(Tween tween) => World.Tweens.Release(tween);

    private RectTransform? FirstChild()
    {
        // The UI background, when it is parked here, sits first: the panel is the first child that is not it.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt && !ReferenceEquals(rt, _backgroundRectTransform)) return rt;
        }
        return null;
    }
}
