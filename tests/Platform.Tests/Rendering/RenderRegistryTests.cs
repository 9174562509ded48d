/*
 * Tests the registry of renderers that a World keeps, mainly through its Sorted list.
 * RenderRegistry.Of fetches the registry for a world, and renderers enter or leave it as their
 * objects and components are switched on and off, with no explicit registration in the tests. One
 * test walks a single scene through successive changes and compares the list after each, so its
 * steps depend on the ones before. Two others measure allocated bytes around a section, after a
 * warm-up that must stay outside the measurement. The last checks that cloned renderers are
 * counted.
 */
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Platform.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>
    /// Joining the names lets one string comparison check membership and order together.
    /// </summary>
    private static string Order(RenderRegistry registry) => string.Join(" ", registry.Sorted.Select(r => r.Name));

    [Fact]
    public void Renderers_come_in_sorting_order_with_ties_in_enable_order()
    {
        using var world = new World();
        var registry = RenderRegistry.Of(world);
        SpriteRenderer Add(string name, int order) => world.CreateObject(name).AddComponent(new SpriteRenderer { SortingOrder = order });

        var ground = Add("ground", -10);
        var bugA = Add("bugA", 5);
        var melon = Add("melon", 0);
        var bugB = Add("bugB", 5);
        world.CreateObject("effect").AddComponent(new ParticleSystem { SortingOrder = 20 });
        Assert.Equal("ground melon bugA bugB effect", Order(registry));

        // Taken from a pool again, a bug goes to the end of its tie.
        bugA.GameObject.SetActive(false);
        Assert.Equal("ground melon bugB effect", Order(registry));
        bugA.GameObject.SetActive(true);
        Assert.Equal("ground melon bugB bugA effect", Order(registry));

        // Going from 0 to 30 carries melon past effect at 20. Disabling only bugB's component must
        // remove it too, although its object stays active.
        melon.SortingOrder = 30;
        bugB.Enabled = false;
        Assert.Equal("ground bugA effect melon", Order(registry));

        // Deactivating a parent takes its children's renderers off the list.
        var shadow = world.CreateObject("shadow", ground.Transform).AddComponent(new SpriteRenderer { SortingOrder = -20 });
        Assert.Equal("shadow ground bugA effect melon", Order(registry));
        ground.GameObject.SetActive(false);
        Assert.Equal("bugA effect melon", Order(registry));

        world.Destroy(bugA.GameObject);
        world.Tick(0.02f);
        Assert.Equal("effect melon", Order(registry));
        // The shadow object was never switched off itself; it is inactive only through its parent,
        // ground.
        Assert.False(shadow.IsActiveAndEnabled);
    }

    [Fact]
    public void Reading_an_unchanged_order_allocates_nothing()
    {
        using var world = new World();
        var registry = RenderRegistry.Of(world);
        for (int i = 0; i < 50; i++) world.CreateObject($"r{i}").AddComponent(new SpriteRenderer { SortingOrder = 50 - i });
        // This first read happens before measuring, so that building the list is not charged to
        // the loop.
        _ = registry.Sorted;
        var moving = registry.Sorted[10];

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Consecutive values of i % 7 differ, so each read follows a real change of
            // SortingOrder, starting from 11 for the renderer at index 10.
            moving.SortingOrder = i % 7;
            _ = registry.Sorted.Count;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Enabling_more_renderers_at_once_than_ever_before_allocates_nothing()
    {
        using var world = new World();
        var registry = RenderRegistry.Of(world);
        // As a pool's instances: each made, taken once and given back, never more than one drawn at a time.
        var objects = new GameObject[1000];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = world.CreateObject($"r{i}");
            objects[i].AddComponent(new SpriteRenderer());
            world.Tick(0.02f);
            objects[i].SetActive(false);
        }
        // Here 1000 renderers have been made but none is enabled, so room for them has to come
        // from their creation, not from the number drawn at once.
        _ = registry.Sorted;

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var go in objects) go.SetActive(true);
        _ = registry.Sorted;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(objects.Length, registry.Sorted.Count);
    }

    [Fact]
    public void A_clone_of_a_drawn_object_is_drawn_too()
    {
        using var world = new World();
        var bug = world.CreateObject("bug");
        bug.AddComponent(new SpriteRenderer { SortingOrder = 1 });
        world.CreateObject("legs", bug.Transform).AddComponent(new SpriteRenderer { SortingOrder = 0 });

        var copy = world.Instantiate(bug);
        copy.Name = "copy";
        // The child is cloned with its parent: two renderers become four, and switching off the
        // copy's root takes away both of its own.
        Assert.Equal(4, RenderRegistry.Of(world).Count);
        copy.SetActive(false);
        Assert.Equal(2, RenderRegistry.Of(world).Count);
    }
}
