/*
 * Checks the pools of game objects and of particle effects in a bare World. Pools sets a
 * controller up and adds it to the world, which builds the start-up instances. Object tests then
 * take through Take, as the game's spawner would, and return one object or clear the field, while
 * effect tests ask for an effect at a position and see which instance plays it. Warnings logged on
 * the way gather in _warnings, since a pool that grows during play must say so.
 */
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Pool;
using static MelonGuard.Pool.PoolController;

namespace MelonGuard.Game.Tests.Pool;

public class PoolControllerTests : IDisposable
{
    private readonly Platform.World _world = new();
    private readonly List<string> _warnings = new();

    /// <summary>
    /// Listens before any pool exists, so warnings from start-up are caught as well. Other kinds of
    /// message are ignored.
    /// </summary>
    public PoolControllerTests() =>
        _world.Log.MessageReceived += (message, _, kind) => { if (kind == Platform.Logging.LogKind.Warning) _warnings.Add(message); };

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The dictionaries have to be filled before AddComponent, because the controller builds its
    /// instances while it is being added; the tests find them there without a tick.
    /// </summary>
    private PoolController Pools(Action<PoolController> configure, bool exclude = false)
    {
        var controller = new PoolController { ExcludeObjectsFromReturnAllPoolMethod = exclude };
        configure(controller);
        return _world.CreateObject("Pools").AddComponent(controller);
    }

    private PoolData ObjectPool(string name, int amount, bool canGrow = true) =>
        new() { ObjectTemplate = GameObject.CreateTemplate(_world, name), Amount = amount, CanGrow = canGrow };

    /// <summary>
    /// The effect loops, so an instance stays busy until something stops it, and a test can fill
    /// the pool for certain. PlayOnAwake is on to show that pooled instances stay silent at
    /// start-up all the same.
    /// </summary>
    private PoolParticleData EffectPool(int amount)
    {
        var template = GameObject.CreateTemplate(_world, "Ring");
        template.AddComponent(new ParticleSystem { Loop = true, Duration = 1f, PlayOnAwake = true });
        return new PoolParticleData { ObjectTemplate = template, Amount = amount };
    }

    /// <summary>Takes an object out as the spawner does: switched on and moved out of its container.</summary>
    private GameObject? Take(PoolController pools, PoolType type, Transform holder)
    {
        var taken = pools.GetPooledObject(type);
        // Null is the answer of a dry pool that may not grow.
        if (taken is null) return null;
        // GetPooledObject by itself does not use the object up. Without these two steps the next
        // call would hand out the same one again.
        taken.SetActive(true);
        taken.Transform.SetParent(holder);
        return taken;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dry_pool_grows_by_one_named_object_only_when_allowed(bool canGrow)
    {
        var pools = Pools(p => p.PoolDictionary.Add(PoolType.SmallBug, ObjectPool("Bug", 3, canGrow)));
        var holder = _world.CreateObject("Field").Transform;

        // ToList runs the four takes once, here. Left lazy, the query would take further objects
        // each time an assertion went through it.
        var taken = Enumerable.Range(0, 4).Select(_ => Take(pools, PoolType.SmallBug, holder)).ToList();

        Assert.Equal(new[] { "Pool SmallBug (0)", "Pool SmallBug (1)", "Pool SmallBug (2)" }, taken.Take(3).Select(o => o!.Name));
        // The number in the name goes on from the start-up objects: three of them are 0 to 2, so
        // the grown one is 3.
        if (canGrow) Assert.Equal("Pool SmallBug (3)", taken[3]!.Name);
        else Assert.Null(taken[3]);
        // The list counts objects that are out on the field too, so it gives the pool's full size
        // and not what is left in it.
        Assert.Equal(canGrow ? 4 : 3, pools.PoolDictionary[PoolType.SmallBug].PooledObjectList.Count);
        // Growth is the safety net for a scene whose amount was too small, and it says so.
        Assert.Equal(canGrow ? ["PoolController - the SmallBug pool ran dry during play and grew to 4; its start-up amount is too small."] : [],
            _warnings);
    }

    [Fact]
    public void Start_up_objects_wait_inactive_under_a_named_container()
    {
        var pools = Pools(p =>
        {
            p.PoolDictionary.Add(PoolType.Coin, ObjectPool("Coin", 2));
            p.PoolDictionary.Add(PoolType.SmallBug, ObjectPool("Bug", 1));
        });

        var containers = pools.Transform.Children.Select(c => c.GameObject.Name);
        // Containers are named after the pool type, not the template: the Bug template's container
        // is called SmallBug.
        Assert.Equal(new[] { "Coin Container", "SmallBug Container" }, containers);
        var coins = pools.PoolDictionary[PoolType.Coin];
        Assert.All(coins.PooledObjectList, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(coins.ContainerTransform, o.Transform.Parent);
        });
    }

