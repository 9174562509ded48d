/*
 * Checks how 2D colliders follow their objects and how the world's physics queries keep up with
 * changes. Each test builds a small World, changes transforms, parents, bodies or enabled states,
 * and then asks either the collider itself or world.Physics. Many of the questions come before any
 * Tick, because a query has to see a change without waiting for a physics step; where a test does
 * call Tick, it is to make the physics take in a state first or to check that a step keeps the
 * answer.
 */
using System.Numerics;
using MelonGuard.Platform.Physics;

namespace MelonGuard.Platform.Tests.Physics;

public class ColliderTests
{
    // An L (the square (0,0)-(2,2) less its top-right quarter), concave.
    private static readonly Vector2[] L = { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };

    /// <summary>
    /// An unknown name throws, so a misspelt case fails instead of testing the wrong shape. The
    /// offset box spans x from 0 to 2 before its object is turned or moved.
    /// </summary>
    private static Collider2D AddShape(GameObject go, string shape) => shape switch
    {
        "box 2x1" => go.AddComponent(new BoxCollider2D { Size = new Vector2(2, 1) }),
        "box 2x1 offset" => go.AddComponent(new BoxCollider2D { Size = new Vector2(2, 1), Offset = new Vector2(1, 0) }),
        "circle" => go.AddComponent(new CircleCollider2D { Radius = 0.5f }),
        "L" => go.AddComponent(new PolygonCollider2D { Points = L }),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// Points lie close to the edges so that a small error flips the answer. Turned by 90 degrees,
    /// the 2x1 box reaches 1 up and 0.5 sideways, so (0, 0.9) is inside and (0.9, 0) is not. The
    /// circle's radius becomes 0.5 * 3 = 1.5, between the points at 1.4 and 1.6.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, bool> PointCases => new()
    {
        // shape, rotation (degrees), scale x, scale y, parent x, point x, point y, inside
        { "box 2x1", 0, 1, 1, 0, 0.9f, 0f, true },
        { "box 2x1", 0, 1, 1, 0, 0f, 0.6f, false },
        { "box 2x1", 90, 1, 1, 0, 0f, 0.9f, true },
        { "box 2x1", 90, 1, 1, 0, 0.9f, 0f, false },
        { "box 2x1", 0, 1, 3, 0, 0f, 1.4f, true },
        { "box 2x1", 0, 1, 1, 5, 5.9f, 0f, true },
        { "box 2x1 offset", 0, 1, 1, 0, 1.9f, 0f, true },
        { "box 2x1 offset", 0, 1, 1, 0, -0.1f, 0f, false },
        { "box 2x1 offset", 90, 1, 1, 0, 0f, 1.9f, true },   // the offset turns with the object
        { "circle", 0, 1, 3, 0, 1.4f, 0f, true },            // radius follows the larger scale, so it stays round
        { "circle", 0, 1, 3, 0, 1.6f, 0f, false },
        { "L", 0, 1, 1, 0, 0.5f, 1.5f, true },
        { "L", 0, 1, 1, 0, 1.5f, 1.5f, false },              // the notch
        { "L", 180, 1, 1, 0, -1.5f, -0.5f, true },
        { "L", 180, 1, 1, 0, -1.5f, -1.5f, false },
        { "L", 0, 2, 2, 0, 3f, 1f, true },
    };

    [Theory, MemberData(nameof(PointCases))]
    public void Shapes_follow_their_object(string shape, float degrees, float sx, float sy, float parentX, float px, float py, bool inside)
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(parentX, 0, 0);
        // The shape hangs under the parent, so its place comes from both transforms: with the
        // parent at x 5 the box covers 4 to 6, which takes in 5.9.
        var go = world.CreateObject("shape", parent.Transform);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        go.Transform.LocalScale = new Vector3(sx, sy, 1);
        var collider = AddShape(go, shape);

        Assert.Equal(inside, collider.OverlapPoint(new Vector2(px, py)));
        // The same question through the world, with no Tick since the object was placed. A query
        // that finds nothing gives null, which compares as false for the outside points.
        Assert.Equal(inside, world.Physics.OverlapPoint(new Vector2(px, py)) == collider);
    }

