/*
 * Checks that World.Current names the right world during callbacks, scene building and disposal,
 * also with two threads at work, and that the registry removes a service by identity. Witness
 * components note the current world at each lifecycle call, and the tests compare those notes with
 * the world that owns the witness. World.Current is set for a scope or a call and put back
 * afterwards.
 */
namespace MelonGuard.Platform.Tests.Core;

public class CurrentWorldTests
{
    /// <summary>Writes down which world was current at each of its calls.</summary>
    private sealed class Witness : Component, IUpdate
    {
        public readonly List<(string Call, World? Current)> Seen = new();

        protected internal override void Awake() => Seen.Add(("Awake", World.Current));
        protected internal override void Start() => Seen.Add(("Start", World.Current));
        protected internal override void OnDestroy() => Seen.Add(("OnDestroy", World.Current));
        public void Update() => Seen.Add(("Update", World.Current));
    }

    [Fact]
    public void Every_call_sees_its_own_world_and_the_caller_gets_its_own_back()
    {
        using var outer = new World();
        var world = new World();
        World? atBuild = null;
        // The builder runs inside Load, so this catches which world is current while a scene is
        // being built.
        world.Scenes.Register("Level", _ => atBuild = World.Current);

        Witness witness;
        // Makes another world current for the block, so each call below has something to replace
        // and to put back.
        using (outer.Enter())
        {
            world.Scenes.Load("Level");
            witness = world.CreateObject("witness").AddComponent<Witness>();
            world.Tick(0.02f);
            Assert.Same(outer, World.Current);
            // Disposing runs OnDestroy, the last of the four calls expected, and must also give
            // the outer world back.
            world.Dispose();
            Assert.Same(outer, World.Current);
        }

        // Nothing was current before the block, so leaving it returns to null.
        Assert.Null(World.Current);
        Assert.Same(world, atBuild);
        Assert.Equal(new[] { "Awake", "Start", "Update", "OnDestroy" }, witness.Seen.Select(s => s.Call));
        Assert.All(witness.Seen, s => Assert.Same(world, s.Current));
    }

    [Fact]
    public void Worlds_ticked_side_by_side_on_two_threads_never_see_each_other()
    {
        const int frames = 200;
        // Holds both threads until each is ready, so that their ticks overlap.
        using var start = new Barrier(2);
        var witnesses = new Witness[2];
        var worlds = new World[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // A copy for each round: the thread's lambda would otherwise share i, which has moved
            // on by the time it runs.
            int n = i;
            worlds[n] = new World();
            witnesses[n] = worlds[n].CreateObject("witness").AddComponent<Witness>();
            threads[n] = new Thread(() =>
            {
                start.SignalAndWait();
                for (int f = 0; f < frames; f++) worlds[n].Tick(0.01f);
            });
            threads[n].Start();
        }
        // The notes are plain lists without locks, so they are read after both threads have ended.
        foreach (var thread in threads) thread.Join();

        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(frames, witnesses[i].Seen.Count(s => s.Call == "Update"));
            Assert.All(witnesses[i].Seen, s => Assert.Same(worlds[i], s.Current));
            worlds[i].Dispose();
        }
    }

    [Fact]
    public void A_service_is_taken_out_only_by_its_own_hand()
    {
        var services = new ServiceRegistry();
        var first = new List<int>();
        var second = new List<int>();
        services.Add(first);
        // Same type but another instance, so the registered list stays.
        services.Remove(second);
        Assert.Same(first, services.Get<List<int>>());

        // Adding a second service of the same type takes the first one's place, after which the
        // first can no longer remove it.
        services.Add(second);
        services.Remove(first);
        Assert.Same(second, services.Get<List<int>>());
        Assert.Null(services.Get<List<string>>());

        services.Remove(second);
        Assert.Null(services.Get<List<int>>());
    }
}
