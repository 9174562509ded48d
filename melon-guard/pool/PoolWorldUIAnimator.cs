using System.Collections;
using System.Numerics;
using MelonGuard.Animation;
using MelonGuard.Platform;
using MelonGuard.Platform.Routines;
using MelonGuard.Platform.Tweening;
using static MelonGuard.Pool.PoolWorldUIImageAndTextPositionAnimatorData;

namespace MelonGuard.Pool;

/// <summary>
/// A pop-up over the playfield that drifts, scales, turns and fades once and then goes back to its pool by
/// itself. The game controller takes it from the pool, places it and starts it; from then on the animator owns
/// it. What it changes it puts back as it ends (scale, rotation, colours, as they were when it was made), so
/// the next user finds it fresh. With <see cref="AnimateOnPause"/> off it stands still while the game is paused.
/// </summary>
public abstract class PoolWorldUIAnimator : Component
{
    private RectTransform? _rectTransform;
    private Image? _image;
    private Text? _text;
    private bool _animateOnPause;
    private float _startDelay;
    private float _totalDuration;
    private bool _positionEnabled;
    private List<PoolWorldUIImageAndTextPositionAnimatorData> _multipleTargetPositionList = new();
    private Vector3 _scaleSourcePosition = Vector3.One;
    private bool _scaleEnabled;
    private Vector3 _scale = Vector3.One;
    private Ease _scaleEase = Ease.Linear;
    private Vector2 _scaleDuration;
    private Vector3 _rotationSourcePosition;
    private bool _rotationEnabled;
    private Vector3 _rotation;
    private Ease _rotationEase = Ease.Linear;
    private Vector2 _rotationDuration;
    private Color _imageColorSource = Color.White;
    private Color _textColorSource = Color.White;
    private bool _colorEnabled;
    private Color _color = Color.White;
    private Ease _colorEase = Ease.Linear;
    private Vector2 _colorDuration;
    private bool _animating;
    private Routine? _animationRoutine;
    private Sequence? _scaleAnimationSequence;
    private Sequence? _rotationAnimationSequence;
    private Sequence? _colorImageAnimationSequence;
    private Sequence? _colorTextAnimationSequence;
    private AnimatorWaits? _waits;
    private RepeatableRoutine? _run;
    private Routine? _firstRoutine;

    public RectTransform? RectTransform => _rectTransform;

    /// <summary>The first image on the pop-up or below it.</summary>
    public Image? Image => _image;

    /// <summary>The first text on the pop-up or below it.</summary>
    public Text? Text => _text;

    public bool AnimateOnPause { get => _animateOnPause; init => _animateOnPause = value; }

    /// <summary>Wait before the tweens begin.</summary>
    public float StartDelay { get => _startDelay; init => _startDelay = value; }

    /// <summary>Life after the tweens begin; then the pop-up is reset and pooled.</summary>
    public float TotalDuration { get => _totalDuration; init => _totalDuration = value; }

    public bool PositionEnabled { get => _positionEnabled; init => _positionEnabled = value; }

    /// <summary>Drifts, all started together.</summary>
    public List<PoolWorldUIImageAndTextPositionAnimatorData> MultipleTargetPositionList
    {
        get => _multipleTargetPositionList;
        init => _multipleTargetPositionList = value ?? new();
    }

    public bool ScaleEnabled { get => _scaleEnabled; init => _scaleEnabled = value; }

    /// <summary>The local scale the pop-up grows (or shrinks) to.</summary>
    public Vector3 Scale { get => _scale; init => _scale = value; }

    public Ease ScaleEase { get => _scaleEase; init => _scaleEase = value; }

    /// <summary>(start, end) of the scale tween.</summary>
    public Vector2 ScaleDuration { get => _scaleDuration; init => _scaleDuration = value; }

    public bool RotationEnabled { get => _rotationEnabled; init => _rotationEnabled = value; }

    /// <summary>The world rotation, in Euler degrees, the pop-up turns to the short way.</summary>
    public Vector3 Rotation { get => _rotation; init => _rotation = value; }

