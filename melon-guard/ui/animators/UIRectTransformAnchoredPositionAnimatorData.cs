using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.UI.Animators;

/// <summary>
/// One waypoint of an element's walk across a panel: a marker rectangle, a wait, the move's length and curve,
/// and optionally a picture and colour that some image takes as the step begins (a finger that presses down).
/// </summary>
public sealed class UIRectTransformAnchoredPositionAnimatorData
{
    /// <summary>The marker whose anchored position is the target.</summary>
    public RectTransform? Position;

    public float DelayUntilStart;

    public float Duration = 1f;

    public Ease EaseType = Ease.Linear;

    public bool ChangeImageOnStart;

    /// <summary>Any image, not necessarily the walking element's.</summary>
    public Image? Image;

    public Sprite? SpriteOnStart;

    public Color ColorOnStart = Color.White;
}
