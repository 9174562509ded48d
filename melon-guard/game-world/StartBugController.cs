using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Pool;

namespace MelonGuard.GameWorld;

/// <summary>
/// A decorative bug on the main menu: it walks a loop of three waypoints, leaving dust, and hurries off
/// through the fourth, the exit, when a game starts.
/// </summary>
public sealed class StartBugController : Component, IUpdate
{
    public const float MenuSpeed = 5f;
    public const float ExitSpeed = 15f;
    public const int ExitWaypoint = 3;
    public const float DustInterval = 0.2f;
    public const float TurnDegreesPerSecond = 300f;

    private Rigidbody2D? _rb;
    private float _walkEffectTimer;
    private float _speed;
    private Transform[] _wayPoints = Array.Empty<Transform>();
    private int _currentPosition;
    private Transform? _walkEffectTransform;
    private Transform _startBugTransform = null!;

    /// <summary>Three waypoints of the menu loop, then the exit.</summary>
    public Transform[] WayPoints
    {
        get => _wayPoints;
        init => _wayPoints = value;
    }

    public Transform? WalkEffectTransform
    {
        get => _walkEffectTransform;
        init => _walkEffectTransform = value;
    }

    public int CurrentPosition => _currentPosition;

    public float Speed => _speed;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody2D>();
        _startBugTransform = Transform;
    }

    protected override void OnEnable() => _speed = MenuSpeed;

    public void Update()
    {
        if (_wayPoints.Length <= ExitWaypoint) return;
        var state = WorldController.Of(World)?.CurrentGameState ?? WorldController.GameStateType.GameNotPlaying;
        bool onMenu = state == WorldController.GameStateType.GameNotPlaying;
        if (state == WorldController.GameStateType.GameStartAnimation)
        {
            _currentPosition = ExitWaypoint;
            _speed = ExitSpeed;
        }

        int i = _currentPosition;
        var position = _startBugTransform.Position;
        if (Vector3.DistanceSquared(position, _wayPoints[i].Position) < 1e-10f && onMenu)
        {
            _speed = MenuSpeed;
            i++;
            _currentPosition = i;
        }
        if (i > ExitWaypoint - 1 && onMenu) _currentPosition = 0;

        float dt = World.Time.DeltaTime;
        var target = _wayPoints[_currentPosition].Position;
        _startBugTransform.Position = MoveTowards(position, target, _speed * dt);

        _walkEffectTimer += dt;
        if (_walkEffectTimer >= DustInterval)
        {
            PoolController.Of(World)?.PlayParticleSystemAtLocation(PoolController.PoolParticleType.WalkEffect, _startBugTransform.Position);
            _walkEffectTimer = 0f;
        }

        Turn(target - _startBugTransform.Position, dt * TurnDegreesPerSecond);
    }

    /// <summary>A step of at most <paramref name="maxDistance"/> toward the target, landing on it when closer.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }

    /// <summary>Turns the bug's head (its +y axis) toward the way it goes, by at most so many degrees.</summary>
    private void Turn(Vector3 direction, float maxDegrees)
    {
        if (direction.X * direction.X + direction.Y * direction.Y < 1e-10f) return;
        float wanted = MathF.Atan2(-direction.X, direction.Y) * MathUtil.Rad2Deg;
        float current = MathUtil.ToEuler(_startBugTransform.Rotation).Z;
        float delta = MathUtil.DeltaAngle(current, wanted);
        float step = Math.Clamp(delta, -maxDegrees, maxDegrees);
        _startBugTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (current + step) * MathUtil.Deg2Rad);
    }
}
