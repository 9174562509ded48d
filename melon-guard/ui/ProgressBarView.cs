/*
 * Turns a current and a maximum amount into one fraction and drives a bar's fill, colour, flash
 * and text from it. UpdateProgressBar does that work; SetupProgressBar and the fixed-percentage
 * methods end up there, so the stored amounts, the fraction and the visuals change together. Each
 * of the three visual effects keeps its own tween sequence in a field, and the next update kills
 * the old one before starting another. Following a target is separate: Update only moves the bar
 * and doesn't touch the value.
 */
using System.Globalization;
using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.Tweening;
using MelonGuard.Util;

namespace MelonGuard.UI;

/// <summary>
/// A bar that shows a fraction: its image fills to the fraction, the fill takes its colour from a gradient,
/// a flash lights it up on every change, and a line of text says the number. It can stand over a world
/// object and follow it, as the bars taken from the world progress-bar pool do.
/// </summary>
public sealed class ProgressBarView : Component, IUpdate
{
    /// <summary>
    /// The two percentage styles print the computed fraction, while the two amount styles print the
    /// integers handed to the update.
    /// </summary>
    public enum BarTextType
    {
        CurrentPercentage = 0,
        CurrentPercentageAndTotalPercentage = 1,
        CurrentAmount = 2,
        CurrentAmountAndMaxAmount = 3,
    }

    /// <summary>
    /// Stays null until Awake, and afterwards too if the object's transform is not a RectTransform;
    /// Update then moves the plain Transform.
    /// </summary>
    private RectTransform? _rectTransform;
    private Image? _barImage;
    private Image? _barFillImage;
    private Image? _barFlashImage;
    private Text? _barText;
    private bool _barFollowTargetEnabled = true;
    private Transform? _barFollowTargetTransform;
    /// <summary>
    /// An offset added to the target's position every frame, for example to hold the bar above an
    /// object.
    /// </summary>
    private Vector3 _barFollowTargetBufferPosition;
    /// <summary>
    /// SetupProgressBar sets this to 0 for the length of one call, so it is not a constant even
    /// though its property is init-only.
    /// </summary>
    private float _barAnimationDuration = 0.15f;
    private Ease _barAnimationEase = Ease.Linear;
    private bool _barFlashImageEnabled = true;
    private float _barFlashImageAnimationAlpha = 1f;
    private float _barFlashImageAnimationDuration = 0.15f;
    private Ease _barFlashImageAnimationEase = Ease.Linear;
    /// <summary>
    /// White only until Awake replaces it with the fill image's own colour; without a fill image it
    /// stays white.
    /// </summary>
    private Color _barSourceColor = new(1f, 1f, 1f, 1f);
    private bool _barGradientEnabled = true;
    private Gradient _barGradient = new();
    private bool _barTextEnabled = true;
    private BarTextType _barTextType = BarTextType.CurrentPercentage;
    private float _barFillAmountOnStart = 1f;
    private float _barPercentage = 1f;
    private int _currentBarAmount = 50;
    private int _maxBarAmount = 100;
    /// <summary>
    /// These handles are held, not passed to Tweens.Release as UIAnimator does, because the next
    /// update has to kill through them.
    /// </summary>
    private Sequence? _barImageAnimationSequence;
    private Sequence? _barFillImageAnimationSequence;
    private Sequence? _barFlashImageAnimationSequence;

    /// <summary>The image whose fill shows the fraction.</summary>
    public Image? BarImage { get => _barImage; init => _barImage = value; }

    /// <summary>The image whose colour follows the fraction.</summary>
    public Image? BarFillImage { get => _barFillImage; init => _barFillImage = value; }

    public Image? BarFlashImage { get => _barFlashImage; init => _barFlashImage = value; }

    public Text? BarText { get => _barText; init => _barText = value; }

    public bool BarFollowTargetEnabled { get => _barFollowTargetEnabled; init => _barFollowTargetEnabled = value; }

    public Transform? BarFollowTargetTransform { get => _barFollowTargetTransform; init => _barFollowTargetTransform = value; }

    public Vector3 BarFollowTargetBufferPosition { get => _barFollowTargetBufferPosition; init => _barFollowTargetBufferPosition = value; }

    public float BarAnimationDuration { get => _barAnimationDuration; init => _barAnimationDuration = value; }

