using System.Numerics;
using System.Runtime.CompilerServices;

namespace MelonGuard.Platform.Rendering;

/// <summary>
/// A particle effect simulated by the engine after the frame's updates, so tests and the playfield can count
/// on its particles; the desktop program only draws <see cref="Particles"/>. Particle systems on child objects
/// are its children: <see cref="Play"/>, <see cref="Stop"/> and <see cref="Clear"/> reach them too unless told
/// not to. All particles live in one array made when the system first emits; simulating allocates nothing.
/// <para>A cycle lasts <see cref="Duration"/> seconds: bursts fire at their times in it and
/// <see cref="RateOverTime"/> emits steadily through it. A looping system starts the next cycle; one that does
/// not loop stops emitting, and stops playing once its last particle has died.</para>
/// </summary>
public sealed class ParticleSystem : Renderer, ILateUpdate
{
    /// <summary>Metres per second squared of pull for a <see cref="GravityModifier"/> of 1.</summary>
    public const float Gravity = 9.81f;

    // This system's particles are _particles[_first .. _first + _room): its own array, or its room in a block shared
    // with the other instances of a pool (see KeepParticlesTogether).
    private Particle[] _particles = Array.Empty<Particle>();
    private int _first;
    private int _room;
    // The world's clock, kept from the first frame call: read every frame by hundreds of systems, it spares each a
    // visit to its object.
    private GameTime? _clock;
    private bool _playing;
    private bool _emitting;
    private float _emitDebt;
    private ParticleBurstList _bursts;
    // The bursts as the list last handed them over (an array shared with the copies of this system until either
    // is edited), and the cycle time of the last one that can fire: a system past it (every one-shot after its
    // first frame) leaves them unread.
    private ParticleBurst[] _burstItems = Array.Empty<ParticleBurst>();
    private float _lastBurstTime = float.NegativeInfinity;

    public ParticleSystem() => _bursts = new ParticleBurstList(this);

    /// <summary>Starts playing whenever the system is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool Loop { get; set; } = true;

    /// <summary>Seconds per cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Seconds a particle lives, drawn per particle.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>World units per second at birth, along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>World units across at birth.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees at birth.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second of spin, drawn per particle.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiple of <see cref="Gravity"/> pulling down the screen; negative values make smoke rise.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of its speed a particle loses per second (0 keeps it, 1 stops it within about a second).</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Follows real time, so the effect runs on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Multiplies the time the system sees.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Switches both steady emission and bursts.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second through the cycle.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>
    /// Particles emitted at once at set times of each cycle. The list is the system's own: assigning one copies its
    /// bursts in (none for null), and later edits of the assigned list do not reach the system.
    /// </summary>
    public IList<ParticleBurst> Bursts
    {
        get => _bursts;
        set => _bursts.ReplaceWith(value);
    }

    public ParticleShapeType Shape { get; set; } = ParticleShapeType.Cone;

    /// <summary>World units: the circle's radius, or half the width of the cone's base.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>0 emits from the circle's edge only, 1 from anywhere inside it.</summary>
    public float ShapeRadiusThickness { get; set; } = 1f;

    /// <summary>Degrees of the circle used, counter-clockwise from the system's right axis.</summary>
    public float ShapeArc { get; set; } = 360f;

    /// <summary>Degrees either side of the system's up axis that a cone's particles leave by.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Degrees the whole shape is turned by, about the view axis.</summary>
    public float ShapeRotation { get; set; }

    /// <summary>Multiplies each particle's start size over its life (0..1); none keeps the size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies each particle's start colour over its life (0..1); none keeps the colour.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Emission waits while this many particles live.</summary>
    public int MaxParticles
    {
        get;
        set => field = Math.Max(0, value);
    } = 200;

    /// <summary>What each particle looks like; none draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True from <see cref="Play"/> until it is stopped, or, without looping, until its last particle died.</summary>
    public bool IsPlaying => _playing && !IsPaused;

