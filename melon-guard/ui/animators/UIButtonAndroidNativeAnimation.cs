using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.UI.Animators;

/// <summary>
/// A ripple on a button: where the button is pressed (the mouse on the desktop, a finger on a phone), a circle
/// appears, grows to full size and fades out. It runs on real time, so it ripples on the pause card too, and
/// each press starts its own ripple over any still fading.
/// </summary>
public sealed class UIButtonAndroidNativeAnimation : Component, IPointerDownHandler
{
    private Color _pressedColor = Color.White;
    private Image? _circleImage;
    private RectTransform? _circleRectTransform;
    private Button? _button;
    private float _animationDuration = 0.5f;

    /// <summary>The circle's colour; its alpha is replaced by the ripple's own fade.</summary>
    public Color PressedColor { get => _pressedColor; init => _pressedColor = value; }

    /// <summary>The circle, a child of the button (under a mask, so it stays within the button).</summary>
    public Image? CircleImage { get => _circleImage; init => _circleImage = value; }

    public float AnimationDuration { get => _animationDuration; init => _animationDuration = value; }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _circleRectTransform = _circleImage?.Transform as RectTransform;
        if (_button is null || _circleRectTransform is null)
            World.Log.Warning($"The ripple on '{Name}' needs a button and a circle image; it stays still.");
    }

    protected override void Start()
    {
        if (_circleRectTransform is null) return;
        World.Tweens.Release(_circleRectTransform.DOAnchorPos(Vector2.Zero, 0f));
        World.Tweens.Release(_circleRectTransform.DOScale(0f, 0f));
        _circleImage!.Color = _pressedColor;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_button is null || _circleRectTransform is null || !_button.IsInteractable()) return;
        var buttonRect = _button.GetRectTransform();
        // The UI is a screen overlay: no camera between the pointer and the button.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(buttonRect, eventData.Position, out var point);
        var circle = _circleRectTransform;
        var colour = _circleImage!.Color;
        // Nothing stops a ripple but the next one, so the handles go back at once for reuse.
        var tweens = World.Tweens;
        tweens.Release(circle.DOAnchorPos(point, 0f).SetUpdate(true));
        tweens.Release(circle.DOScale(0f, 0f).SetUpdate(true));
        tweens.Release(_circleImage.DOColor(colour with { A = 1f }, 0f).SetUpdate(true));
        tweens.Release(circle.DOScale(1f, _animationDuration).SetUpdate(true));
        tweens.Release(_circleImage.DOColor(colour with { A = 0f }, _animationDuration).SetUpdate(true));
    }
}
