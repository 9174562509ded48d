using System.Numerics;
using System.Runtime.CompilerServices;
using MelonGuard.Audio;
using MelonGuard.Input;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Pool;

namespace MelonGuard.GameWorld;

/// <summary>
/// Walks a bug or spider toward the watermelon, turns it to face its way, leaves dust behind it, slows the
/// bugs (not the spiders) that cross a web, and reacts to the tap that squashes it: it stops walking, is
/// knocked back, and plays its squash sound. What follows the tap (fading, a hard bug's second hit,
/// offspring) is the bug's own behaviour, which reads <see cref="TouchStarted"/>.
/// <para>Objects come from the pools again and again: each time one is taken out its speed is set afresh and
/// the tap is forgotten, while what it learned of webs stays with it.</para>
/// </summary>
public sealed class MovementController : Component, IUpdate, ITriggerHandler
{
    public const string BigWebTag = "BigWeb";
    public const string SmallWebTag = "SmallWeb";

    private const float WalkEffectInterval = 0.2f;
    private const float PushBackSlice = 0.2f;
    private const float WebCatchSpeed = 15f;
    private const float WebCatchSeconds = 1f;

    private Rigidbody2D? _rb;
    private Transform? _target;
    private Vector3 _distance;
    private bool _touchStarted;
    private bool _inSpiderWeb;
    private bool _startOfSpiderWeb;
    private float _speed;
    private float _touchSpeed;
    private float _pushBackTimer;
    private float _walkEffectTimer;
    private float _startedSpiderWebTimer;
    private WorldController.BugType _bugType;
    private Transform? _walkEffectTransform;
    private Transform? _movementTransform;
    // The last way faced and the turn that faces it: a bug that has not moved since (a frame without a physics
    // step) faces the same way again without working the turn out afresh. A bug walking straight at the
    // watermelon mostly keeps its angle to the bit while the way to it shortens, and then needs no new turn either.
    private Vector2 _facedDirection;
    private float _facedAngle = float.NaN;
    private Quaternion _facing = Quaternion.Identity;
    private World? _world;

    /// <summary>The walking speed factor; velocity is this times the frame time, per world unit of direction.</summary>
    public float Speed => _speed;

    public bool TouchStarted => _touchStarted;

    /// <summary>The bug's world, kept at hand: reaching it through the object each frame costs a cache miss per bug in a crowd.</summary>
    private World Home => _world ??= World;

    public WorldController.BugType BugKind { get => _bugType; init => _bugType = value; }

    /// <summary>Where the walking dust comes out, a point under the body.</summary>
    public Transform? WalkEffectTransform { get => _walkEffectTransform; init => _walkEffectTransform = value; }

    public bool InSpiderWeb => _inSpiderWeb;

    public bool StartOfSpiderWeb => _startOfSpiderWeb;