    /// <summary>
    /// Told, with this system, each time <see cref="IsPlaying"/> turns: an owner of many systems (an effect pool)
    /// knows which are free without asking each one. A copy of the object starts unwatched.
    /// </summary>
    public Action<ParticleSystem>? PlayingChanged { get; set; }

    public bool IsPaused { get; private set; }

    public bool IsStopped => !_playing && !IsPaused && ParticleCount == 0;

    /// <summary>True while emitting or while any particle still lives.</summary>
    public bool IsAlive => (_playing && _emitting) || ParticleCount > 0;

    /// <summary>True while emitting; false after <see cref="Stop"/> or the end of a cycle that does not loop.</summary>
    public bool IsEmitting => _playing && _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, oldest first; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, _first, ParticleCount);

    /// <summary>Where a particle is in the world, whichever the simulation space.</summary>
    public Vector3 WorldPositionOf(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.World
            ? particle.Position
            : Transform.Position + Vector3.Transform(particle.Position, Transform.Rotation);

    /// <summary>A particle's turn in the world, degrees (the object's turn added in local space).</summary>
    public float WorldRotationOf(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.World
            ? particle.Rotation
            : particle.Rotation + MathUtil.ToEuler(Transform.Rotation).Z;

    /// <summary>True while this system or any child system on an active object is alive.</summary>
    public bool IsAliveWithChildren() => AnyAlive(GameObject);

    /// <summary>Starts (or resumes) emitting; a system already playing goes on undisturbed.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren && !AloneInTree()) ForEachInTree(GameObject, static ps => ps.PlaySelf());
        else PlaySelf();
    }

    /// <summary>Ends emission; particles already out live their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) ForEachInTree(GameObject, clear ? static ps => ps.StopSelf(true) : static ps => ps.StopSelf(false));
        else StopSelf(clear);
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForEachInTree(GameObject, static ps => ps.ParticleCount = 0);
        else ParticleCount = 0;
    }

    /// <summary>Holds the system and its particles where they are until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        if (withChildren) ForEachInTree(GameObject, static ps => ps.PauseSelf());
        else PauseSelf();
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && ParticleCount < MaxParticles; i++) Spawn();
        if (ParticleCount > 0) WakeUp();
    }

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Simulate(float deltaTime)
    {
        if (IsPaused || deltaTime <= 0f) return;
        if (!_playing && ParticleCount == 0) return;
        float dt = deltaTime * SimulationSpeed;
        if (dt <= 0f) return;

        Integrate(dt);
        if (_playing && _emitting) Emission(dt);
        if (_playing && !_emitting && ParticleCount == 0)
        {
            _playing = false;
            PlayingChanged?.Invoke(this);
        }
    }

    void ILateUpdate.LateUpdate() => LateStep();

    /// <summary>
    /// The after-frame call, made directly by the engine, and never folded into the engine's pass: whenever the
    /// runtime folded the whole step into the pass's loop, a busy frame ran about a quarter slower.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal void LateStep()
    {
        var clock = _clock ??= World.Time;
        Simulate(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        // Nothing playing and nothing alive: off the frame until it plays or emits again (pools hold hundreds of these).
        if (!_playing && ParticleCount == 0) World.Lifecycle.Sleep(this);
    }

    private void WakeUp()
    {
        if (LateAsleep) World.Lifecycle.Wake(this);
    }

    protected internal override void Awake()
    {
        // A clone starts empty and stopped whatever the original was doing. Its room is made now, with the
        // object (pools make theirs at start-up), not at its first emission in the middle of play.
        _particles = MaxParticles > 0 ? new Particle[MaxParticles] : Array.Empty<Particle>();
        _first = 0;
        _room = _particles.Length;
        bool was = IsPlaying;
        ParticleCount = 0;
        _playing = IsPaused = _emitting = false;
        Time = _emitDebt = 0f;
        Changed(was);
    }

    internal override void OnCopied()
    {
        PlayingChanged = null;
        _clock = null;
        // The original's particles stay the original's: the copy starts without any and makes its own room when
        // it wakes or emits.
        _particles = Array.Empty<Particle>();
        _first = _room = 0;
        ParticleCount = 0;
        _bursts = _bursts.CopyFor(this);
    }

    internal void BurstsChanged(ParticleBurst[] bursts, float lastBurstTime)
    {
        _burstItems = bursts;
        _lastBurstTime = lastBurstTime;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        StopSelf(clear: true);
    }

    private void PlaySelf()
    {
        bool was = IsPlaying;
        if (IsPaused)
        {
            IsPaused = false;
            if (_playing)
            {
                Changed(was);
                return;
            }
        }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        Time = 0f;
        _emitDebt = 0f;
        WakeUp();
        Changed(was);
    }

    private void StopSelf(bool clear)
    {
        bool was = IsPlaying;
        _playing = false;
        IsPaused = false;
        _emitting = false;
        Time = 0f;
        _emitDebt = 0f;
        if (clear) ParticleCount = 0;
        Changed(was);
    }

    private void PauseSelf()
    {
        bool was = IsPlaying;
        if (_playing || ParticleCount > 0) IsPaused = true;
        Changed(was);
    }

    private void Changed(bool wasPlaying)
    {
        if (wasPlaying != IsPlaying) PlayingChanged?.Invoke(this);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Integrate(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(Transform.Rotation));
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var sizeCurve = SizeOverLifetime;
        var colorGradient = ColorOverLifetime;

        // Compacted in place so the survivors keep their order: the oldest stay at the bottom of the pile.
        var particles = _particles.AsSpan(_first, ParticleCount);
        int write = 0;
        for (int read = 0; read < particles.Length; read++)
        {
            ref var p = ref particles[read];
            // What was just worked out is used from here, not read back from the particle.
            float age = p.Age + dt;
            p.Age = age;
            if (age >= p.Lifetime) continue;
            var velocity = (p.Velocity + gravity) * keep;
            p.Velocity = velocity;
            p.Position += velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Shade(ref p, p.Lifetime > 0f ? age / p.Lifetime : 1f, sizeCurve, colorGradient);
            if (write != read) particles[write] = p;
            write++;
        }
        ParticleCount = write;
    }

    /// <summary>Size and colour at <paramref name="t"/> of the particle's life.</summary>
    private static void Shade(ref Particle p, float t, AnimationCurve? sizeCurve, Gradient? colorGradient)
    {
        p.Size = sizeCurve is null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(t);
        if (colorGradient is null) p.Color = p.StartColor;
        else colorGradient.Tint(p.StartColor, t, out p.Color);
    }

    // Inlined into the step whatever the runtime learnt of the game: every emitting system (hundreds of one-shot puffs
    // in a crowd, most of them past their burst) comes here each frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Emission(float dt)
    {
        float duration = MathF.Max(0.0001f, Duration);
        float remaining = dt;
        while (remaining > 0f && _emitting)
        {
            float from = Time;
            float step = MathF.Min(remaining, duration - from);
            float to = from + step;
            if (EmissionEnabled)
            {
                FireBursts(from, to);
                _emitDebt += RateOverTime * step;
                int n = (int)_emitDebt;
                if (n > 0)
                {
                    _emitDebt -= n;
                    Emit(n);
                }
            }
            remaining -= step;
            Time = to;
            if (Time >= duration)
            {
                if (Loop) Time = 0f;
                else
                {
                    Time = duration;
                    _emitting = false;
                }
            }
        }
    }

    /// <summary>Bursts whose time lies in [from, to) of the cycle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void FireBursts(float from, float to)
    {
        // Every burst that can fire lies before this step: none is in it.
        if (from > _lastBurstTime) return;
        var bursts = _burstItems;
        for (int i = 0; i < bursts.Length; i++)
        {
            var b = bursts[i];
            if (b.Time >= from && b.Time < to && b.Count > 0) Emit(b.Count);
        }
    }

    private void EnsureCapacity()
    {
        if (_room == MaxParticles) return;
        if (_room > MaxParticles && ParticleCount <= MaxParticles) return;
        // An array of its own, also for a system that outgrew its room in a shared block.
        var grown = new Particle[MaxParticles];
        Array.Copy(_particles, _first, grown, 0, Math.Min(ParticleCount, MaxParticles));
        ParticleCount = Math.Min(ParticleCount, MaxParticles);
        _particles = grown;
        _first = 0;
        _room = grown.Length;
    }

    private void Spawn()
    {
        var random = World.Random;
        Vector2 offset, direction;
        switch (Shape)
        {
            case ParticleShapeType.Circle:
            {
                float angle = random.Value * ShapeArc * MathUtil.Deg2Rad;
                float inner = 1f - MathUtil.Clamp01(ShapeRadiusThickness);
                // Square root of a uniform share of the annulus' area, so the disc fills evenly.
                float r = ShapeRadius * MathF.Sqrt(inner * inner + (1f - inner * inner) * random.Value);
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                offset = direction * r;
                break;
            }
            case ParticleShapeType.Cone:
            {
                float angle = (90f + random.Range(-ShapeAngle, ShapeAngle)) * MathUtil.Deg2Rad;
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                offset = new Vector2(random.Range(-1f, 1f) * ShapeRadius * MathUtil.Clamp01(ShapeRadiusThickness), 0f);
                break;
            }
            default:
            {
                float angle = random.Value * MathF.Tau;
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                offset = Vector2.Zero;
                break;
            }
        }
        if (ShapeRotation != 0f)
        {
            var turn = Matrix3x2.CreateRotation(ShapeRotation * MathUtil.Deg2Rad);
            offset = Vector2.TransformNormal(offset, turn);
            direction = Vector2.TransformNormal(direction, turn);
        }

        var velocity = new Vector3(direction * StartSpeed.Draw(random), 0f);
        var position = new Vector3(offset, 0f);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.Position + Vector3.Transform(position, Transform.Rotation);
            velocity = Vector3.Transform(velocity, Transform.Rotation);
        }

        ref var p = ref _particles.AsSpan(_first, _room)[ParticleCount++];
        p.Position = position;
        p.Velocity = velocity;
        p.Rotation = StartRotation.Draw(random);
        p.AngularVelocity = RotationSpeed.Draw(random);
        p.StartSize = StartSize.Draw(random);
        p.StartColor = StartColor.Draw(random);
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.0001f, StartLifetime.Draw(random));
        Shade(ref p, p.NormalizedAge, SizeOverLifetime, ColorOverLifetime);
    }

    /// <summary>
    /// Gives <paramref name="systems"/> one block for their particles, each its room of <see cref="MaxParticles"/>
    /// one after another in the given order, their live particles kept. A pool's instances are played lowest first,
    /// so the frame then steps through neighbouring memory instead of one scattered array per system. A system
    /// whose <see cref="MaxParticles"/> later grows moves to an array of its own.
    /// </summary>
    public static void KeepParticlesTogether(IReadOnlyList<ParticleSystem> systems)
    {
        int total = 0;
        for (int i = 0; i < systems.Count; i++) total += systems[i].MaxParticles;
        var block = new Particle[total];
        int first = 0;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            int room = system.MaxParticles;
            system.Particles[..Math.Min(system.ParticleCount, room)].CopyTo(block.AsSpan(first, room));
            system.ParticleCount = Math.Min(system.ParticleCount, room);
            system._particles = block;
            system._first = first;
            system._room = room;
            first += room;
        }
    }

    /// <summary>
    /// The only component of an object without children: its tree holds no other system. A pooled puff is one,
    /// played dozens of times a frame in a crowd, so it skips the walk.
    /// </summary>
    private bool AloneInTree()
    {
        var go = GameObject;
        return go.Transform.ChildCount == 0 && go.Components.Count == 1;
    }

    private static bool AnyAlive(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem { IsAlive: true }) return true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && AnyAlive(child)) return true;
        }
        return false;
    }

    /// <summary>Calls <paramref name="action"/> on every particle system on active objects from <paramref name="go"/> down, without allocating.</summary>
    private static void ForEachInTree(GameObject go, Action<ParticleSystem> action)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem ps) action(ps);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) ForEachInTree(child, action);
        }
    }
}