    /// <summary>
    /// Objects 0 and 1 are taken, which leaves 2 in the container. Returning them puts them behind
    /// it, so the order becomes 2, 0, 1, and an object just returned is not the next to be used.
    /// </summary>
    [Fact]
    public void Returned_objects_queue_up_behind_the_ones_never_taken()
    {
        var pools = Pools(p => p.PoolDictionary.Add(PoolType.SmallBug, ObjectPool("Bug", 3)));
        var holder = _world.CreateObject("Field").Transform;
        var a = Take(pools, PoolType.SmallBug, holder)!;
        var b = Take(pools, PoolType.SmallBug, holder)!;

        pools.ReturnPooledObject(PoolType.SmallBug, a);
        pools.ReturnPooledObject(PoolType.SmallBug, b);

        var next = Enumerable.Range(0, 3).Select(_ => Take(pools, PoolType.SmallBug, holder)!.Name).ToList();
        Assert.Equal(new[] { "Pool SmallBug (2)", a.Name, b.Name }, next);
    }

    /// <summary>
    /// The object is neither switched on nor moved out, so to the pool it is still free. Two
    /// callers that skip those steps would share one object.
    /// </summary>
    [Fact]
    public void A_taker_that_leaves_the_object_in_its_container_gets_the_same_one_again()
    {
        var pools = Pools(p => p.PoolDictionary.Add(PoolType.Coin, ObjectPool("Coin", 2)));

        var first = pools.GetPooledObject(PoolType.Coin);
        var second = pools.GetPooledObject(PoolType.Coin);

        Assert.Same(first, second);
    }

    /// <summary>
    /// A missing pool throws, which keeps it apart from a dry one, where null is a normal answer.
    /// </summary>
    [Fact]
    public void A_pool_that_was_never_configured_is_the_callers_error()
    {
        var pools = Pools(_ => { });

        Assert.Throws<KeyNotFoundException>(() => pools.GetPooledObject(PoolType.HardBug));
    }

    /// <summary>
    /// The exclusion list has no effect by itself. With the switch on, the coin stays active on the
    /// field; with it off, the coin goes back like the bug, although it is on the list in both
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Clearing_the_field_leaves_excluded_pools_only_while_the_switch_is_on(bool exclude, bool coinsReturned)
    {
        var pools = Pools(p =>
        {
            p.PoolDictionary.Add(PoolType.SmallBug, ObjectPool("Bug", 2));
            p.PoolDictionary.Add(PoolType.Coin, ObjectPool("Coin", 2));
            p.ExcludedObjectsFromPoolList.Add(PoolType.Coin);
        }, exclude);
        var holder = _world.CreateObject("Field").Transform;
        var bug = Take(pools, PoolType.SmallBug, holder)!;
        var coin = Take(pools, PoolType.Coin, holder)!;

        pools.ReturnAllPooledObjects();

        Assert.False(bug.ActiveSelf);
        Assert.Same(pools.PoolDictionary[PoolType.SmallBug].ContainerTransform, bug.Transform.Parent);
        Assert.Equal(!coinsReturned, coin.ActiveSelf);
    }

    /// <summary>
    /// The bug's own switch is still on, but its hidden holder makes it inactive in the scene.
    /// Clearing goes by that combined state, so it passes the bug over and leaves it under its
    /// holder.
    /// </summary>
    [Fact]
    public void Clearing_a_pool_leaves_objects_hidden_by_their_holder_where_they_are()
    {
        var pools = Pools(p => p.PoolDictionary.Add(PoolType.SmallBug, ObjectPool("Bug", 1)));
        var holder = _world.CreateObject("Hidden").Transform;
        var bug = Take(pools, PoolType.SmallBug, holder)!;
        holder.GameObject.SetActive(false);

        pools.ReturnAllPooledObjects(PoolType.SmallBug);

        Assert.Same(holder, bug.Transform.Parent);
    }

    [Fact]
    public void Effects_play_on_idle_instances_and_a_busy_pool_grows_for_the_next_request()
    {
        var pools = Pools(p => p.PoolParticleDictionary.Add(PoolParticleType.TapArea, EffectPool(5)));
        var effects = pools.PoolParticleDictionary[PoolParticleType.TapArea];
        Assert.All(effects.ParticleSystemList, s => Assert.False(s.IsPlaying));

        // Request i goes to x = i, so the position of an instance tells which request it served:
        // instance 4 must stand at x = 4.
        for (int i = 0; i < 5; i++) pools.PlayParticleSystemAtLocation(PoolParticleType.TapArea, new(i, 1f, 0f));
        Assert.All(effects.ParticleSystemList, s => Assert.True(s.IsPlaying));
        Assert.Equal(new System.Numerics.Vector3(4f, 1f, 0f), effects.ParticleTransformList[4].Position);

        // With all five busy, this request just adds instance 5 and leaves it idle. The effect at
        // (9, 9) is never shown; the next request, at (7, 7), is the first to use the new
        // instance.
        pools.PlayParticleSystemAtLocation(PoolParticleType.TapArea, new(9f, 9f, 0f));
        Assert.Equal(6, effects.ParticleSystemList.Count);
        Assert.False(effects.ParticleSystemList[5].IsPlaying);
        Assert.Equal("Pool Particle System TapArea (5)", effects.ParticleTransformList[5].GameObject.Name);
        Assert.Contains(_warnings, w => w.Contains("the TapArea effect pool ran dry during play and grew to 6"));

        pools.PlayParticleSystemAtLocation(PoolParticleType.TapArea, new(7f, 7f, 0f));
        Assert.True(effects.ParticleSystemList[5].IsPlaying);
        Assert.Equal(new System.Numerics.Vector3(7f, 7f, 0f), effects.ParticleTransformList[5].Position);
    }

