/*
 * Checks where SpawnController places things: at or around a spawnpoint, in the ring between two
 * rectangles, or at a point chosen by chance or by group. Controller builds the component, Point
 * adds spawnpoints to its list and Blocker puts a collider in the way. Failure shows in the
 * result: Vector3.Zero means no location, and a layout that can't start is an empty array. Picks
 * also leave ids in RecentSpawnersSelectedList, which lowers a point's later chance. Errors and
 * warnings gather in _errors for the tests that check messages.
 */
using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.Logging;
using MelonGuard.Platform.Physics;
using MelonGuard.GameWorld;
using static MelonGuard.GameWorld.SpawnController;

namespace MelonGuard.Game.Tests.Spawn;

public class SpawnLocationTests : IDisposable
{
    private readonly Platform.World _world = new(seed: 7);
    private readonly List<string> _errors = new();

    public SpawnLocationTests()
    {
        _world.Log.MessageReceived += (message, _, kind) =>
        {
            // Both kinds go into one list, so an empty _errors means neither was logged.
            if (kind is LogKind.Error or LogKind.Warning) _errors.Add(message);
        };
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Around the origin (1, -1), the outer rectangle runs from -9 to 11 in X and -7 to 5 in Y, the
    /// inner one from -7 to 9 and -5 to 3. The bounds tests rely on these numbers.
    /// </summary>
    private SpawnController Controller(ControlFlags flags, Action<SpawnController>? setup = null,
        MultipleEntitySetting layout = MultipleEntitySetting.Randomly, LayerMask avoid = default,
        float avoidRadius = 0.5f, int attempts = 3)
    {
        var go = _world.CreateObject("Spawn");
        var controller = new SpawnController
        {
            Flags = flags | ControlFlags.EnableConsoleLogs,
            MultipleEntityLayout = layout,
            ObjectsToAvoidLayerMask = avoid,
            ObjectAvoidanceRadius = avoidRadius,
            MaximumPlacementAttemptsBeforeCancelling = attempts,
            SpawningBoundOrigin = new Vector2(1f, -1f),
            SpawningOuterBoundsWidth = 20f,
            SpawningOuterBoundsHeight = 12f,
            SpawningInnerBoundsWidth = 16f,
            SpawningInnerBoundsHeight = 8f,
        };
        // Runs before the component is attached, so setup can still change what the controller
        // starts with.
        setup?.Invoke(controller);
        go.AddComponent(controller);
        return controller;
    }

    /// <summary>
    /// Keep test points away from the origin: a result of Vector3.Zero reads as failure, so a point
    /// placed there could not be told from no location.
    /// </summary>
    private SpawnpointData Point(SpawnController controller, string id, Vector3 at,
        SpawnpointGroupFlag groups = 0, Vector2? radius = null)
    {
        var node = _world.CreateObject("Spawnpoint " + id);
        node.Transform.Position = at;
        var point = new SpawnpointData(id, node.Transform) { SpawnpointGroup = groups };
        // Without a radius the point keeps the default range of SpawnpointData.
        if (radius is { } r) point.SpawnpointRadiusRange = r;
        controller.SpawnpointDataList.Add(point);
        return point;
    }

    private GameObject Blocker(Vector3 at, int layer)
    {
        var go = _world.CreateObject("Blocker");
        go.Layer = layer;
        go.Transform.Position = at;
        go.AddComponent(new CircleCollider2D { Radius = 0.5f });
        return go;
    }

    /// <summary>
    /// Allows for rounding, as positions computed from angles rarely land on exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Equal_spacing_lays_the_points_counter_clockwise_from_the_right()
    {
        // Equal lower and upper radius limits remove chance from the distance. Four points then
        // stand 90 degrees apart, at 0, 90, 180 and 270 degrees on a circle of radius 2 around
        // (10, 0).
        var spawn = Controller(ControlFlags.EnableMultipleEntitiesSpawningFromSinglePoint, layout: MultipleEntitySetting.WithEqualSpacing);
        Point(spawn, "east", new Vector3(10f, 0f, 0f), radius: new Vector2(2f, 2f));

        var locations = spawn.GetSpawnLocationsFromPoint("east", 4);

        Assert.Equal(4, locations.Length);
        Near(new Vector3(12f, 0f, 0f), locations[0]);
        Near(new Vector3(10f, 2f, 0f), locations[1]);
        Near(new Vector3(8f, 0f, 0f), locations[2]);
        Near(new Vector3(10f, -2f, 0f), locations[3]);
    }

    [Fact]
    public void Without_several_from_one_point_a_layout_is_the_point_alone()
    {
        var spawn = Controller(0);
        Point(spawn, "a", new Vector3(3f, 4f, 0f));

        // Six are asked for, but with the flag off the array has length 1, so callers can't rely
        // on the requested count.
        var locations = spawn.GetSpawnLocationsFromPoint("a", 6);

        Assert.Equal(new[] { new Vector3(3f, 4f, 0f) }, locations);
    }

    [Fact]
    public void Scattered_points_keep_within_the_radius_range()
    {
        var spawn = Controller(ControlFlags.EnableMultipleEntitiesSpawningFromSinglePoint);
        var centre = new Vector3(-6f, 5f, 0f);
        Point(spawn, "a", centre, radius: new Vector2(1f, 2f));

        // Distances are random, so many samples are needed to catch one that leaves the range of 1
        // to 2; the small slack covers rounding.
        foreach (var location in spawn.GetSpawnLocationsFromPoint("a", 200))
        {
            float distance = Vector3.Distance(centre, location);
            Assert.InRange(distance, 1f - 1e-4f, 2f + 1e-4f);
        }
    }

    [Fact]
    public void Bounds_placements_fall_in_the_ring_between_the_rectangles()
    {
        var spawn = Controller(ControlFlags.EnableSpawningBounds);
        for (int i = 0; i < 500; i++)
        {
            var p = spawn.GetSpawnpointWithinBounds();
            // Distances are measured from the origin (1, -1), hence the plus on Y.
            float dx = MathF.Abs(p.X - 1f), dy = MathF.Abs(p.Y + 1f);
            Assert.True(dx <= 10f + 1e-4f && dy <= 6f + 1e-4f, $"{p} is outside the outer rectangle");
            // Being beyond the inner rectangle on one axis is enough. The point (10, -1) gives dx
            // 9 and dy 0: within 10 and 6, and in the ring because 9 is at least 8.
            Assert.True(dx >= 8f - 1e-4f || dy >= 4f - 1e-4f, $"{p} is inside the inner rectangle");
            Assert.Equal(0f, p.Z);
        }
    }

    [Fact]
    public void Bounds_placement_without_the_bounds_switch_is_no_location_and_says_why()
    {
        using var current = _world.Enter();
        var spawn = Controller(0);

        // The caller gets the same zero vector as for a blocked ring; only the message tells the
        // two apart.
        Assert.Equal(Vector3.Zero, spawn.GetSpawnpointWithinBounds());
        Assert.Contains("Spawning Bounds is not enabled. Please toggle EnableSpawningBounds to use this functionality.", _errors);
    }

    [Fact]
    public void A_fully_blocked_ring_gives_no_location()
    {
        // One big blocker covers the whole ring.
        var spawn = Controller(ControlFlags.EnableSpawningBounds | ControlFlags.EnableObjectSpawnAvoidance, avoid: 1 << 8, attempts: 5);
        var blocker = Blocker(new Vector3(1f, -1f, 0f), layer: 8);
        // Replaces the helper's radius of 0.5, since the ring's farthest corner lies under 12
        // units from the centre. All five attempts must fail, and the search must end.
        blocker.GetComponent<CircleCollider2D>()!.Radius = 50f;

        Assert.Equal(Vector3.Zero, spawn.GetSpawnpointWithinBounds());
    }

    [Theory]
    // A single location tests every layer but the ignore-raycast one; a layout tests only the avoid mask.
    [InlineData(8, true, false)]
    [InlineData(9, true, true)]
    [InlineData(LayerMask.IgnoreRaycastLayer, false, true)]
    public void Single_and_laid_out_locations_avoid_different_layers(int blockerLayer, bool singleBlocked, bool layoutBlocked)
    {
        // The avoid mask holds layer 9 and the ignore-raycast layer but not 8. Layer 8 therefore
        // blocks only the single location, ignore-raycast only the layout, and layer 9 both.
        var spawn = Controller(ControlFlags.EnableMultipleEntitiesSpawningFromSinglePoint | ControlFlags.EnableObjectSpawnAvoidance,
            layout: MultipleEntitySetting.WithEqualSpacing, avoid: (1 << 9) | (1 << LayerMask.IgnoreRaycastLayer));
        Point(spawn, "a", new Vector3(4f, 4f, 0f));
        Blocker(new Vector3(4f, 4f, 0f), blockerLayer);

        var single = spawn.GetSpawnLocationFromPoint("a");
        var layout = spawn.GetSpawnLocationsFromPoint("a", 1);

        Assert.Equal(singleBlocked, single == Vector3.Zero);
        // A blocked place in a layout stays in the array as Vector3.Zero instead of being dropped,
        // so the items need checking one by one.
        Assert.Equal(layoutBlocked, layout[0] == Vector3.Zero);
    }

    [Fact]
    public void The_memory_keeps_the_newest_ids_up_to_its_size()
    {
        var spawn = Controller(0);
        for (int i = 0; i < 9; i++) Point(spawn, "p" + i, new Vector3(i + 1, 1f, 0f));

        for (int i = 0; i < 9; i++) spawn.GetSpawnLocationFromPoint("p" + i);

        // The memory holds eight ids, oldest first: the ninth pick pushes out p0.
        Assert.Equal(new[] { "p1", "p2", "p3", "p4", "p5", "p6", "p7", "p8" }, spawn.RecentSpawnersSelectedList);
    }

    /// <summary>
    /// The cases fit rate / (rate + uses): rate 1 with three uses gives 1/4, and rate 2 with two
    /// uses gives 2/4. A higher rate makes a point recover its share of the choice sooner.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1f)]
    [InlineData(1, 1, 0.5f)]
    [InlineData(1, 3, 0.25f)]
    [InlineData(2, 2, 0.5f)]
    public void Recent_use_lowers_a_spawnpoints_chance(int rate, int uses, float weight)
    {
        var spawn = Controller(0);
        var point = Point(spawn, "s", new Vector3(1f, 1f, 0f));
        point.MaximumSpawnRecursionRate = rate;
        // Fills the memory directly, so the number of uses doesn't depend on a random choice.
        for (int i = 0; i < uses; i++) spawn.AddSpawnerToMemory(point);

        Assert.Equal(weight, spawn.RecencyWeight(point), 5);
    }

    [Fact]
    public void A_group_request_admits_only_points_carrying_every_flag_of_it()
    {
        using var current = _world.Enter();
        var spawn = Controller(0);
        Point(spawn, "bug", new Vector3(1f, 0f, 0f), SpawnpointGroupFlag.SmallBug);
        Point(spawn, "hard", new Vector3(2f, 0f, 0f), SpawnpointGroupFlag.HardBug);
        var both = Point(spawn, "both", new Vector3(3f, 0f, 0f), SpawnpointGroupFlag.SmallBug | SpawnpointGroupFlag.HardBug);

        // The choice is random, so one correct pick would prove little; twenty in a row show that
        // points with just one of the two flags are shut out.
        for (int i = 0; i < 20; i++)
            Assert.Equal(both.SpawnpointTransform!.Position, spawn.GetSpawnLocationFromRandomGroup(SpawnpointGroupFlag.SmallBug | SpawnpointGroupFlag.HardBug));
        Assert.Equal(Vector3.Zero, spawn.GetSpawnLocationFromRandomGroup(SpawnpointGroupFlag.StinkBug));
        Assert.Contains("No Spawnpoints of the selected Group currently exist! Please add at least one spawnpoint to this group to use this functionality", _errors);
    }

    [Fact]
    public void With_every_point_disabled_the_choice_falls_back_to_a_disabled_one_and_fails()
    {
        using var current = _world.Enter();
        var spawn = Controller(0);
        Point(spawn, "a", new Vector3(1f, 0f, 0f)).Enabled = false;
        Point(spawn, "b", new Vector3(2f, 0f, 0f)).Enabled = false;

        Assert.Equal(Vector3.Zero, spawn.GetSpawnLocationFromRandomPoint());
        // Group 0 asks for no flags, which points without a group satisfy, so this call also gets
        // as far as the disabled check.
        Assert.Empty(spawn.GetSpawnLocationsFromPointInGroup(0, 3));
        // One message per call shows that both picks reached a disabled point, instead of finding
        // no point at all.
        Assert.Equal(2, _errors.Count(e => e == "Selected Spawner is currently disabled. Please enable this spawnpoint to use it."));
        // A failed pick must not be remembered, or it would lower that point's chance after it is
        // enabled again.
        Assert.Empty(spawn.RecentSpawnersSelectedList);
    }

    [Fact]
    public void Failures_say_nothing_while_logs_are_off()
    {
        var go = _world.CreateObject("Quiet");
        // Built by hand because Controller always switches console logs on. The calls below fail
        // in three ways: unknown id, bounds switched off, and no spawnpoints.
        var spawn = go.AddComponent(new SpawnController());

        Assert.Equal(Vector3.Zero, spawn.GetSpawnLocationFromPoint("nobody"));
        Assert.Equal(Vector3.Zero, spawn.GetSpawnpointWithinBounds());
        Assert.Empty(spawn.GetSpawnLocationsFromRandomPoint(3));
        Assert.Empty(_errors);
    }

    [Fact]
    public void Spawnpoints_are_looked_up_toggled_and_removed_by_id()
    {
        using var current = _world.Enter();
        var spawn = Controller(0);
        var a = Point(spawn, "a", new Vector3(1f, 0f, 0f));
        Point(spawn, "b", new Vector3(2f, 0f, 0f));

        spawn.ToggleSpawnpoint("a");
        // Unknown ids must not throw: toggling one logs a message, and removing one leaves the
        // list as it was.
        spawn.ToggleSpawnpoint("zzz");
        spawn.RemoveSpawnpoint("zzz");

        Assert.False(a.Enabled);
        Assert.Equal(2, spawn.SpawnpointDataList.Count);
        Assert.Contains("Unable to Toggle status of: zzz", _errors);
        Assert.Equal("a", spawn.GetSpawnpointID(a.SpawnpointTransform));
        // A transform that belongs to no spawnpoint yields this text, not null, so callers must
        // compare against it.
        Assert.Equal("Invalid Spawnpoint", spawn.GetSpawnpointID(spawn.Transform));

        // The object is fetched before the removal, which destroys it along with the list entry.
        var node = a.SpawnpointTransform!.GameObject;
        spawn.RemoveSpawnpoint("a");
        Assert.True(node.IsDestroyed);
        Assert.Equal(new[] { "b" }, spawn.SpawnpointDataList.Select(s => s.SpawnpointID));
    }

    [Fact]
    public void Added_spawnpoints_get_distinct_ids_even_within_one_clock_tick()
    {
        var spawn = Controller(0);

        // ToList runs the additions once, here. Left lazy, the query would add another fifty
        // points each time it was read below.
        var ids = Enumerable.Range(0, 50).Select(i => spawn.AddSpawnpoint(new Vector2(i, 2f)).SpawnpointID).ToList();

        Assert.Equal(ids.Count, ids.Distinct().Count());
        var last = spawn.SpawnpointDataList[^1];
        Assert.Equal("Spawnpoint (" + last.SpawnpointID + ")", last.SpawnpointTransform!.GameObject.Name);
        // The last index is 49, and the 2D position gets Z 0.
        Assert.Equal(new Vector3(49f, 2f, 0f), last.SpawnpointTransform.Position);
        Assert.Same(spawn.Transform, last.SpawnpointTransform.Parent);
    }
}
