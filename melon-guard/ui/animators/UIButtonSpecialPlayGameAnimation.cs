namespace MelonGuard.UI.Animators;

/// <summary>
/// The play button's breathing. With <see cref="AnimateOnEnable"/> it stops and starts itself each time it is
/// enabled, so the pulse begins afresh from the source scale whenever its screen comes back.
/// </summary>
public sealed class UIButtonSpecialPlayGameAnimation : UIRectTransformScaleAnimator
{
    private bool _animateOnEnable;

    public bool AnimateOnEnable { get => _animateOnEnable; init => _animateOnEnable = value; }

    protected override void OnEnable()
    {
        if (!_animateOnEnable) return;
        StopAnimation();
        StartAnimation();
    }
}
