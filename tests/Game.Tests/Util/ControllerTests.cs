/*
 * Checks that controllers are kept per world: Of looks one up by its world, while Instance goes by
 * the world whose frame is running. One test sets two worlds side by side; the other destroys a
 * controller and adds a second in its place.
 */
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Pool;

namespace MelonGuard.Game.Tests.Util;

public class ControllerTests
{
    /// <summary>Notes which pool controller the world's own frame found through the facade.</summary>
    private sealed class FacadeReader : Component, IUpdate
    {
        public PoolController? Seen;

        public void Update() => Seen = PoolController.Instance;
    }

    [Fact]
    public void Each_world_keeps_its_own_controller_and_the_facade_finds_the_one_of_the_world_in_its_frame()
    {
        using var first = new Platform.World();
        using var second = new Platform.World();
        var mine = first.CreateObject("Pools").AddComponent<PoolController>();
        var theirs = second.CreateObject("Pools").AddComponent<PoolController>();
        var reader = second.CreateObject("Reader").AddComponent<FacadeReader>();

        // Only the second world ticks, so the reader's Update sees Instance from inside that
        // world's frame.
        second.Tick(0.02f);

        Assert.Same(mine, PoolController.Of(first));
        Assert.Same(theirs, PoolController.Of(second));
        Assert.Same(theirs, reader.Seen);
        Assert.False(theirs.GameObject.IsDestroyed);
        // Between frames Instance is null, though both controllers are still alive.
        Assert.Null(PoolController.Instance);
    }

    [Fact]
    public void A_destroyed_controller_gives_its_place_to_the_next_one_of_its_world()
    {
        using var world = new Platform.World();
        var first = world.CreateObject("Save").AddComponent<SaveGameController>();
        first.GameObject.Destroy();
        // A frame passes after Destroy, so nothing is promised about a lookup before that.
        world.Tick(0.02f);
        Assert.Null(SaveGameController.Of(world));

        var next = world.CreateObject("Save again").AddComponent<SaveGameController>();
        Assert.Same(next, SaveGameController.Of(world));
        Assert.False(next.GameObject.IsDestroyed);
        Assert.Null(WorldController.Of(world));
    }
}
