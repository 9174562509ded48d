using System.Numerics;

namespace MelonGuard.Platform.Tweening;

/// <summary>
/// The state of one tween or sequence. Pooled by its engine and handed out again after it died; callers only
/// ever hold a <see cref="Tween"/> handle, which lets go of its core when the tween dies, so a stale handle
/// can never reach the tween that reuses the core.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>Marks a nested tween the timeline has not reached yet.</summary>
    internal const double Untouched = -1d;

    internal TweenCore(TweenEngine engine) => Engine = engine;

    internal TweenEngine Engine { get; }

    internal Tween? Handle;
    internal TweenCore? Parent;
    internal bool IsSequence;
    internal bool Alive;
    internal bool InPool;

    // Settings.
    internal object? Target;
    internal Ease Ease;
    internal float Overshoot;
    internal float Period;
    internal float Delay;
    internal double Duration;
    internal int Loops;
    internal LoopType LoopType;
    internal bool Unscaled;
    internal bool Relative;
    internal bool Snapping;
    internal bool Paused;

    // The property and how it moves.
    internal TweenValueType ValueType;
    internal TweenMode Mode;
    internal RotateMode RotateMode;
    internal TweenAccessor? Accessor;
    internal object? Getter;
    internal object? Setter;
    internal object? State;
    internal bool FixedStart;
    internal Vector4 EndSetting;
    internal Vector4 Start;
    internal Vector4 End;
    internal Vector4 Change;
    internal Vector4 Blended;

    // Punch and shake.
    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;
    internal ShakeRandomnessMode RandomnessMode;
    internal Vector3[] Path = Array.Empty<Vector3>();
    internal int PathCount;

    // Playhead: seconds since creation including the delay; for a nested tween, its time on the parent's timeline.
    internal double Position;
    internal bool Started;
    internal bool CompleteFired;

    // Sequence timeline.
    // Room for a sequence's few items from the start: a pooled tween's first time as a sequence grows nothing.
    internal readonly List<SequenceItem> Items = new(4);
    internal double LastInsertStart;
    internal double TimelinePosition;
    internal int CurrentLoop;

    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    internal bool IsInfinite => Loops < 0;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    internal double FullDuration => IsInfinite ? double.PositiveInfinity : Delay + Duration * Loops;

    internal void Reset(bool sequence)
    {
        Handle = null;
        Parent = null;
        IsSequence = sequence;
        Alive = true;
        InPool = false;
        Target = null;
        Ease = sequence ? Ease.Linear : TweenEngine.DefaultEase;
        Overshoot = EaseFunctions.DefaultOvershoot;
        Period = 0f;
        Delay = 0f;
        Duration = 0d;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        Relative = false;
        Snapping = false;
        Paused = false;
        ValueType = TweenValueType.None;
        Mode = TweenMode.Standard;
        RotateMode = RotateMode.Fast;
        Accessor = null;
        Getter = null;
        Setter = null;
        State = null;
        FixedStart = false;
        EndSetting = Start = End = Change = Blended = Vector4.Zero;
        Vibrato = 0;
        Elasticity = 0f;
        Randomness = 0f;
        FadeOut = false;
        RandomnessMode = ShakeRandomnessMode.Full;
        PathCount = 0;
        if (Path.Length > 0)
        {
            Engine.GiveBackShakePath(Path);
            Path = Array.Empty<Vector3>();
        }
        Position = 0d;
        Started = false;
        CompleteFired = false;
        Items.Clear();
        LastInsertStart = 0d;
        TimelinePosition = Untouched;
        CurrentLoop = 0;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
    }

    /// <summary>Drops every reference so a pooled core keeps no game object alive.</summary>
    internal void Clear()
    {
        Reset(false);
        Alive = false;
        InPool = true;
    }
}
