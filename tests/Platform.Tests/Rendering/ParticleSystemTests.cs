/*
 * Checks the particle systems' emission, lifetime, motion, play state, cloning and storage by
 * running small worlds in fixed steps. Effect builds a silent system which a test then shapes
 * through its setup callback; Run and world.Tick move time on, and the tests read counts and
 * particles afterwards. Systems advance in the world's after-frame calls, so an effect played
 * between ticks shows its first particles after the next tick. Some tests call Simulate instead,
 * which steps one system without ticking the world. Expected counts rely on the quarter-second
 * frame and on lifetimes long enough to keep particles from dying early.
 */
using System.Numerics;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    // Quarter seconds add up exactly in floats, so counts at cycle ends are exact.
    private const float Frame = 0.25f;

    /// <summary>A system that only emits what its bursts say, with long-lived still particles.</summary>
    private static ParticleSystem Effect(World world, string name = "Effect", Transform? parent = null, Action<ParticleSystem>? setup = null)
    {
        // The defaults give one silent cycle of a second: no rate, no bursts, and no start until
        // Play. With a lifetime of 10 seconds, the count in a short test equals the total emitted.
        var ps = new ParticleSystem
        {
            PlayOnAwake = false,
            Loop = false,
            Duration = 1f,
            RateOverTime = 0f,
            StartLifetime = 10f,
            StartSpeed = 0f,
        };
        // Runs before the component is added, so the system is already configured when it wakes.
        setup?.Invoke(ps);
        return world.CreateObject(name, parent).AddComponent(ps);
    }

    /// <summary>Plays its target from its own after-frame call, once, after making a new effect if told to.</summary>
    private sealed class LatePlayer : Component, ILateUpdate
    {
        public ParticleSystem? Target;
        public bool MakeOneFirst;

        public void LateUpdate()
        {
            // A new member joins the after-frame calls while they run.
            if (MakeOneFirst && Target is not null) Effect(World, "late newcomer");
            Target?.Play();
            Target = null;
        }
    }

    private static void Run(World world, float seconds)
    {
        // The slack keeps a sum that falls just short of the target from causing an extra tick.
        // One second gives 4 ticks; a length that is not a multiple of Frame is rounded up.
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) world.Tick(Frame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_idle_system_left_for_frames_plays_again_at_once_however_it_is_woken(bool othersJoinFirst)
    {
        using var world = new World();
        // The player comes first in the after-frame calls, so the system it wakes is still to come in that pass.
        var player = world.CreateObject("player").AddComponent(new LatePlayer { MakeOneFirst = othersJoinFirst });
        // Nothing plays during the first second, so both systems are idle by the time they are
        // woken. With a lifetime of 0.5 and a single cycle, this one also comes to rest by itself
        // before it is played again below.
        var ps = Effect(world, setup: p => { p.Bursts = new List<ParticleBurst> { new(0f, 5) }; p.StartLifetime = 0.5f; });
        var later = Effect(world, "later", setup: p => p.Bursts = new List<ParticleBurst> { new(0f, 1) });
        Run(world, 1f);

        player.Target = ps;
        world.Tick(Frame);
        // The particles must be there after the very tick in which the player woke the system,
        // even when a newcomer joined the calls during that same pass.
        Assert.Equal(5, ps.ParticleCount);
        // One further down the list, woken from outside the calls, waits for the next frame's.
        later.Play();
        Assert.Equal(0, later.ParticleCount);
        world.Tick(Frame);
        Assert.Equal(1, later.ParticleCount);

        Run(world, 2f);
        Assert.True(ps.IsStopped);
        ps.Play();
        world.Tick(Frame);
        Assert.Equal(5, ps.ParticleCount);

        Run(world, 2f);
        // Switching off and on again does not start the system, as PlayOnAwake is false. Emit must
        // still bring it back into the frame calls, or its two particles would never age and die.
        ps.Enabled = false;
        ps.Enabled = true;
        ps.Emit(2);
        world.Tick(Frame);
        Assert.Equal(2, ps.ParticleCount);
        Run(world, 1f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Idle_systems_wake_in_their_own_place_after_others_before_them_left()
    {
        using var world = new World();
        var systems = new ParticleSystem[6];
        for (int i = 0; i < systems.Length; i++)
            systems[i] = Effect(world, "effect " + i, setup: p => { p.Bursts = new List<ParticleBurst> { new(0f, 1) }; p.StartLifetime = 0.25f; });
        // All six play once and run out, so they are idle when the order changes. A wake-up that
        // relied on a remembered position would then reach the wrong system.
        foreach (var s in systems) s.Play();
        Run(world, 2f);

        // The first two leave the after-frame calls, moving the places of the ones behind them.
        systems[0].Enabled = false;
        systems[1].GameObject.Destroy();
        world.Tick(Frame);
        systems[3].Play();
        world.Tick(Frame);
        // The slice starts at system 2, so the single 1 belongs to system 3.
        Assert.Equal(new[] { 0, 1, 0, 0 }, systems[2..].Select(s => s.ParticleCount));

        systems[2].Play();
        systems[5].Play();
        world.Tick(Frame);
        // The particle of system 3 lived 0.25 seconds and dies in this tick, as systems 2 and 5
        // emit theirs.
        Assert.Equal(new[] { 1, 0, 0, 1 }, systems[2..].Select(s => s.ParticleCount));
    }

    [Fact]
    public void Bursts_emit_their_count_at_their_time_and_again_each_cycle_when_looping()
    {
        using var world = new World();
        var ps = Effect(world, setup: p => p.Bursts = new List<ParticleBurst> { new(0f, 12), new(0.5f, 3) });
        ps.Play();

        world.Tick(Frame);
        Assert.Equal(12, ps.ParticleCount);
        // Two more ticks bring the time to 0.75, past the burst at 0.5.
        Run(world, 0.5f);
        Assert.Equal(15, ps.ParticleCount);
        Run(world, 1f);
        Assert.Equal(15, ps.ParticleCount); // one cycle, no loop: nothing more

        var looping = Effect(world, "Looping", setup: p =>
        {
            p.Loop = true;
            p.Bursts = new List<ParticleBurst> { new(0f, 4) };
        });
        looping.Play();
        Run(world, 3f);
        // Twelve ticks make three cycles of four particles. The burst due at exactly 3 seconds
        // belongs to the following tick; counting it here would give 16.
        Assert.Equal(12, looping.ParticleCount);
    }

    /// <summary>
    /// Each row is a way of changing the bursts in mid-cycle, with the count expected one tick into
    /// the next cycle. Rows that keep the burst at 0 expect 5, since it fires again; rows that drop
    /// it expect 4.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>, int> BurstEdits => new()
    {
        { "add", ps => ps.Bursts.Add(new(0.75f, 3)), 5 },
        { "insert", ps => ps.Bursts.Insert(0, new(0.75f, 3)), 5 },
        { "replace", ps => ps.Bursts[0] = new(0.75f, 3), 4 },
        { "give particles to an empty one", ps => ps.Bursts[1] = new(0.75f, 3), 5 },
        { "remove and add", ps => { ps.Bursts.Remove(new(0f, 1)); ps.Bursts.Add(new(0.75f, 3)); }, 4 },
        { "clear and add", ps => { ps.Bursts.Clear(); ps.Bursts.Add(new(0.75f, 3)); }, 4 },
        { "assign", ps => ps.Bursts = new List<ParticleBurst> { new(0f, 1), new(0.75f, 3) }, 5 },
    };

    [Theory]
    [MemberData(nameof(BurstEdits))]
    public void A_burst_added_after_the_cycle_passed_its_last_one_fires_in_that_cycle(string edit, Action<ParticleSystem> change, int inNextCycle)
    {
        using var world = new World();
        var ps = Effect(world, setup: p =>
        {
            p.Loop = true;
            // The second burst is empty but still sits at 0.75, so the list has an entry ahead
            // that can be given particles later.
            p.Bursts = new List<ParticleBurst> { new(0f, 1), new(0.75f, 0) };
        });
        ps.Play();
        Run(world, 0.5f);
        Assert.Equal(1, ps.ParticleCount);

        // Half the cycle is over and one particle is out. The changed list must fire its three at
        // 0.75 without repeating the burst at 0, even when an insertion shifts the indices: 1 + 3
        // = 4.
        change(ps);
        Run(world, 0.5f);
        Assert.True(ps.ParticleCount == 4, $"{edit}: {ps.ParticleCount} particles at the end of the cycle");
        world.Tick(Frame);
        Assert.True(ps.ParticleCount == inNextCycle, $"{edit}: {ps.ParticleCount} particles early in the next cycle");
    }

    [Fact]
    public void A_system_keeps_bursts_of_its_own_when_given_a_list_or_copied()
    {
        using var world = new World();
        var given = new List<ParticleBurst> { new(0f, 2) };
        var ps = Effect(world, setup: p => p.Bursts = given);
        // Changes the caller's list after it was assigned, which must not reach the system.
        given.Add(new(0.5f, 7));
        var copy = world.Instantiate(ps.GameObject).GetComponent<ParticleSystem>()!;
        copy.Bursts.Add(new(0.5f, 3));
        ps.Bursts.Insert(0, new(0.75f, 1));

        // The list keeps the order in which it was edited, even with the later burst first, and
        // playing still fires both: 1 + 2 = 3.
        Assert.Equal(new ParticleBurst[] { new(0.75f, 1), new(0f, 2) }, ps.Bursts);
        Assert.Equal(new ParticleBurst[] { new(0f, 2), new(0.5f, 3) }, copy.Bursts);
        ps.Play();
        copy.Play();
        Run(world, 1f);
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(5, copy.ParticleCount);
    }

    [Fact]
    public void Steady_emission_follows_the_rate_through_one_cycle()
    {
        using var world = new World();
        var ps = Effect(world, setup: p => p.RateOverTime = 10f);
        ps.Play();

        Run(world, 2f);
        // Emission ends with the one-second cycle although two seconds were run: 10 per second for
        // 1 second.
        Assert.Equal(10, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying); // still playing while its particles live

        ps.RateOverTime = 0f;
        // Clearing is needed before the second run, since the ten particles from the first would
        // otherwise still be counted.
        ps.Stop(clear: true);
        ps.Play();
        Run(world, 1f);
        Assert.Equal(0, ps.ParticleCount); // a rate of zero (the smoke when the melon is whole) emits nothing
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_a_finished_system_stops_playing()
    {
        using var world = new World();
        var ps = Effect(world, setup: p =>
        {
            p.StartLifetime = 0.5f;
            p.Duration = 0.25f;
            p.Bursts = new List<ParticleBurst> { new(0f, 5) };
        });
        ps.Play();

        // New particles end their first tick at age 0, so they are 0.25 old after the second and
        // reach their lifetime of 0.5 in the third. Reaching the lifetime is enough to die.
        world.Tick(Frame);
        Assert.Equal(5, ps.ParticleCount);
        world.Tick(Frame);
        Assert.Equal(5, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(0.25f, p.Age, 4));
        world.Tick(Frame);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_while_clear_removes_them()
    {
        using var world = new World();
        var ps = Effect(world, setup: p =>
        {
            p.Loop = true;
            p.RateOverTime = 8f;
        });
        ps.Play();
        Run(world, 1f);
        Assert.Equal(8, ps.ParticleCount);

        ps.Stop();
        Run(world, 1f);
        // Unlike a system whose cycle has run out, a stopped one no longer counts as playing while
        // its particles live; IsAlive is what reports them.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        Assert.Equal(8, ps.ParticleCount);

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);

        ps.Play();
        Run(world, 0.5f);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Play_and_stop_reach_child_systems_unless_told_not_to()
    {
        using var world = new World();
        var burst = new List<ParticleBurst> { new(0f, 2) };
        var parent = Effect(world, "Explosion", setup: p => p.Bursts = burst);
        var child = Effect(world, "Cloud", parent.Transform, p => { p.Bursts = burst; p.Loop = true; });
        var grandchild = Effect(world, "Sparks", child.Transform, p => { p.Bursts = burst; p.Loop = true; });
        // A second system on the object itself; two on a childless object; one alone.
        var flash = parent.GameObject.AddComponent(new ParticleSystem { PlayOnAwake = false, Bursts = burst });
        var pair = Effect(world, "Pair");
        var pairFlash = pair.GameObject.AddComponent(new ParticleSystem { PlayOnAwake = false, Bursts = burst });
        var lone = Effect(world, "Lone");

        // Neither the child object nor the second system on the same object may start here.
        parent.Play(withChildren: false);
        Assert.False(child.IsPlaying);
        Assert.False(flash.IsPlaying);

        // The parent is already playing, yet the call must still go on to the others, through the
        // child to the grandchild and to the second system beside it.
        parent.Play();
        Assert.True(child.IsPlaying);
        Assert.True(grandchild.IsPlaying);
        Assert.True(flash.IsPlaying);
        // Covers an object without children, where a sibling system must be found even though
        // there is no hierarchy to walk.
        pair.Play();
        lone.Play();
        Assert.True(pairFlash.IsPlaying);
        Assert.True(lone.IsPlaying);
        world.Tick(Frame);
        Assert.Equal(2, grandchild.ParticleCount);

        parent.Stop(clear: true);
        Assert.False(child.IsPlaying);
        Assert.False(grandchild.IsAlive);
        Assert.False(parent.IsAliveWithChildren());
    }

    [Fact]
    public void Emission_waits_at_the_particle_limit()
    {
        using var world = new World();
        var ps = Effect(world, setup: p =>
        {
            p.MaxParticles = 6;
            p.Loop = true;
            p.Bursts = new List<ParticleBurst> { new(0f, 4) };
        });
        ps.Play();
        // The first cycle emits 4, the second has room for 2 of its 4, and the third for none. No
        // particle dies within the 3 seconds, so no room comes free.
        Run(world, 3f);
        Assert.Equal(6, ps.ParticleCount);
    }

    [Fact]
    public void Play_when_enabled_follows_the_switch()
    {
        using var world = new World();
        var auto = world.CreateObject("Auto").AddComponent(new ParticleSystem { PlayOnAwake = true });
        var pooled = Effect(world, "Pooled");
        Assert.True(auto.IsPlaying);
        Assert.False(pooled.IsPlaying);

        // Deactivating clears what was out, so a pooled effect never comes back with old particles.
        auto.Emit(3);
        auto.GameObject.SetActive(false);
        Assert.Equal(0, auto.ParticleCount);
        // Activating starts the system again because PlayOnAwake applies at each activation, not
        // just when the component is added.
        auto.GameObject.SetActive(true);
        Assert.True(auto.IsPlaying);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_when_the_system_moves_and_local_ones_follow(ParticleSimulationSpace space, float expectedX)
    {
        using var world = new World();
        var ps = Effect(world, setup: p =>
        {
            p.SimulationSpace = space;
            p.Shape = ParticleShapeType.Point;
            p.Bursts = new List<ParticleBurst> { new(0f, 1) };
        });
        ps.Play();
        world.Tick(Frame);

        // The particle was born at the origin with no speed, so any change in its world position
        // comes from moving the system. In world space it stays at 0; in local space it is carried
        // to 5.
        ps.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Tick(Frame);
        Assert.Equal(expectedX, ps.WorldPositionOf(ps.Particles[0]).X, 4);
    }

    [Fact]
    public void Particles_move_fall_and_change_over_their_life()
    {
        using var world = new World();
        var ps = Effect(world, setup: p =>
        {
            p.Shape = ParticleShapeType.Cone;
            // Zero angle and zero radius leave one direction and one starting point, so the
            // particle's path can be worked out exactly.
            p.ShapeAngle = 0f;
            p.ShapeRadius = 0f;
            p.StartSpeed = 2f;
            p.StartSize = 0.5f;
            p.StartLifetime = 2f;
            p.GravityModifier = 1f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        });
        ps.Transform.Position = new Vector3(1f, 1f, 0f);
        ps.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f); // the cone now points right
        ps.Emit(1);

        // One second in a single step, on a system that was emitted into but never played. Gravity
        // changes the velocity before the move, so the drop is the full Gravity * 1 * 1 and not
        // half of it; splitting the step would change the result.
        ps.Simulate(1f);
        var p = ps.Particles[0];
        Assert.Equal(1f + 2f, p.Position.X, 3);
        Assert.Equal(1f - ParticleSystem.Gravity, p.Position.Y, 3);
        // The particle is 1 second into a life of 2, so the curve gives 0.5, which scales the
        // start size of 0.5 to 0.25.
        Assert.Equal(0.25f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Fact]
    public void Circle_particles_start_within_the_radius_and_move_outward()
    {
        using var world = new World(seed: 7);
        var ps = Effect(world, setup: p =>
        {
            p.Shape = ParticleShapeType.Circle;
            p.ShapeRadius = 2f;
            p.StartSpeed = 1f;
            p.MaxParticles = 50;
        });
        ps.Emit(50);
        foreach (var p in ps.Particles)
        {
            var offset = new Vector2(p.Position.X, p.Position.Y);
            Assert.True(offset.Length() <= 2f + 1e-4f);
            // The system sits at the origin, so a particle's position is its offset from the
            // centre. With a speed of 1 the dot product is the cosine of the angle between offset
            // and velocity, and 0.999 allows under 3 degrees.
            Assert.True(Vector2.Dot(Vector2.Normalize(offset), new Vector2(p.Velocity.X, p.Velocity.Y)) > 0.999f);
        }
    }

    [Fact]
    public void Simulating_a_playing_system_allocates_nothing()
    {
        using var world = new World();
        var ps = Effect(world, setup: p =>
        {
            p.Loop = true;
            p.RateOverTime = 200f;
            p.StartLifetime = new FloatRange(0.2f, 0.6f);
            p.StartSpeed = new FloatRange(1f, 3f);
            p.Bursts = new List<ParticleBurst> { new(0f, 20) };
            p.SizeOverLifetime = AnimationCurve.Smooth((0f, 0f), (0.3f, 1f), (1f, 0f));
            p.ColorOverLifetime = Gradient.Between(Color.Red, Color.Clear);
        });
        ps.Play();
        // One step before measuring lets buffers and other first-use allocations happen outside
        // the counted stretch.
        ps.Simulate(0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 steps cover about 3.3 seconds, so the measurement includes cycle wraps, bursts,
        // deaths and both lifetime curves. The stop and restart after it must not allocate either.
        for (int i = 0; i < 200; i++) ps.Simulate(1f / 60f);
        ps.Stop();
        ps.Play();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against passing because nothing was simulated.
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void A_clone_has_its_own_particles()
    {
        using var world = new World();
        var template = GameObject.CreateTemplate(world, "Template");
        template.AddComponent(new ParticleSystem { PlayOnAwake = false, RateOverTime = 0f, StartLifetime = 10f });

        var a = world.Instantiate(template).GetComponent<ParticleSystem>()!;
        var b = world.Instantiate(template).GetComponent<ParticleSystem>()!;
        a.Emit(3);
        Assert.Equal(3, a.ParticleCount);
        Assert.Equal(0, b.ParticleCount);
        // The two clones are registered for drawing, but the template is not.
        Assert.Equal(2, RenderRegistry.Of(world).Count);
    }

    [Fact]
    public void A_watcher_hears_every_turn_of_playing_and_a_copy_starts_unwatched()
    {
        using var world = new World();
        var ps = Effect(world, setup: p => { p.Bursts = new List<ParticleBurst> { new(0f, 2) }; p.StartLifetime = 0.5f; });
        var heard = new List<bool>();
        // Records the state as it is when the callback runs, so the list also shows that IsPlaying
        // has already changed by then.
        ps.PlayingChanged = s => heard.Add(s.IsPlaying);

        ps.Play();
        ps.Play();
        ps.Pause();
        ps.Play();
        ps.Stop();
        ps.Stop();
        ps.Play();
        Run(world, 1.5f);
        // The repeated Play and the repeated Stop add nothing. The last false comes from the
        // system finishing by itself during the run, not from a call.
        Assert.Equal(new[] { true, false, true, false, true, false }, heard);
        Assert.False(ps.IsPlaying);

        ps.Play();
        ps.Enabled = false;
        // Disabling a playing system counts as a turn too. The first six entries are those checked
        // above.
        Assert.Equal(new[] { true, false }, heard.Skip(6));

        var copy = world.Instantiate(ps.GameObject).GetComponent<ParticleSystem>()!;
        Assert.Null(copy.PlayingChanged);
        Assert.NotNull(ps.PlayingChanged);
    }
    /// <summary>
    /// Packing at frame 0 happens before any particle exists; at frame 7 live particles must be
    /// carried into the block unchanged.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Systems_keeping_their_particles_together_play_exactly_as_with_arrays_of_their_own(int packAtFrame)
    {
        // Two worlds play the same effects from the same seed; in one the systems share a block from a frame on.
        using var alone = new World(seed: 3);
        using var together = new World(seed: 3);
        var a = Effects(alone);
        var b = Effects(together);
        for (int frame = 0; frame < 40; frame++)
        {
            if (frame == packAtFrame) ParticleSystem.KeepParticlesTogether(b);
            if (frame == 20)
            {
                // The middle one outgrows its room and moves out; the others keep theirs.
                a[1].MaxParticles = b[1].MaxParticles = 9;
            }
            // Both worlds take the same step before they are compared, so a difference is reported
            // at the first frame where it appears.
            alone.Tick(0.05f);
            together.Tick(0.05f);
            for (int i = 0; i < a.Length; i++)
                Assert.True(a[i].Particles.SequenceEqual(b[i].Particles), $"system {i} differs after frame {frame}");
        }
        Assert.All(b, s => Assert.True(s.ParticleCount > 0));
        // Equal next values show that both worlds drew from their random source equally often, so
        // packing neither adds nor skips a draw.
        Assert.Equal(alone.Random.Value, together.Random.Value);

        static ParticleSystem[] Effects(World world)
        {
            var systems = new ParticleSystem[3];
            for (int i = 0; i < systems.Length; i++)
                systems[i] = Effect(world, "effect " + i, setup: p =>
                {
                    // The callback runs inside Effect, before the loop moves on, so it sees the
                    // current i. The rates far outrun the small limits of 3, 4 and 5, which keeps
                    // the systems near the edge of their room.
                    p.Loop = true;
                    p.RateOverTime = 30f + 20f * i;
                    p.MaxParticles = 3 + i;
                    p.StartLifetime = new FloatRange(0.1f, 0.3f);
                    p.StartSpeed = new FloatRange(1f, 2f);
                    p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
                });
            foreach (var system in systems) system.Play();
            return systems;
        }
    }

    [Fact]
    public void A_copy_of_a_system_in_a_shared_block_emits_into_room_of_its_own()
    {
        using var world = new World();
        var first = Effect(world, "first", setup: p => p.MaxParticles = 2);
        var second = Effect(world, "second", setup: p => p.MaxParticles = 2);
        ParticleSystem.KeepParticlesTogether(new[] { first, second });
        // Both systems are filled to their limit of 2, so a stray write into the block would
        // overwrite a live particle.
        first.Emit(2);
        second.Emit(2);
        var firsts = first.Particles.ToArray();
        var seconds = second.Particles.ToArray();

        // On a shelf that is not active, the copy has not woken to make its own room.
        var shelf = world.CreateObject("shelf");
        shelf.SetActive(false);
        var copy = world.Instantiate(second.GameObject, shelf.Transform).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.ParticleCount);
        // The copy must get its own storage here. If it still pointed at the room of the system it
        // was copied from, these two particles would replace those in the saved snapshot.
        copy.Emit(2);

        Assert.Equal(2, copy.ParticleCount);
        Assert.Equal(firsts, first.Particles.ToArray());
        Assert.Equal(seconds, second.Particles.ToArray());
    }
}