    [Fact]
    public void An_effect_always_plays_on_the_lowest_instance_that_is_not_playing()
    {
        // Effects that stop by themselves, are stopped, paused and played again from outside, in a seeded muddle.
        var template = GameObject.CreateTemplate(_world, "Dust");
        // One burst and a short duration without looping let instances finish by themselves as
        // time passes, so they become idle without a call from the test or the pool.
        template.AddComponent(new ParticleSystem { Loop = false, Duration = 0.3f, StartLifetime = 0.2f, RateOverTime = 0f, Bursts = { new ParticleBurst(0f, 1) } });
        var pools = Pools(p => p.PoolParticleDictionary.Add(PoolParticleType.WalkEffect, new PoolParticleData { ObjectTemplate = template, Amount = 70 }));
        var systems = pools.PoolParticleDictionary[PoolParticleType.WalkEffect].ParticleSystemList;
        // The fixed seed makes each run take the same steps, so a failure can be repeated.
        var random = new Random(5);

        for (int step = 0; step < 600; step++)
        {
            var other = systems[random.Next(systems.Count)];
            // Four of the eight draws do nothing, so requests come in faster than instances are
            // freed and the pool fills up.
            switch (random.Next(8))
            {
                case 0: other.Stop(); break;
                case 1: other.Pause(); break;
                case 2: other.Play(); break;
                case 3: _world.Tick(0.05f); break;
            }
            // A plain search from the front is the yardstick for the pool's own choice. It has to
            // run before the request, which changes what is playing.
            int expected = systems.FindIndex(s => !s.IsPlaying);
            int count = systems.Count;
            // The step number serves as x, so a position left by an earlier request cannot pass
            // for this one.
            pools.PlayParticleSystemAtLocation(PoolParticleType.WalkEffect, new(step, 0f, 0f));
            // With no idle instance the request adds one and plays nothing, so there is no
            // position to check.
            if (expected < 0) Assert.Equal(count + 1, systems.Count);
            else Assert.Equal(new System.Numerics.Vector3(step, 0f, 0f), systems[expected].Transform.Position);
            if (expected >= 0) Assert.True(systems[expected].IsPlaying);
        }
        // Without growth the branch for a full pool would never have run and the test would prove
        // less than it seems to.
        Assert.True(systems.Count > 70, "the muddle should keep the pool busy enough to grow it");
    }

    [Fact]
    public void Clearing_effects_removes_their_particles_at_once()
    {
        var pools = Pools(p => p.PoolParticleDictionary.Add(PoolParticleType.StinkExplosion, EffectPool(2)));
        pools.PlayParticleSystemAtLocation(PoolParticleType.StinkExplosion, new(1f, 1f, 0f));
        // Ten frames, a sixth of a second, give the effect time to emit. The check for live
        // particles below makes sure there is something to clear.
        for (int i = 0; i < 10; i++) _world.Tick(1f / 60f);
        var system = pools.PoolParticleDictionary[PoolParticleType.StinkExplosion].ParticleSystemList[0];
        Assert.True(system.ParticleCount > 0);

        pools.ReturnAllPooledParticleSystems();

        Assert.False(system.IsPlaying);
        // Stopping alone could let particles already emitted live out their time; clearing must
        // leave none.
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_second_controller_destroys_itself_and_builds_nothing()
    {
        var first = Pools(p => p.PoolDictionary.Add(PoolType.Coin, ObjectPool("Coin", 1)));
        var second = Pools(p => p.PoolDictionary.Add(PoolType.Coin, ObjectPool("Coin", 1)));
        _world.Tick(0.01f);

        Assert.Same(first, PoolController.Of(_world));
        Assert.True(second.GameObject.IsDestroyed);
        // The second controller was set up with a pool of its own. A container that is still null
        // shows that it gave way before building any instances.
        Assert.Null(second.PoolDictionary[PoolType.Coin].ContainerTransform);
    }
}