    public Ease BarAnimationEase { get => _barAnimationEase; init => _barAnimationEase = value; }

    public bool BarFlashImageEnabled { get => _barFlashImageEnabled; init => _barFlashImageEnabled = value; }

    public float BarFlashImageAnimationAlpha { get => _barFlashImageAnimationAlpha; init => _barFlashImageAnimationAlpha = value; }

    public float BarFlashImageAnimationDuration { get => _barFlashImageAnimationDuration; init => _barFlashImageAnimationDuration = value; }

    public Ease BarFlashImageAnimationEase { get => _barFlashImageAnimationEase; init => _barFlashImageAnimationEase = value; }

    /// <summary>The fill's own colour, taken when the bar wakes; used while the gradient is off.</summary>
    public Color BarSourceColor => _barSourceColor;

    public bool BarGradientEnabled { get => _barGradientEnabled; init => _barGradientEnabled = value; }

    public Gradient BarGradient { get => _barGradient; init => _barGradient = value; }

    public bool BarTextEnabled { get => _barTextEnabled; init => _barTextEnabled = value; }

    public BarTextType TextType { get => _barTextType; init => _barTextType = value; }

    /// <summary>
    /// Read once, in Awake, so it must be set before the component wakes.
    /// </summary>
    public float BarFillAmountOnStart { get => _barFillAmountOnStart; init => _barFillAmountOnStart = value; }

    /// <summary>The last fraction shown, 0 to 1.</summary>
    public float BarPercentage => _barPercentage;

    public int CurrentBarAmount => _currentBarAmount;

    public int MaxBarAmount => _maxBarAmount;

    /// <summary>
    /// Only the image's fill takes the start amount here. The text, the gradient colour and
    /// BarPercentage wait for the first SetupProgressBar or UpdateProgressBar call.
    /// </summary>
    protected override void Awake()
    {
        _rectTransform = GameObject.Transform as RectTransform;
        if (_barFillImage is not null) _barSourceColor = _barFillImage.Color;
        if (_barImage is not null) _barImage.FillAmount = _barFillAmountOnStart;
    }

    public void Update()
    {
        // Without a target, or with following switched off, the bar stays where it was last
        // placed.
        if (!_barFollowTargetEnabled || _barFollowTargetTransform is null) return;
        var bar = _rectTransform ?? Transform;
        bar.Position = _barFollowTargetTransform.Position + _barFollowTargetBufferPosition;
    }

    /// <summary>Shows a value at once, without the fill's glide or the flash.</summary>
    public void SetupProgressBar(int currentBarAmount, int maxBarAmount)
    {
        // UpdateProgressBar reads the flash flag and the duration from the fields, so they are
        // saved, overridden for this one call and then put back. The tweens take the zero duration
        // when they are built, which is why restoring the fields straight afterwards does not
        // bring the glide back.
        bool flash = _barFlashImageEnabled;
        float duration = _barAnimationDuration;
        _barFlashImageEnabled = false;
        _barAnimationDuration = 0f;
        UpdateProgressBar(currentBarAmount, maxBarAmount);
        _barFlashImageEnabled = flash;
        _barAnimationDuration = duration;
    }

