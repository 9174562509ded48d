/*
 * Tweens a graphic to another colour and back, one pair of tweens per cycle. CaptureSource finds
 * the graphic and records its resting colour, which both AppendCycle and AppendSnapBack end on.
 */
using MelonGuard.Animation;
using MelonGuard.Platform;
using MelonGuard.Platform.Tweening;
using MelonGuard.Util;

namespace MelonGuard.UI.Animators;

/// <summary>A graphic on the animator's own element that glows another colour and back, then rests.</summary>
public abstract class GraphicColorAnimator<TGraphic> : TweenedCycleAnimator where TGraphic : Graphic
{
    private TGraphic? _graphic;
    private Color _sourceColor;
    private Color _animationColor = ColorExtension.Red;

    public Color SourceColor => _sourceColor;

    public Color AnimationColor { get => _animationColor; init => _animationColor = value; }

    /// <summary>
    /// Out and back take one Duration each: with Duration 0.5 and a delay of 1, a cycle lasts 2
    /// seconds.
    /// </summary>
    protected override float CycleTime => 2f * Duration + NextAnimationDelay;

    /// <summary>
    /// AppendCycle and AppendSnapBack use the graphic without a null check, so they may run only
    /// while this is true.
    /// </summary>
    protected override bool CanAnimate => _graphic is not null;

    protected override void CaptureSource()
    {
        _graphic = GetComponent<TGraphic>();
        if (_graphic is null) World.Log.Warning($"The colour animator on '{Name}' has no {typeof(TGraphic).Name.ToLowerInvariant()} to colour.");
        else _sourceColor = _graphic.Color;
    }

    protected override void AppendCycle(Sequence sequence)
    {
        Append(sequence, _graphic!.DOColor(_animationColor, Duration).SetEase(Ease));
        Append(sequence, _graphic!.DOColor(_sourceColor, Duration).SetEase(Ease));
    }

    protected override void AppendSnapBack(Sequence sequence) => Append(sequence, _graphic!.DOColor(_sourceColor, 0f).SetEase(Ease));
}