    [Fact]
    public void Bounds_of_a_turned_box_enclose_its_corners()
    {
        using var world = new World();
        var go = world.CreateObject("box");
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var box = go.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });

        var b = box.Bounds;
        // Half the diagonal of a 2x2 square is the square root of 2, about 1.414; the unturned box
        // would reach only 1.
        Assert.Equal(MathF.Sqrt(2), b.Max.X, 4);
        Assert.Equal(-MathF.Sqrt(2), b.Min.Y, 4);

        go.Transform.LocalPosition = new Vector3(10, 0, 0); // a move is seen without a physics step
        Assert.Equal(10f, box.Bounds.Center.X, 4);
    }

    [Fact]
    public void The_attached_body_is_the_nearest_enabled_one_above()
    {
        using var world = new World();
        var root = world.CreateObject("root");
        var rootBody = root.AddComponent<Rigidbody2D>();
        var child = world.CreateObject("child", root.Transform);
        var childBody = child.AddComponent<Rigidbody2D>();
        var collider = world.CreateObject("leaf", child.Transform).AddComponent<CircleCollider2D>();

        Assert.Same(childBody, collider.AttachedRigidbody);
        childBody.Enabled = false;
        Assert.Same(rootBody, collider.AttachedRigidbody);
        // Cutting the child loose takes the leaf out of the root's reach, and the only body left
        // above it is disabled, hence null.
        child.Transform.SetParent(null);
        Assert.Null(collider.AttachedRigidbody);
    }

    /// <summary>
    /// The physics keeps each collider's body between steps; every way a body can come, go or stop being the
    /// nearest must be seen by the next query. A body that is not simulated hides its colliders from queries,
    /// which shows which body the physics took.
    /// </summary>
    [Fact]
    public void Queries_follow_every_change_of_the_body_a_collider_belongs_to()
    {
        using var world = new World();
        var hidden = world.CreateObject("hidden");
        var hiddenBody = hidden.AddComponent(new Rigidbody2D { Simulated = false });
        var loose = world.CreateObject("loose");
        var leaf = world.CreateObject("leaf", hidden.Transform);
        leaf.AddComponent(new CircleCollider2D { Radius = 0.5f });
        // The objects are all left at the origin, so whether the circle is found there depends on
        // the body it belongs to and not on its place.
        bool Seen() => world.Physics.OverlapPoint(Vector2.Zero) is not null;

        // The steps build on one another: each starts from the hierarchy and bodies the previous
        // one left, so their order cannot be changed without working out the expected values
        // again.
        var steps = new (string Change, Action Do, bool Seen)[]
        {
            ("under a body that is not simulated", () => { }, false),
            ("that body disabled", () => hiddenBody.Enabled = false, true),
            ("enabled again", () => hiddenBody.Enabled = true, false),
            ("moved to a parent without a body", () => leaf.Transform.SetParent(loose.Transform), true),
            ("a hidden body added to that parent", () => loose.AddComponent(new Rigidbody2D { Simulated = false }), false),
            ("a simulated body of its own, nearer", () => leaf.AddComponent(new Rigidbody2D()), true),
            ("its own body's object switched off and on", () => { leaf.SetActive(false); leaf.SetActive(true); }, true),
            ("moved back under the first hidden body", () => leaf.Transform.SetParent(hidden.Transform), true),
            ("its own body disabled, so the parent's counts", () => leaf.GetComponent<Rigidbody2D>()!.Enabled = false, false),
        };
        // Each change is checked twice: straight away, to show that the query notices it unaided,
        // and after a Tick, to show that the step does not bring back an outdated body.
        foreach (var (change, act, seen) in steps)
        {
            act();
            Assert.True(seen == Seen(), $"after '{change}' the collider should {(seen ? "" : "not ")}be found by a query");
            world.Tick(0.02f);
            Assert.True(seen == Seen(), $"after '{change}' and a step the collider should {(seen ? "" : "not ")}be found by a query");
        }
    }

    [Fact]
    public void A_box_read_between_steps_is_still_found_where_it_went()
    {
        using var world = new World();
        var go = world.CreateObject("box");
        var box = go.AddComponent(new BoxCollider2D { Size = Vector2.One });
        // Lets the physics record the box at the origin first, so that there is an old place to be
        // wrong about.
        world.Tick(0.02f);

        go.Transform.LocalPosition = new Vector3(20, 0, 0);
        // Reading Bounds before the query is the point of the test: it must not use up the news of
        // the move, or the query would go on looking at the old place.
        Assert.Equal(20f, box.Bounds.Center.X, 4); // the shape catches up here, outside the physics' own pass
        Assert.Same(box, world.Physics.OverlapPoint(new Vector2(20, 0)));
        Assert.Null(world.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_crossed_outline_overlaps_nothing_and_says_why()
    {
        using var world = new World();
        var warnings = new List<string>();
        // Subscribed before the polygon exists, so a warning raised as early as its creation is
        // caught.
        world.Log.MessageReceived += (message, _, _) => warnings.Add(message);
        var polygon = world.CreateObject("bow tie").AddComponent(new PolygonCollider2D
        {
            Points = new Vector2[] { new(0, 0), new(2, 2), new(2, 0), new(0, 2) },
        });

        // The edges (0,0)-(2,2) and (2,0)-(0,2) cross at (1,1). The point (0.5, 1) lies within the
        // left wing of the bow tie, so a plain inside test would have said true.
        Assert.False(polygon.OverlapPoint(new Vector2(0.5f, 1f)));
        Assert.Contains(warnings, w => w.Contains("bow tie") && w.Contains("crosses itself"));
    }

    [Fact]
    public void A_clone_of_a_running_collider_takes_part_on_its_own()
    {
        using var world = new World();
        var original = world.CreateObject("bug");
        original.AddComponent(new CircleCollider2D { Radius = 0.5f });
        // The original has to be taking part in the physics before it is cloned; otherwise the
        // copy would not come from a running collider.
        world.Tick(0.02f);

        var copy = world.Instantiate(original);
        copy.Transform.LocalPosition = new Vector3(5, 0, 0);
        world.Tick(0.02f);
        original.SetActive(false);

        // With the original switched off, a count of 1 means that the copy registered itself and
        // that the original's leaving did not take the copy along.
        Assert.Equal(1, world.Physics.ColliderCount);
        Assert.Same(copy, world.Physics.OverlapPoint(new Vector2(5, 0))?.GameObject);
        Assert.Null(world.Physics.OverlapPoint(Vector2.Zero));
    }
}