    /// <summary>Shows a value: the fill glides to it, the bar flashes, the colour and the text follow. The maximum must be above 0.</summary>
    public void UpdateProgressBar(int currentBarAmount, int maxBarAmount)
    {
        _currentBarAmount = currentBarAmount;
        _maxBarAmount = maxBarAmount;
        // The cast comes before the division; with integers, 50 of 100 would give 0 instead of
        // 0.5. The result is not clamped here, so callers keep the current amount between 0 and
        // the maximum: 150 of 100 would give 1.5.
        float fraction = (float)currentBarAmount / maxBarAmount;

        // A glide still running from an earlier update would go on writing the same fill amount,
        // so it is stopped before the new one starts from wherever the fill now stands.
        _barImageAnimationSequence?.Kill();
        _barImageAnimationSequence = null;
        if (_barImage is not null)
            _barImageAnimationSequence = World.Tweens.Sequence()
                .Append(_barImage.DOFillAmount(fraction, _barAnimationDuration).SetEase(_barAnimationEase));

        if (_barFlashImageEnabled && _barFlashImage is not null)
        {
            // The first step has no duration and jumps to the peak alpha; the second fades from
            // there to 0. Killing the previous flash lets quick successive changes each restart at
            // the peak. With flashing disabled this block is skipped, so a flash already under way
            // is left to finish.
            _barFlashImageAnimationSequence?.Kill();
            _barFlashImageAnimationSequence = World.Tweens.Sequence()
                .Append(_barFlashImage.DOFade(_barFlashImageAnimationAlpha, 0f).SetEase(Ease.Linear))
                .Append(_barFlashImage.DOFade(0f, _barFlashImageAnimationDuration).SetEase(_barFlashImageAnimationEase));
        }

        _barFillImageAnimationSequence?.Kill();
        _barFillImageAnimationSequence = null;
        if (_barFillImage is not null)
        {
            // The gradient is sampled at the new fraction, not at the gliding fill, and the tween
            // has no duration, so the colour reaches its final value ahead of the fill.
            var colour = _barGradientEnabled ? _barGradient.Evaluate(fraction) : _barSourceColor;
            _barFillImageAnimationSequence = World.Tweens.Sequence()
                .Append(_barFillImage.DOColor(colour, 0f).SetEase(Ease.Linear));
        }

        // Disabled text is blanked rather than left showing the previous number.
        if (_barText is not null) _barText.Value = _barTextEnabled ? FormatBarText(_barTextType, fraction, currentBarAmount, maxBarAmount) : string.Empty;
        // This is the target fraction; the image may still be gliding towards it.
        _barPercentage = fraction;
    }

    /// <summary>
    /// The bar's number line. The percentage is the single-precision fraction times 100, cut toward zero,
    /// so 53 of 100 reads 52% as the fraction is a hair under 0.53.
    /// </summary>
    public static string FormatBarText(BarTextType type, float fraction, int current, int max)
    {
        float scaled = fraction * 100f;
        int percentage = (int)scaled;
        var culture = CultureInfo.InvariantCulture;
        // The "/100" is fixed text, not the maximum: 30 of 60 reads "50/100" in that style, while
        // the amount and maximum style prints 30 and 60 themselves.
        return type switch
        {
            BarTextType.CurrentPercentage => percentage.ToString(culture) + "%",
            BarTextType.CurrentPercentageAndTotalPercentage => percentage.ToString(culture) + "/100",
            BarTextType.CurrentAmount => NumberText.Grouped(current),
            BarTextType.CurrentAmountAndMaxAmount => NumberText.Grouped(current) + "/" + NumberText.Grouped(max),
            _ => string.Empty,
        };
    }

    /// <summary>
    /// The fixed-percentage methods replace the stored amounts as well: a bar at 30 of 60 becomes 0
    /// of 100 here. They go through the animated path, so the fill glides and the flash plays if
    /// enabled.
    /// </summary>
    public void SetProgressBarTo0Percent() => UpdateProgressBar(0, 100);

    public void SetProgressBarTo10Percent() => UpdateProgressBar(10, 100);

    public void SetProgressBarTo20Percent() => UpdateProgressBar(20, 100);

    public void SetProgressBarTo30Percent() => UpdateProgressBar(30, 100);

    public void SetProgressBarTo40Percent() => UpdateProgressBar(40, 100);

    public void SetProgressBarTo50Percent() => UpdateProgressBar(50, 100);

    public void SetProgressBarTo60Percent() => UpdateProgressBar(60, 100);

    public void SetProgressBarTo70Percent() => UpdateProgressBar(70, 100);

    public void SetProgressBarTo80Percent() => UpdateProgressBar(80, 100);

    public void SetProgressBarTo90Percent() => UpdateProgressBar(90, 100);

    public void SetProgressBarTo100Percent() => UpdateProgressBar(100, 100);

    /// <summary>
    /// The follow properties are init-only, so these three setters are the way to re-aim a bar that
    /// already exists, such as a pooled one.
    /// </summary>
    public void SetFollowTargetEnabled(bool value) => _barFollowTargetEnabled = value;

    /// <summary>
    /// Passing null stops the following and leaves the bar at its last position.
    /// </summary>
    public void SetFollowTargetTargetTransform(Transform? target) => _barFollowTargetTransform = target;

    public void SetFollowTargetTargetBufferPosition(Vector3 bufferPosition) => _barFollowTargetBufferPosition = bufferPosition;
}
