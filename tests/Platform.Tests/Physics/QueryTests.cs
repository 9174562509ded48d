/*
 * Checks which colliders the circle and point queries return, and in what order. Each test gets
 * its own world, fills it with small named circles through one helper, runs a query and compares
 * the names joined by spaces, so contents and order are checked together. Layer masks,
 * switched-off objects, trigger settings and bad radii each narrow the result, and layer naming is
 * tested on the same physics settings.
 */
using System.Numerics;
using MelonGuard.Platform.Physics;

namespace MelonGuard.Platform.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Colliders are registered in the order of these calls, which the expected strings depend on.
    /// The layer is a layer number, not a mask.
    /// </summary>
    private CircleCollider2D Circle(string name, float x, float y = 0f, int layer = 0, bool trigger = false)
    {
        var go = _world.CreateObject(name);
        go.Layer = layer;
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = trigger });
    }

    private static string Names(IEnumerable<Collider2D> found) => string.Join(" ", found.Select(c => c.Name));

    /// <summary>
    /// GetMask takes layer numbers and combines them. Expected names follow creation order, so
    /// "ignored" comes between the other two under Everything.
    /// </summary>
    public static TheoryData<int, string> Masks => new()
    {
        { LayerMask.DefaultRaycastLayers, "default bugs" },
        { LayerMask.GetMask(LayerMask.IgnoreRaycastLayer), "ignored" },
        { LayerMask.GetMask(8), "bugs" },
        { LayerMask.GetMask(0, 8), "default bugs" },
        { LayerMask.Everything, "default ignored bugs" },
        { LayerMask.Nothing, "" },
    };

    [Theory, MemberData(nameof(Masks))]
    public void Circle_queries_search_the_layers_of_their_mask(int mask, string expected)
    {
        Circle("default", 0f);
        Circle("ignored", 0.5f, layer: LayerMask.IgnoreRaycastLayer);
        Circle("bugs", -0.5f, layer: 8);
        // Its near edge is at 4.5, outside the query radius of 1, so it must be missing even under
        // Everything.
        Circle("far", 5f);

        Assert.Equal(expected, Names(_world.Physics.OverlapCircleAll(Vector2.Zero, 1f, mask)));
    }

    [Fact]
    public void Without_a_mask_the_ignore_raycast_layer_is_left_out()
    {
        Circle("default", 0f);
        Circle("ignored", 0f, layer: LayerMask.IgnoreRaycastLayer);

        Assert.Equal("default", Names(_world.Physics.OverlapCircleAll(Vector2.Zero, 1f)));
        Assert.Equal("default", _world.Physics.OverlapPoint(Vector2.Zero)?.Name);
    }

    [Fact]
    public void Results_come_in_registration_order_whatever_the_positions()
    {
        var c = Circle("c", 3f, 3f);
        Circle("a", -3f, -3f);
        Circle("b", 0f);
        var results = new List<Collider2D> { c }; // stale contents are replaced

        Assert.Equal(3, _world.Physics.OverlapCircleNonAlloc(Vector2.Zero, 5f, results));
        Assert.Equal("c a b", Names(results));

        // Switching off and on again registers the collider anew at the back, which moves "c" from
        // first to last without its position changing.
        c.Enabled = false;
        c.Enabled = true;
        _world.Physics.OverlapCircleNonAlloc(Vector2.Zero, 5f, results);
        Assert.Equal("a b c", Names(results));
    }

    [Fact]
    public void Queries_skip_what_does_not_take_part()
    {
        Circle("trigger", 0f, trigger: true);
        Circle("off", 0f).Enabled = false;
        var parked = Circle("parked", 0f);
        // A body that is not simulated takes its collider out of queries, although the collider
        // itself stays enabled.
        parked.GameObject.AddComponent(new Rigidbody2D { Simulated = false });
        var inactive = Circle("inactive", 0f);
        inactive.GameObject.SetActive(false);

        Assert.Equal("trigger", Names(_world.Physics.OverlapCircleAll(Vector2.Zero, 1f)));
        // The setting takes effect on the next query. The trigger was the last collider still
        // found, so both kinds of query now come back empty.
        _world.Physics.Settings.QueriesHitTriggers = false;
        Assert.Empty(_world.Physics.OverlapCircleAll(Vector2.Zero, 1f));
        Assert.Empty(_world.Physics.OverlapPointAll(Vector2.Zero));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_radius_that_is_no_size_finds_nothing(float radius)
    {
        Circle("a", 0f);
        Assert.Empty(_world.Physics.OverlapCircleAll(Vector2.Zero, radius));
    }

    [Fact]
    public void Layers_can_be_named()
    {
        var settings = _world.Physics.Settings;
        settings.SetLayerName(8, "Bugs");

        // Names without a layer add nothing to the mask and the order of names has no effect,
        // while looking up a single unknown name gives -1. Layer numbers stop at 31.
        Assert.Equal(LayerMask.GetMask(8, 0), settings.GetMask("Bugs", "Default", "No such layer"));
        Assert.Equal(LayerMask.IgnoreRaycastLayer, settings.NameToLayer("Ignore Raycast"));
        Assert.Equal(-1, settings.NameToLayer("No such layer"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
    }
}
