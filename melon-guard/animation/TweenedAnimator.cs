using System.Collections;
using MelonGuard.Platform;
using MelonGuard.Platform.Routines;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Animation;

/// <summary>
/// The shape every self-running animator shares. A run waits its start delay, then plays cycles: each cycle
/// kills the sequence now playing, builds a fresh one from the member's cycle tweens and waits the cycle time;
/// while <see cref="Repeat"/> holds another follows, else the target snaps back to its source value and the run
/// ends. Waits and tweens follow game time, or real time with <see cref="AnimateOnPause"/>, so a paused game
/// freezes the animators of the playfield while the pause card's own keep moving.
/// <para>Deactivating the object ends the routine but leaves <see cref="Animating"/> set, so a later
/// <see cref="StartAnimation"/> is ignored until <see cref="StopAnimation"/> has run: an animator that must
/// restart whenever its screen comes back stops and starts itself as it is enabled.</para>
/// </summary>
public abstract class TweenedAnimator : Component
{
    private bool _repeat = true;
    private bool _animateOnStart;
    private bool _animateOnPause;
    private bool _animating;
    private Routine? _animationRoutine;
    private Sequence? _animationSequence;

    private AnimatorWaits? _waits;
    private RepeatableRoutine? _run;
    private Routine? _firstRoutine;

    /// <summary>Play cycles until stopped; clearing it during a run ends the run after the current cycle.</summary>
    public bool Repeat { get => _repeat; set => _repeat = value; }

    /// <summary>Start by itself when the component first runs.</summary>
    public bool AnimateOnStart { get => _animateOnStart; init => _animateOnStart = value; }

    /// <summary>Keep moving on real time while the game is paused.</summary>
    public bool AnimateOnPause { get => _animateOnPause; set => _animateOnPause = value; }

    /// <summary>A run is in progress.</summary>
    public bool Animating => _animating;

    /// <summary>The last run started; none before the first.</summary>
    public Routine? AnimationRoutine => _animationRoutine;

    /// <summary>
    /// The sequence now playing: the current cycle, or the snap back to the source value. The handle is good until
    /// the next cycle begins; then it goes back to the engine for reuse.
    /// </summary>
    public Sequence? AnimationSequence => _animationSequence;

    /// <summary>Seconds before the first cycle.</summary>
    protected abstract float RunStartDelay { get; }

    /// <summary>Seconds from the start of one cycle to the start of the next.</summary>
    protected abstract float CycleTime { get; }

    protected override void Awake()
    {
        CaptureSource();
        // Made as the object wakes (pooled ones as the pool fills), each animator its own, so its first run in
        // play allocates nothing.
        _run = new RepeatableRoutine(Advance);
        _waits = new AnimatorWaits();
        _firstRoutine = new Routine();
    }

    protected override void Start()
    {
        if (_animateOnStart) StartAnimation();
    }

    public void StartAnimation()
    {
        if (_animating || !CanAnimate) return;
        // Set first: a run with nothing to wait for may end before the routine is even handed back.
        _animating = true;
        _animationRoutine = _animationRoutine is null && _firstRoutine is null
            ? StartRoutine(Animation())
            : World.Routines.Restart(_animationRoutine ?? _firstRoutine!, this, Animation());
    }

    public void StopAnimation()
    {
        if (_animationRoutine is null) return;
        _animationRoutine.Stop();
        SnapBack();
    }

    /// <summary>One run: the start delay, then cycles while <see cref="Repeat"/> holds, then the snap back.</summary>
    protected IEnumerator Animation() => (_run ??= new RepeatableRoutine(Advance)).Begin();

    private bool Advance(ref int state, out object? wait)
    {
        wait = null;
        switch (state)
        {
            case 0:
                state = 1;
                if (RunStartDelay > 0f)
                {
                    wait = Wait(RunStartDelay);
                    return true;
                }
                goto case 1;
            case 1:
                BeginRun();
                goto case 2;
            case 2:
                state = 3;
                Replace(NewSequence());
                AppendCycle(_animationSequence!);
                wait = Wait(CycleTime);
                return true;
            default:
                if (_repeat) goto case 2;
                SnapBack();
                return false;
        }
    }

    /// <summary>Puts a tween into the sequence and lets go of its handle, which the sequence no longer needs.</summary>
    protected void Append(Sequence sequence, Tween tween) => TweenHandles.Append(World.Tweens, sequence, tween);

    /// <summary>False when the designer data leaves nothing to play (a walk without waypoints); runs are then refused.</summary>
    protected virtual bool CanAnimate => true;

    /// <summary>Reads the target and its source value; called once, as the object first wakes.</summary>
    protected abstract void CaptureSource();

    /// <summary>Work done once per run after the start delay, before the first cycle.</summary>
    protected virtual void BeginRun() { }

    /// <summary>Puts one cycle's tweens into the fresh sequence.</summary>
    protected abstract void AppendCycle(Sequence sequence);

    /// <summary>Puts the 0 s return to the source value into the fresh sequence.</summary>
    protected abstract void AppendSnapBack(Sequence sequence);

    private void SnapBack()
    {
        _animating = false;
        Replace(NewSequence());
        AppendSnapBack(_animationSequence!);
    }

    /// <summary>Kills the sequence playing and puts <paramref name="next"/> in its place.</summary>
    private void Replace(Sequence next) => TweenHandles.Replace(World.Tweens, ref _animationSequence, next);

    private Sequence NewSequence() => World.Tweens.Sequence().SetUpdate(_animateOnPause);

    private YieldInstruction Wait(float seconds) => (_waits ??= new AnimatorWaits()).For(seconds, _animateOnPause);
}