    public Ease RotationEase { get => _rotationEase; init => _rotationEase = value; }

    public Vector2 RotationDuration { get => _rotationDuration; init => _rotationDuration = value; }

    public bool ColorEnabled { get => _colorEnabled; init => _colorEnabled = value; }

    /// <summary>The colour both the image and the text fade to (a clear colour fades them out).</summary>
    public Color Color { get => _color; init => _color = value; }

    public Ease ColorEase { get => _colorEase; init => _colorEase = value; }

    public Vector2 ColorDuration { get => _colorDuration; init => _colorDuration = value; }

    public Vector3 ScaleSourcePosition => _scaleSourcePosition;

    public Vector3 RotationSourcePosition => _rotationSourcePosition;

    public Color ImageColorSource => _imageColorSource;

    public Color TextColorSource => _textColorSource;

    /// <summary>A run is in progress.</summary>
    public bool Animating => _animating;

    /// <summary>The last run started; none before the first.</summary>
    public Routine? AnimationRoutine => _animationRoutine;

    /// <summary>The pool the pop-up goes back to.</summary>
    protected abstract PoolController.PoolType ReturnPool { get; }

    protected override void Awake()
    {
        _rectTransform = Transform as RectTransform;
        _image = GetComponentInChildren<Image>(includeInactive: true);
        _text = GetComponentInChildren<Text>(includeInactive: true);
        _scaleSourcePosition = Transform.LocalScale;
        var euler = Transform.EulerAngles;
        _rotationSourcePosition = new Vector3(MathUtil.Wrap360(euler.X), MathUtil.Wrap360(euler.Y), MathUtil.Wrap360(euler.Z));
        if (_image is not null) _imageColorSource = _image.Color;
        if (_text is not null) _textColorSource = _text.Color;
        // Made as the pool fills, each pop-up its own, so its first show in play allocates nothing.
        _run = new RepeatableRoutine(Advance);
        _waits = new AnimatorWaits();
        _firstRoutine = new Routine();
    }

    /// <summary>
    /// Keeps every time window within the pop-up's life: 0 ≤ start ≤ end ≤ total for windows entered non-negative.
    /// The scene calls it once the designer's values are in; a window left out of order plays as given.
    /// </summary>
    public void OnValidate()
    {
        foreach (var entry in _multipleTargetPositionList)
        {
            entry.TotalDuration = _totalDuration;
            entry.TargetPositionDuration = Window(entry.TargetPositionDuration, entry.TotalDuration);
        }
        _scaleDuration = Window(_scaleDuration, _totalDuration);
        _rotationDuration = Window(_rotationDuration, _totalDuration);
        _colorDuration = Window(_colorDuration, _totalDuration);
    }

    internal static Vector2 Window(Vector2 window, float total)
    {
        float start = window.X, end = window.Y;
        if (start >= total) start = total;
        if (end >= total) end = total;
        if (start >= end) start = end;
        return new Vector2(start, end);
    }

    /// <summary>Starts the run, unless one is already under way.</summary>
    protected void Begin()
    {
        _animating = true;
        _animationRoutine = _animationRoutine is null && _firstRoutine is null
            ? StartRoutine(Animation())
            : World.Routines.Restart(_animationRoutine ?? _firstRoutine!, this, Animation());
    }

    /// <summary>
    /// Ends the run (early, or at its natural end), puts back what it changed and returns the pop-up to its pool.
    /// A pop-up never started is left to its caller.
    /// </summary>
    public void StopAnimationAndPool()
    {
        if (_animationRoutine is null) return;
        _animationRoutine.Stop();
        _animating = false;
        Restore();
        PoolController.Of(World)?.ReturnPooledObject(ReturnPool, GameObject);
    }

    /// <summary>One run: the start delay, every tween at once in its own window, the life, then back to the pool.</summary>
    protected IEnumerator Animation() => (_run ??= new RepeatableRoutine(Advance)).Begin();

