using System.Numerics;
using MelonGuard.Audio;
using MelonGuard.Data;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Rendering;
using MelonGuard.Pool;

namespace MelonGuard.GameWorld;

/// <summary>
/// The stink bug: squashing it sets off its stink, which clears every bug and spider around it, itself
/// included. A bite is an ordinary bite.
/// </summary>
public sealed class StinkBug : BugBehaviour
{
    public const float DefaultExplosionRadius = 10f;

    private bool _canSpawn;
    private ParticleSystem? _particleSystem;
    private Transform _stinkBugTransform = null!;
    private GameObject? _particleObject;

    // Reused by every explosion, so a blast allocates nothing.
    private readonly List<Collider2D> _found = new();

    public StinkBug() : base(BugBehaviourData.StinkBug) { }

    /// <summary>World units around the bug that its stink clears.</summary>
    public float ExplosionRadius { get; init; } = DefaultExplosionRadius;

    public bool CanSpawn => _canSpawn;

    protected override void Awake()
    {
        base.Awake();
        // Room for a crowded field now (a pool's bugs wake at start-up): each one's first blast comes well into play.
        _found.Capacity = Math.Max(_found.Capacity, 256);
        _stinkBugTransform = Transform;
        _particleSystem = GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        _particleObject = _particleSystem?.GameObject;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _canSpawn = false;
        _particleObject?.SetActive(true);
    }

    /// <summary>Bound to the bug's touch: the explosion goes off on this frame's step.</summary>
    public void TouchedObject() => _canSpawn = true;

    protected override void Step()
    {
        if (_canSpawn)
        {
            DestroyBugs();
            PoolController.Of(World)?.PlayParticleSystemAtLocation(PoolController.PoolParticleType.StinkExplosion, _stinkBugTransform.Position);
            PopUp();
            _canSpawn = false;
            // Its own collider was still on, so the blast has taken the stink bug too.
            if (Released) return;
        }
        if (Tapped && TapFade()) return;
        if (_touchedAntHole) BiteFade();
    }

    /// <summary>Releases every bug and spider whose collider lies within the blast; coins, webs and the watermelon stay.</summary>
    public void DestroyBugs()
    {
        var spawn = SpawnController.Of(World);
        if (spawn is null) return;
        var p = _stinkBugTransform.Position;
        World.Physics.OverlapCircleNonAlloc(new Vector2(p.X, p.Y), ExplosionRadius, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var target = _found[i].GameObject;
            if (!TryGetBugType(target.Tag, out var type)) continue;
            RunStatistics.Of(World)?.CountSquash(type);
            spawn.DestroyEntityObject(type, target);
        }
        _found.Clear();
    }

    /// <summary>The entity type a bug or spider tag stands for; false for anything that is not one.</summary>
    public static bool TryGetBugType(string tag, out SpawnController.EntityType type)
    {
        var kind = BugBehaviourData.ForTag(tag);
        type = kind?.EntityType ?? default;
        return kind is not null;
    }

    protected override void OnFadeFrame() => _particleObject?.SetActive(false);

    protected override void OnTapFadeEnded() => AudioController.Of(World)?.PlaySoundEffect(AudioController.SoundEffectType.RegularBug);
}
