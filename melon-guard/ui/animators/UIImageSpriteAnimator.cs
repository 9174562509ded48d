using MelonGuard.Animation;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.UI.Animators;

/// <summary>
/// An image that flashes another picture: the source picture for one duration, the other for the next, then
/// the source again. The flips ride on colour tweens that hold the source colour, so they keep the cycle's time
/// mode and are killed with it.
/// </summary>
public sealed class UIImageSpriteAnimator : TweenedCycleAnimator
{
    /// <summary>The snap back takes a moment, so the source picture returns at the end of it.</summary>
    public const float SnapBackDuration = 0.01f;

    private Image? _image;
    private Color _sourceColor;
    private Sprite? _sourceSprite;
    private Sprite? _animationSprite;
    private Action? _showAnimationSprite;
    private Action? _showSourceSprite;

    public Color SourceColor => _sourceColor;

    /// <summary>The image's own picture, read as it woke.</summary>
    public Sprite? OriginalSprite => _sourceSprite;

    /// <summary>The picture flashed in the middle of each cycle.</summary>
    public Sprite? FlashSprite { get => _animationSprite; init => _animationSprite = value; }

    protected override float CycleTime => 2f * Duration + NextAnimationDelay;

    protected override bool CanAnimate => _image is not null;

    /// <summary>Shows the other picture.</summary>
    public void AnimationSprite()
    {
        if (_image is not null) _image.Sprite = _animationSprite;
    }

    /// <summary>Shows the source picture again.</summary>
    public void SourceSprite()
    {
        if (_image is not null) _image.Sprite = _sourceSprite;
    }

    protected override void CaptureSource()
    {
        _image = GetComponent<Image>();
        if (_image is null)
        {
            World.Log.Warning($"The picture flash on '{Name}' has no image to change.");
            return;
        }
        _sourceColor = _image.Color;
        _sourceSprite = _image.Sprite;
        // Made once, so a cycle hands the tweens the same two callbacks every time.
        _showAnimationSprite = AnimationSprite;
        _showSourceSprite = SourceSprite;
    }

    protected override void AppendCycle(Sequence sequence)
    {
        Append(sequence, _image!.DOColor(_sourceColor, Duration).SetEase(Ease).OnComplete(_showAnimationSprite));
        Append(sequence, _image!.DOColor(_sourceColor, Duration).SetEase(Ease).OnComplete(_showSourceSprite));
    }

    protected override void AppendSnapBack(Sequence sequence) =>
        Append(sequence, _image!.DOColor(_sourceColor, SnapBackDuration).SetEase(Ease).OnComplete(_showSourceSprite));
}