    private bool Advance(ref int state, out object? wait)
    {
        wait = null;
        switch (state)
        {
            case 0:
                state = 1;
                if (_startDelay > 0f)
                {
                    wait = Wait(_startDelay);
                    return true;
                }
                goto case 1;
            case 1:
                state = 2;
                PlayTweens();
                wait = Wait(_totalDuration);
                return true;
            default:
                StopAnimationAndPool();
                return false;
        }
    }

    private void PlayTweens()
    {
        var node = Transform;
        if (_positionEnabled)
        {
            foreach (var entry in _multipleTargetPositionList)
            {
                var by = entry.TargetPosition + new Vector3(
                    Offset(entry.RandomBufferType, entry.RandomXBufferPosition),
                    Offset(entry.RandomBufferType, entry.RandomYBufferPosition),
                    Offset(entry.RandomBufferType, entry.RandomZBufferPosition));
                var window = entry.TargetPositionDuration;
                // Relative moves of one node add up, so the drifts combine. The pop-up is their target, so they end with its run.
                var drift = NewSequence().SetTarget(node);
                Append(drift, node.DOBlendableMoveBy(by, Length(window)).SetDelay(window.X).SetEase(entry.TargetPositionEase));
                World.Tweens.Release(drift);
            }
        }
        if (_scaleEnabled)
        {
            Replace(ref _scaleAnimationSequence, NewSequence());
            Append(_scaleAnimationSequence!, node.DOScale(_scale, Length(_scaleDuration)).SetDelay(_scaleDuration.X).SetEase(_scaleEase));
        }
        if (_rotationEnabled)
        {
            Replace(ref _rotationAnimationSequence, NewSequence());
            Append(_rotationAnimationSequence!, node.DORotate(_rotation, Length(_rotationDuration)).SetDelay(_rotationDuration.X).SetEase(_rotationEase));
        }
        if (_colorEnabled)
        {
            float length = Length(_colorDuration);
            if (_image is not null)
            {
                Replace(ref _colorImageAnimationSequence, NewSequence().SetDelay(_colorDuration.X));
                Append(_colorImageAnimationSequence!, _image.DOColor(_color, length).SetEase(_colorEase));
            }
            if (_text is not null)
            {
                Replace(ref _colorTextAnimationSequence, NewSequence().SetDelay(_colorDuration.X));
                Append(_colorTextAnimationSequence!, _text.DOColor(_color, length).SetEase(_colorEase));
            }
        }
    }

    private Sequence NewSequence() => World.Tweens.Sequence().SetUpdate(_animateOnPause);

    private void Replace(ref Sequence? slot, Sequence? next) => TweenHandles.Replace(World.Tweens, ref slot, next);

    private void Append(Sequence sequence, Tween tween) => TweenHandles.Append(World.Tweens, sequence, tween);

    private static float Length(Vector2 window) => MathF.Max(0f, window.Y - window.X);

    private float Offset(BufferType type, Vector2 values)
    {
        var random = World.Random;
        if (type == BufferType.EitherValue) return random.Value <= 0.5f ? values.X : values.Y;
        return random.Range(values.X, values.Y);
    }

    /// <summary>
    /// Kills what is still running and puts the scale, rotation and colours back at once, so a pop-up handed out
    /// again straight away never starts half faded or still drifting from its last run.
    /// </summary>
    private void Restore()
    {
        var node = Transform;
        var tweens = World.Tweens;
        tweens.Kill(node);
        Replace(ref _scaleAnimationSequence, null);
        Replace(ref _rotationAnimationSequence, null);
        Replace(ref _colorImageAnimationSequence, null);
        Replace(ref _colorTextAnimationSequence, null);
        node.LocalScale = _scaleSourcePosition;
        node.EulerAngles = _rotationSourcePosition;
        if (_image is not null) _image.Color = _imageColorSource;
        if (_text is not null) _text.Color = _textColorSource;
    }

    private YieldInstruction Wait(float seconds) => (_waits ??= new AnimatorWaits()).For(seconds, _animateOnPause);
}
