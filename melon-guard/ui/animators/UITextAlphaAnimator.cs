/*
 * Builds a fade of a label's alpha to a set level and back. CaptureSource finds the label and
 * stores the alpha that both the cycle and the snap back restore, so it has to run before either.
 */
using MelonGuard.Animation;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.UI.Animators;

/// <summary>A label that fades part way and comes back: a gentle blink.</summary>
public sealed class UITextAlphaAnimator : TweenedCycleAnimator
{
    private Text? _text;
    private float _sourceAlpha;
    private float _animationAlpha = 0.5f;

    public float SourceAlpha => _sourceAlpha;

    public float AnimationAlpha { get => _animationAlpha; init => _animationAlpha = value; }

    /// <summary>
    /// Two fades plus the rest: a Duration of 0.25 and a delay of 1 give 1.5.
    /// </summary>
    protected override float CycleTime => 2f * Duration + NextAnimationDelay;

    protected override bool CanAnimate => _text is not null;

    protected override void CaptureSource()
    {
        _text = GetComponent<Text>();
        // A missing label is only logged; CanAnimate then stays false.
        if (_text is null) World.Log.Warning($"The blink on '{Name}' has no text to fade.");
        else _sourceAlpha = _text.Color.A;
    }

    protected override void AppendCycle(Sequence sequence)
    {
        Append(sequence, _text!.DOFade(_animationAlpha, Duration).SetEase(Ease));
        Append(sequence, _text!.DOFade(_sourceAlpha, Duration).SetEase(Ease));
    }

    protected override void AppendSnapBack(Sequence sequence) => Append(sequence, _text!.DOFade(_sourceAlpha, 0f).SetEase(Ease));
}
