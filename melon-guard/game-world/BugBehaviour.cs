using System.Numerics;
using MelonGuard.Audio;
using MelonGuard.CameraRig;
using MelonGuard.Data;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Pool;

namespace MelonGuard.GameWorld;

/// <summary>
/// What every bug and spider shares beside its walking: the bite when it reaches the food, and the fade that
/// takes it off the playfield and back to its pool. Each kind says what a tap does and in which order its
/// frame runs; the fade and the bite are the same for all six, tuned by the kind's <see cref="Data"/>.
/// </summary>
public abstract class BugBehaviour : Component, IUpdate, ITriggerHandler
{
    public const string WatermelonTag = "Watermelon";
    public const string AntHoleTag = "AntHole";

    /// <summary>The shadow under the bug is drawn see-through; it is the last renderer of the bug.</summary>
    public const float ShadowAlpha = 0.45f;

    public const float BiteShakeDuration = 0.3f;

    protected bool _touchedAntHole;
    protected SpriteRenderer[] _spriteRenderer = Array.Empty<SpriteRenderer>();
    protected float _disappearingTime;
    protected BoxCollider2D? _boxCollider2D;
    protected MovementController? _movementController;
    private World? _world;

    protected BugBehaviour(BugBehaviourData data) => Data = data;

    /// <summary>The kind: what it is counted and pooled as, how it fades (per frame, not per second) and how its bite shakes.</summary>
    public BugBehaviourData Data { get; }

    /// <summary>The mark a squash leaves on the ground, played at the first frame of the tap fade; none shows nothing.</summary>
    public ParticleSystem? SquashEffect { get; init; }

    /// <summary>The short word that pops up over the bug when its tap does something special (a crack, a blast); empty shows none.</summary>
    public string PopUpWord { get; init => field = value ?? ""; } = "";

    /// <summary>Where the word appears, from the bug's centre, in world units.</summary>
    public Vector3 PopUpOffset { get; init; }

    public bool TouchedAntHole => _touchedAntHole;

    public float DisappearingTime => _disappearingTime;

    /// <summary>Tapped and not yet walking again (the hard bug walks on after its first tap).</summary>
    protected bool Tapped => _movementController is { TouchStarted: true };

    /// <summary>Released to the pool during this frame's work, so the rest of the frame must leave it alone.</summary>
    protected bool Released => !GameObject.ActiveInHierarchy;

    protected override void Awake()
    {
        _boxCollider2D = GetComponent<BoxCollider2D>();
        _spriteRenderer = GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
        _movementController = GetComponent<MovementController>();
    }

    protected override void OnEnable()
    {
        // Taken from the pool: a fresh bug. Whatever an earlier life left half done (a bite or tap fade cut
        // short by game over or an explosion, a spawn that never ran) must not carry into this one.
        _touchedAntHole = false;
        _disappearingTime = 0f;
        ResetRenderers();
        if (_boxCollider2D is not null) _boxCollider2D.Enabled = true;
    }

    private void ResetRenderers()
    {
        int last = _spriteRenderer.Length - 1;
        for (int i = 0; i < _spriteRenderer.Length; i++)
            _spriteRenderer[i].Color = new Color(1f, 1f, 1f, i == last ? ShadowAlpha : 1f);
    }

    public void Update()
    {
        // The world kept at hand: reaching it through the object each frame costs a cache miss per bug in a crowd.
        var world = _world ??= World;
        if (WorldController.Of(world) is not { GamePlaying: true }) return;
        if (HealthBar.Of(world) is { IsDead: true }) return;
        Step();
    }

    /// <summary>One frame of play, in the kind's own order.</summary>
    protected abstract void Step();

    /// <summary>One frame of the fade after a tap.</summary>
    public void IsDead() => TapFade();

    /// <summary>One frame of the fade after a bite.</summary>
    public void HasTouchedAntHole() => BiteFade();

    /// <summary>One frame of the tap fade; true once the bug has gone back to its pool.</summary>
    protected bool TapFade()
    {
        if (_disappearingTime == 0f)
        {
            SquashEffect?.Play();
            RunStatistics.Of(World)?.CountSquash(Data.EntityType);
        }
        if (!Fade()) return false;
        OnTapFadeEnded();
        return true;
    }

    protected bool BiteFade()
    {
        // It eats where it bit: the walk would otherwise carry it on across the watermelon while it fades.
        _movementController?.FreezeMovement();
        if (!Fade()) return false;
        _touchedAntHole = false;
        return true;
    }

    private bool Fade()
    {
        OnFadeFrame();
        _disappearingTime += World.Time.DeltaTime;
        // A fading bug can no longer be tapped, found by an explosion, or bite.
        if (_boxCollider2D is not null) _boxCollider2D.Enabled = false;
        for (int i = 0; i < _spriteRenderer.Length; i++)
        {
            var renderer = _spriteRenderer[i];
            var c = renderer.Color;
            renderer.Color = c.WithAlpha(c.A - Data.FadeStep);
        }
        if (_disappearingTime < Data.FadeTime) return false;
        _disappearingTime = 0f;
        Release();
        return true;
    }

    /// <summary>The bug's word pops up over it and floats off.</summary>
    protected void PopUp()
    {
        if (PopUpWord.Length == 0) return;
        var container = WorldController.Of(World)?.PoolWorldUIContainerRectTransform;
        GameController.Of(World)?.DisplayWorldUIObjectAndPool(PoolController.PoolType.WorldUIObject, container, Transform, PopUpOffset, PopUpWord);
    }

    /// <summary>Back to the pool through the spawn system, which keeps the live counts.</summary>
    protected void Release() => SpawnController.Of(World)?.DestroyEntityObject(Data.EntityType, GameObject);

    /// <summary>Each frame of either fade, before the timer moves.</summary>
    protected virtual void OnFadeFrame() { }

    /// <summary>After the tap fade has handed the bug back.</summary>
    protected virtual void OnTapFadeEnded() { }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(WatermelonTag) && !other.CompareTag(AntHoleTag)) return;
        // The watermelon has three colliders; a bug that reaches two of them in one frame still bites once.
        if (_touchedAntHole) return;
        _movementController?.FreezeMovement();
        HealthBar.Of(World)?.DecreaseTimer();
        _touchedAntHole = true;
        WatermelonController.Of(World)?.WatermelonHit();
        AudioController.Of(World)?.PlaySoundEffect(AudioController.SoundEffectType.Food);
        CameraController.Of(World)?.ShakeCamera(BiteShakeDuration, Data.BiteShakeMagnitude, true);
    }
}
