using MelonGuard.Animation;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.UI.Animators;

/// <summary>
/// A screen element that walks a round of marker positions, each step with its own wait, length and curve, and
/// may change a picture as a step begins: a finger that moves to a bug, presses, and moves on. A new round
/// starts from wherever the last ended; stopping puts the element on the first marker.
/// </summary>
public sealed class UIRectTransformAnchoredPositionAnimator : TweenedAnimator
{
    private RectTransform? _rectTransform;
    private Image? _image;
    private UIRectTransformAnchoredPositionAnimatorData[] _uiRectTransformAnchoredPositionAnimatorDataArray = Array.Empty<UIRectTransformAnchoredPositionAnimatorData>();
    private Action[] _changeImageCalls = Array.Empty<Action>();

    /// <summary>The waypoints in walking order; a walk needs at least one.</summary>
    public UIRectTransformAnchoredPositionAnimatorData[] Waypoints
    {
        get => _uiRectTransformAnchoredPositionAnimatorDataArray;
        init => _uiRectTransformAnchoredPositionAnimatorDataArray = value ?? Array.Empty<UIRectTransformAnchoredPositionAnimatorData>();
    }

    /// <summary>The image on the walking element itself, if any.</summary>
    public Image? Image => _image;

    protected override float RunStartDelay => 0f;

    protected override float CycleTime
    {
        get
        {
            float total = 0f;
            foreach (var waypoint in _uiRectTransformAnchoredPositionAnimatorDataArray) total += waypoint.DelayUntilStart + waypoint.Duration;
            return total;
        }
    }

    protected override bool CanAnimate => _rectTransform is not null && _uiRectTransformAnchoredPositionAnimatorDataArray.Length > 0;

    /// <summary>Gives <paramref name="image"/> a picture and a colour.</summary>
    public void AnimationOnComplete(Image? image, Sprite? sprite, Color color)
    {
        if (image is null) return;
        image.Sprite = sprite;
        image.Color = color;
    }

    protected override void CaptureSource()
    {
        _rectTransform = UIElement.RectOf(this);
        _image = GetComponent<Image>();
        var waypoints = _uiRectTransformAnchoredPositionAnimatorDataArray;
        if (waypoints.Length == 0) World.Log.Warning($"The walk on '{Name}' has no waypoints; it stays where it is.");
        // One call per waypoint, made once, so no cycle makes new ones.
        _changeImageCalls = new Action[waypoints.Length];
        for (int i = 0; i < waypoints.Length; i++)
        {
            var waypoint = waypoints[i];
            _changeImageCalls[i] = () => AnimationOnComplete(waypoint.Image, waypoint.SpriteOnStart, waypoint.ColorOnStart);
        }
    }

    protected override void AppendCycle(Sequence sequence)
    {
        var rect = _rectTransform!;
        var waypoints = _uiRectTransformAnchoredPositionAnimatorDataArray;
        for (int i = 0; i < waypoints.Length; i++)
        {
            var waypoint = waypoints[i];
            sequence.AppendInterval(waypoint.DelayUntilStart);
            // A step of no length whose end changes the picture, the moment the wait is over.
            if (waypoint.ChangeImageOnStart) Append(sequence, rect.DOScale(rect.LocalScale, 0f).OnComplete(_changeImageCalls[i]));
            if (waypoint.Position is { } marker)
                Append(sequence, rect.DOAnchorPos(marker.AnchoredPosition, waypoint.Duration).SetEase(waypoint.EaseType));
            else
                sequence.AppendInterval(waypoint.Duration);
        }
    }

    protected override void AppendSnapBack(Sequence sequence)
    {
        if (_uiRectTransformAnchoredPositionAnimatorDataArray[0] is not { Position: { } first } waypoint) return;
        Append(sequence, _rectTransform!.DOAnchorPos(first.AnchoredPosition, 0f).SetEase(waypoint.EaseType));
    }
}
