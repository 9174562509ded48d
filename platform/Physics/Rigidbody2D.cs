using System.Numerics;
using System.Runtime.CompilerServices;

namespace MelonGuard.Platform.Physics;

/// <summary>
/// A body the physics step moves by its velocity. There is no collision response: the game only needs
/// triggers, so solid colliders never push each other. The colliders on this object and on its children
/// belong to the body; a disabled body counts as no body.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _hasPendingPosition;
    private Vector2 _pendingPosition;
    private bool _hasPendingRotation;
    private float _pendingRotation;
    internal bool Registered;

    public RigidbodyType2D BodyType
    {
        get;
        set
        {
            field = value;
            if (value == RigidbodyType2D.Static)
            {
                _velocity = Vector2.Zero;
                _angularVelocity = 0f;
            }
        }
    } = RigidbodyType2D.Dynamic;

    /// <summary>When off, the body stays put and its colliders take part in no contact and no query.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>World units per second; a static body keeps zero.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set { if (BodyType != RigidbodyType2D.Static) _velocity = value; }
    }

    /// <summary>Degrees per second around the view axis, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _angularVelocity;
        set { if (BodyType != RigidbodyType2D.Static) _angularVelocity = value; }
    }

    /// <summary>Multiplies the world's gravity; 0 keeps a top-down body from falling off the screen.</summary>
    public float GravityScale { get; set; }

    /// <summary>Linear damping per second (dynamic bodies only).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second (dynamic bodies only).</summary>
    public float AngularDrag { get; set; }

    /// <summary>The body's world position; setting it teleports the object at once.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>World rotation in degrees around the view axis; setting it turns the object at once.</summary>
    public float Rotation
    {
        get => MathUtil.ToEuler(Transform.Rotation).Z;
        set => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathUtil.Deg2Rad);
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step, instead of by its velocity.</summary>
    public void MovePosition(Vector2 position)
    {
        _pendingPosition = position;
        _hasPendingPosition = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> in the next physics step, instead of by its angular velocity.</summary>
    public void MoveRotation(float degrees)
    {
        _pendingRotation = degrees;
        _hasPendingRotation = true;
    }

    protected internal override void Awake()
    {
        // A clone of a running body starts unregistered, whatever the original's bookkeeping said.
        Registered = false;
        _hasPendingPosition = false;
        _hasPendingRotation = false;
        World.Physics.BodiesChangedAt(GameObject);
    }

    protected internal override void OnEnable()
    {
        World.Physics.Register(this);
        World.Physics.BodiesChangedAt(GameObject);
    }

    protected internal override void OnDisable()
    {
        World.Physics.Unregister(this);
        World.Physics.BodiesChangedAt(GameObject);
        _hasPendingPosition = false;
        _hasPendingRotation = false;
    }

    /// <summary>One physics step of motion.</summary>
    // Inlined into the step's loop over the bodies whatever the runtime learnt of the game: a call per body otherwise.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Integrate(float dt, Vector2 gravity)
    {
        if (!Simulated || BodyType == RigidbodyType2D.Static) return;

        if (BodyType == RigidbodyType2D.Dynamic)
        {
            if (GravityScale != 0f) _velocity += gravity * (GravityScale * dt);
            if (Drag > 0f) _velocity *= 1f / (1f + Drag * dt);
            if (AngularDrag > 0f) _angularVelocity *= 1f / (1f + AngularDrag * dt);
        }

        if (_hasPendingPosition)
        {
            _hasPendingPosition = false;
            Position = _pendingPosition;
        }
        else if (_velocity != Vector2.Zero)
        {
            Position += _velocity * dt;
        }

        if (_hasPendingRotation)
        {
            _hasPendingRotation = false;
            Rotation = _pendingRotation;
        }
        else if (_angularVelocity != 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angularVelocity * dt * MathUtil.Deg2Rad);
            Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
        }
    }

    /// <summary>Whether this body can start trigger contacts: simulated and able to move.</summary>
    internal bool IsMoving => Simulated && BodyType != RigidbodyType2D.Static;
}