    public float TouchSpeed => _touchSpeed;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody2D>();
        _movementTransform = Transform;
    }

    protected override void OnEnable()
    {
        DifferentBugSpeed();
        _touchStarted = false;
    }

    protected override void Start()
    {
        _target = WorldController.Of(World)?.WatermelonTransform;
    }

    public void Update()
    {
        if (WorldController.Of(Home) is not { GamePlaying: true })
        {
            FreezeMovement();
            return;
        }
        // Once the watermelon is eaten everything stays as it was for the game-over show.
        if (HealthBar.Of(Home) is { IsDead: true }) return;

        // The walk works out the way to the watermelon; the turn faces the same way, as nothing moved in between.
        if (Walk()) Face();
        else RotateTowardsTarget();

        // Only a tapped bug is pushed back.
        if (_touchStarted)
        {
            var tag = Tag;
            if (tag == "SmallSpider" || tag == "SmallBug") PushSmallBack();
            else if (tag == "WebSpider" || tag == "StinkBug") PushMediumBack();
            else if (tag == "BigSpider" || tag == "HardBug") PushBigBack();
        }

        if (_startOfSpiderWeb)
        {
            // Caught: a bug all but stops for a moment before it struggles on through the web.
            _startedSpiderWebTimer += Home.Time.DeltaTime;
            _speed = WebCatchSpeed;
            if (_startedSpiderWebTimer > WebCatchSeconds)
            {
                _startOfSpiderWeb = false;
                _startedSpiderWebTimer = 0f;
            }
        }
    }

    /// <summary>The tap reaction, bound to the touch-start event of the bug's touch listener.</summary>
    public void TouchStart()
    {
        _touchStarted = true;
        var audio = AudioController.Of(World);
        if (audio is null) return;
        int found = InputController.Of(World)?.DetectedObjectList.Count ?? 0;
        var tag = Tag;
        if (tag == "BigSpider" || tag == "WebSpider") audio.PlaySoundEffect(AudioController.SoundEffectType.RegularSpider);
        else if (tag == "HardBug" || tag == "StinkBug") audio.PlaySoundEffect(AudioController.SoundEffectType.RegularBug);
        else if (tag == "SmallSpider") PlaySquashes(audio, found, AudioController.SoundEffectType.Spider, AudioController.SoundEffectType.RegularSpider);
        else if (tag == "SmallBug") PlaySquashes(audio, found, AudioController.SoundEffectType.Bug, AudioController.SoundEffectType.RegularBug);
    }

    /// <summary>
    /// The squash sounds of one small bug among those found under the same tap so far: the first plays its
    /// plain sound, the next ones their crowd sound so many times that a handful squashed together sounds
    /// like a handful. The fourth is left silent, the fifth and later play once.
    /// </summary>
    private static void PlaySquashes(AudioController audio, int found, AudioController.SoundEffectType crowd, AudioController.SoundEffectType single)
    {
        int times = found switch
        {
            1 => 0,
            2 => 3,
            3 => 2,
            4 => 0,
            _ => found >= 5 ? 1 : 0,
        };
        if (found == 1) audio.PlaySoundEffect(single);
        for (int i = 0; i < times; i++) audio.PlaySoundEffect(crowd);
    }

    public void FreezeMovement()
    {
        if (_rb is not null) _rb.Velocity = Vector2.Zero;
    }

    /// <summary>After a hard bug's first tap: a small knock away from the finger, then it walks on, slower.</summary>
    public void HardBugReset()
    {
        _touchSpeed = 3f;
        var touch = InputController.Of(World)?.TouchPosition ?? Vector3.Zero;
        var away = Normalised(touch - Transform.Position);
        if (_rb is not null) _rb.Velocity = -new Vector2(away.X, away.Y) * _touchSpeed;
        _touchStarted = false;
        _speed = 100f;
    }

    public void DifferentBugSpeed()
    {
        switch (_bugType)
        {
            case WorldController.BugType.BigSpider: _speed = 130f; break;
            case WorldController.BugType.MediumSpider: _speed = 200f; break;
            case WorldController.BugType.SmallSpider: _speed = 350f; break;
            case WorldController.BugType.StinkBug: _speed = 180f; break;
            case WorldController.BugType.HardBug: _speed = 130f; break;
            case WorldController.BugType.SmallBug: _speed = 320f; break;
        }
    }

    /// <summary>
    /// Walks toward the watermelon. The designers tuned the speeds as a distance per frame at 60 frames a
    /// second, so they are taken per 1/60 s of game time: a bug walks as fast on a slow machine as on a quick
    /// one, and exactly as tuned at 60 frames a second.
    /// </summary>
    private const float TunedFrameTime = 1f / 60f;

    public void MovementToTarget() => Walk();

    /// <summary>The walk of <see cref="MovementToTarget"/>; true when it worked out the way to the watermelon.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Walk()
    {
        if (_touchStarted) return false;
        float dt = Home.Time.DeltaTime;
        _walkEffectTimer += dt;
        if (_walkEffectTimer >= WalkEffectInterval)
        {
            var dust = _inSpiderWeb ? PoolController.PoolParticleType.SpiderWalkEffect : PoolController.PoolParticleType.WalkEffect;
            PoolController.Of(Home)?.PlayParticleSystemAtLocation(dust, (_walkEffectTransform ?? Transform).Position);
            _walkEffectTimer = 0f;
        }
        if (_target is null || _rb is null) return false;
        _distance = _target.Position - _movementTransform!.Position;
        var d = Normalised(_distance);
        _rb.Velocity = dt > 0f ? new Vector2(d.X, d.Y) * (_speed * TunedFrameTime) : Vector2.Zero;
        return true;
    }

    /// <summary>
    /// Turns the bug so its head (+y) faces the watermelon. The turn is so quick that any frame longer than
    /// 1/300 s completes it: then the bug simply faces its way, and only a shorter frame turns it part of the way.
    /// </summary>
    public void RotateTowardsTarget()
    {
        if (_touchStarted || _target is null) return;
        _distance = _target.Position - _movementTransform!.Position;
        Face();
    }

    /// <summary>Faces the way last worked out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Face()
    {
        var wanted = Facing(new Vector2(_distance.X, _distance.Y));
        float t = MathUtil.Clamp01(Home.Time.DeltaTime * 300f);
        var turned = _movementTransform!;
        turned.Rotation = t >= 1f ? wanted : Quaternion.Slerp(turned.Rotation, wanted, t);
    }

    /// <summary>
    /// <see cref="FaceAlong"/> of a direction, taken from the last one when the direction is the same to the bit
    /// (so a zero of either sign gets its own turn, as the angle does), or when its angle is: the turn is made
    /// from the angle alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Quaternion Facing(Vector2 direction)
    {
        if (BitConverter.SingleToUInt32Bits(direction.X) != BitConverter.SingleToUInt32Bits(_facedDirection.X)
            || BitConverter.SingleToUInt32Bits(direction.Y) != BitConverter.SingleToUInt32Bits(_facedDirection.Y))
        {
            _facedDirection = direction;
            if (IsTooShortToFace(direction))
            {
                _facedAngle = float.NaN;
                _facing = Quaternion.Identity;
            }
            else
            {
                float angle = FacingAngle(direction);
                // To the bit, as a zero's sign is the turn's; an angle that is not a number is turned afresh.
                if (float.IsNaN(angle) || BitConverter.SingleToUInt32Bits(angle) != BitConverter.SingleToUInt32Bits(_facedAngle))
                {
                    _facedAngle = angle;
                    _facing = TurnTo(angle);
                }
            }
        }
        return _facing;
    }

    public void PushSmallBack() => PushBack(30f, slices: false);

    public void PushMediumBack() => PushBack(40f, slices: true);

    public void PushBigBack() => PushBack(40f, slices: true);

    /// <summary>
    /// The knock-back of a tapped bug. Its direction is that of the touch point seen from the world's origin
    /// (tilted by one unit toward the viewer), not from the bug, so taps far from the centre push harder.
    /// Heavier bugs stop for a frame every fifth of a second, which makes them shudder as they are pushed.
    /// </summary>
    private void PushBack(float speed, bool slices)
    {
        if (!_touchStarted || _rb is null) return;
        _touchSpeed = speed;
        var touch = InputController.Of(World)?.TouchPosition ?? Vector3.Zero;
        var u = Normalised(touch + new Vector3(0f, 0f, -1f));
        _rb.Velocity = new Vector2(u.X, u.Y) * speed;
        if (!slices) return;
        _pushBackTimer += World.Time.DeltaTime;
        if (_pushBackTimer >= PushBackSlice)
        {
            FreezeMovement();
            _pushBackTimer = 0f;
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsWeb(other)) return;
        _inSpiderWeb = true;
        if (_startOfSpiderWeb) return;
        if (WebSpeed(0) is { } speed)
        {
            _speed = speed;
            _startOfSpiderWeb = true;
        }
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!IsWeb(other)) return;
        _inSpiderWeb = true;
        if (!_startOfSpiderWeb && WebSpeed(1) is { } speed) _speed = speed;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!IsWeb(other)) return;
        _inSpiderWeb = false;
        _startOfSpiderWeb = false;
        if (WebSpeed(2) is { } speed) _speed = speed;
    }

    /// <summary>A bug's speed in a web as the contact begins (0), stays (1) and ends (2); none for spiders, which walk webs freely.</summary>
    private float? WebSpeed(int phase) => _bugType switch
    {
        WorldController.BugType.StinkBug => phase switch { 0 => 90f, 1 => 90f, _ => 140f },
        WorldController.BugType.HardBug => phase switch { 0 => 60f, 1 => 50f, _ => 100f },
        WorldController.BugType.SmallBug => phase switch { 0 => 210f, 1 => 180f, _ => 300f },
        _ => null,
    };

    private static bool IsWeb(Collider2D other) => other.CompareTag(BigWebTag) || other.CompareTag(SmallWebTag);

    private static Vector3 Normalised(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>The turn about the view axis that points local +y along a direction; none for a zero direction.</summary>
    public static Quaternion FaceAlong(Vector2 direction) =>
        IsTooShortToFace(direction) ? Quaternion.Identity : TurnTo(FacingAngle(direction));

    private static bool IsTooShortToFace(Vector2 direction) => direction.LengthSquared() < 1e-20f;

    private static float FacingAngle(Vector2 direction) => MathF.Atan2(-direction.X, direction.Y);

    private static Quaternion TurnTo(float angle) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
}
