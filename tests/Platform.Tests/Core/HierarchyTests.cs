/*
 * Checks how objects in a World hang together: poses derived down the parent chain, sibling order,
 * component lookups, cloning, scene changes, and the seeded random numbers beside them. Tests that
 * need objects build their own World and dispose it, so none depends on another. Poses and lookups
 * are read straight after a change, with no Tick between, so they must be right on demand; only
 * the asynchronous scene load is driven by Tick. Marker is the probe for lookups and cloning,
 * Survivor the one for wake order.
 */
using System.Numerics;
using MelonGuard.Platform;

namespace MelonGuard.Platform.Tests.Core;

public class HierarchyTests
{
    /// <summary>
    /// Holds one field of every kind the clone test looks at: a plain value, references to a
    /// component and to an object, a list of references, and an event with a bound target.
    /// </summary>
    private sealed class Marker : Component
    {
        public int Value;
        public Marker? Partner;
        public GameObject? Target;
        public List<Marker> Friends = new();
        public SceneEvent Clicked = new();
        public int Hits;
        public void Hit() => Hits++;
    }

    /// <summary>
    /// Compares by distance because turning through float sines and cosines leaves tiny remainders,
    /// so exact equality would fail on correct poses.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain_and_reparenting_keeps_it()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale applies first, then turn, then place: (1, 0, 0) doubles to (2, 0, 0), a quarter
        // turn makes it (0, 2, 0), and the parent's place gives (10, 2, 0).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);

        var other = world.CreateObject("other");
        other.Transform.Position = new Vector3(-5, 5, 0);
        // Keeping the world pose means rewriting the local one: under an unturned, unscaled parent
        // at (-5, 5, 0), the child's local position has to become (15, -3, 0) and its local scale
        // (2, 2, 1).
        child.Transform.SetParent(other.Transform, worldPositionStays: true);

        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
        AssertNear(new Vector3(2, 2, 1), child.Transform.LossyScale);
    }

    /// <summary>
    /// A change marks what lies below as stale only once until it is read again: however the chain is read
    /// between moves, the deepest object and its collider must follow every move above them.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("middle")]
    [InlineData("leaf")]
    [InlineData("collider")]
    [InlineData("leaf turn")]
    [InlineData("leaf from the world")]
    public void A_deep_object_follows_every_move_above_it_whatever_was_read_between(string readBetween)
    {
        using var world = new World();
        var root = world.CreateObject("root");
        var middle = world.CreateObject("middle", root.Transform);
        middle.Transform.LocalPosition = new Vector3(0, 1, 0);
        var leaf = world.CreateObject("leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        var collider = leaf.AddComponent(new MelonGuard.Platform.Physics.CircleCollider2D { Radius = 0.25f });
        // Reading the bounds here has them worked out once before the first move, so the loop
        // starts from a pose that can go stale.
        Assert.Equal(1f, collider.Bounds.Center.X, 4);

        for (int move = 1; move <= 3; move++)
        {
            root.Transform.LocalPosition = new Vector3(move * 10, 0, 0);
            // The read falls between two changes, the root's move and the middle's turn, so the
            // turn meets a chain that is fresh, partly fresh or still stale. The result is
            // discarded; only the act of reading matters.
            _ = readBetween switch
            {
                "middle" => middle.Transform.Position,
                "leaf" => leaf.Transform.Position,
                "collider" => new Vector3(collider.Bounds.Center, 0),
                "leaf turn" => leaf.Transform.EulerAngles,
                "leaf from the world" => leaf.Transform.InverseTransformPoint(Vector3.Zero),
                _ => default,
            };
            middle.Transform.LocalEulerAngles = new Vector3(0, 0, move * 90);
        }

        // The last turn is three quarters: the leaf, one unit along the middle's x, ends one unit below it.
        AssertNear(new Vector3(30, 0, 0), leaf.Transform.Position);
        Assert.Equal(270f, leaf.Transform.EulerAngles.Z, 3);
        // Going the other way, the point lies (1, 0, 0) from the leaf, and undoing its 270 degree
        // turn gives (0, 1, 0).
        AssertNear(new Vector3(0, 1, 0), leaf.Transform.InverseTransformPoint(new Vector3(31, 0, 0)));
        Assert.Equal(30f, collider.Bounds.Center.X, 4);
        Assert.Equal(0f, collider.Bounds.Center.Y, 4);
        // The physics query has to see the moved collider too, although the world has not ticked
        // since.
        Assert.Same(collider, world.Physics.OverlapPoint(new Vector2(30, 0)));
    }

    /// <summary>
    /// A world turn is set through the parent's inverse turn, which the parent keeps while its pose is derived:
    /// whichever object above turns next, the turn set afterwards must land where it was set.
    /// </summary>
    [Fact]
    public void A_world_turn_set_under_turning_parents_lands_where_it_was_set()
    {
        using var world = new World();
        var root = world.CreateObject("root");
        var middle = world.CreateObject("middle", root.Transform);
        var leaf = world.CreateObject("leaf", middle.Transform);
        for (int move = 1; move <= 3; move++)
        {
            foreach (var turned in new[] { root.Transform, middle.Transform })
            {
                // Derived first, so the parents keep what they worked out until the next turn.
                _ = leaf.Transform.Position;
                leaf.Transform.EulerAngles = new Vector3(0, 0, 10);
                Assert.Equal(10f, leaf.Transform.EulerAngles.Z, 3);
                turned.LocalEulerAngles = new Vector3(0, 0, move * 30);
                // Setting a world turn has to use the inverse of the parent's turn as it is now.
                // On the first pass the root has just gone from 0 to 30 degrees; an inverse kept
                // from before would put the leaf at 41 instead of 11.
                leaf.Transform.EulerAngles = new Vector3(0, 0, 10 + move);
                Assert.Equal(10f + move, leaf.Transform.EulerAngles.Z, 3);
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 135f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 180f, 270f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // Compares rotations, not angles, since several angle triples describe one rotation. The
        // absolute value is needed because q and -q turn alike; 0.9999 allows a difference of
        // about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Children_keep_order_and_lookups_walk_the_hierarchy()
    {
        using var world = new World();
        var root = world.CreateObject("root");
        var a = world.CreateObject("a", root.Transform);
        var b = world.CreateObject("b", root.Transform);
        var c = world.CreateObject("c", root.Transform);
        // Moving c from the end to the front pushes a to index 1 and b to index 2.
        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, root.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(2, b.Transform.SiblingIndex);

        var inA = a.AddComponent(new Marker { Value = 1 });
        var inB = b.AddComponent(new Marker { Value = 2 });
        b.SetActive(false);

        Assert.Same(inA, root.GetComponentInChildren<Marker>());
        // An inactive object's components are left out unless asked for, and the results follow
        // sibling order.
        Assert.Equal(new[] { 1 }, root.GetComponentsInChildren<Marker>().Select(m => m.Value));
        Assert.Equal(new[] { 1, 2 }, root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Value));
        Assert.Same(inA, world.CreateObject("leaf", a.Transform).GetComponentInParent<Marker>());
    }

    [Fact]
    public void A_clone_gets_designer_values_and_its_own_references()
    {
        using var world = new World();
        var outside = world.CreateObject("controller");
        var template = GameObject.CreateTemplate(world, "bug");
        template.Tag = "SmallBug";
        template.Layer = 8;
        var body = world.CreateObject("body", template.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        var head = template.AddComponent(new Marker { Value = 7 });
        var tail = body.AddComponent(new Marker { Value = 8, Partner = head, Target = outside });
        // Head and tail now point at each other, so cloning has to cope with a cycle and with a
        // reference to a component further down the tree.
        head.Partner = tail;
        head.Friends.Add(tail);
        // The target is handed over apart from the handler, and a static lambda can capture
        // nothing, so the clone's event can call the clone's own head.
        head.Clicked.Bind(head, static m => m.Hit());

        var clone = world.Instantiate(template);
        var cloneHead = clone.GetComponent<Marker>()!;
        var cloneTail = clone.Transform.GetChild(0).GameObject.GetComponent<Marker>()!;

        Assert.False(clone.IsTemplate);
        Assert.True(clone.ActiveInHierarchy);
        Assert.Equal(("SmallBug", 8), (clone.Tag, clone.Layer));
        Assert.Equal(7, cloneHead.Value);
        Assert.Same(cloneTail, cloneHead.Partner);
        Assert.Same(cloneHead, cloneTail.Partner);
        // A reference that leads out of the cloned tree is kept as it is; only those inside it are
        // swapped for their copies.
        Assert.Same(outside, cloneTail.Target);
        // The list itself must be new, or adding a friend to a clone would change the template,
        // and its entries must point into the clone.
        Assert.NotSame(head.Friends, cloneHead.Friends);
        Assert.Same(cloneTail, cloneHead.Friends.Single());
        Assert.Equal(new Vector3(0, 1, 0), cloneTail.Transform.LocalPosition);

        cloneHead.Clicked.Invoke();
        Assert.Equal((1, 0), (cloneHead.Hits, head.Hits));
    }

    [Fact]
    public void Survivors_outlive_a_scene_change_and_the_rest_is_destroyed()
    {
        using var world = new World();
        world.Scenes.Register("Loader", _ => world.CreateObject("logo"));
        world.Scenes.Register("Game", _ => world.CreateObject("playfield"));
        world.Scenes.Load("Loader");
        var keeper = world.CreateObject("keeper");
        world.Scenes.DontDestroyOnLoad(keeper);
        var logo = world.Scenes.ActiveScene.Find("logo")!;

        var op = world.Scenes.LoadAsync("Game");
        // While activation is held back, progress stops at 0.9 and the old scene stays active,
        // however many frames pass.
        op.AllowSceneActivation = false;
        for (int i = 0; i < 30; i++) world.Tick(0.016f);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("Loader", world.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        world.Tick(0.016f);

        Assert.True(op.IsDone);
        Assert.Equal("Game", world.Scenes.ActiveScene.Name);
        Assert.True(logo.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.True(world.Scenes.ActiveScene.Find("playfield")!.ActiveInHierarchy);
        // The clock restarts with the activation, so at most the one 0.016 s frame can have been
        // counted.
        Assert.True(world.Scenes.TimeSinceSceneLoad < 0.02f);
    }

    private sealed class Survivor : Component
    {
        public List<string> Journal = new();
        public string Label = "";
        public bool Claims;

        /// <summary>
        /// Claiming moves the object to the persistent scene from inside its own Awake, before the
        /// label is written. The rest of its components, its children and the next root must still
        /// wake in order, once each.
        /// </summary>
        protected internal override void Awake()
        {
            if (Claims) World.Scenes.DontDestroyOnLoad(GameObject);
            Journal.Add(Label);
        }
    }

    [Fact]
    public void A_controller_that_survives_scene_changes_wakes_before_its_children()
    {
        using var world = new World();
        var journal = new List<string>();
        world.Scenes.Register("Game", _ =>
        {
            var root = world.CreateObject("controller");
            root.AddComponent(new Survivor { Journal = journal, Label = "claim", Claims = true });
            root.AddComponent(new Survivor { Journal = journal, Label = "second" });
            world.CreateObject("child", root.Transform).AddComponent(new Survivor { Journal = journal, Label = "child" });
            world.CreateObject("next root").AddComponent(new Survivor { Journal = journal, Label = "next" });
        });

        world.Scenes.Load("Game");

        Assert.Equal(new[] { "claim", "second", "child", "next" }, journal);
        // Checks both directions: the persistent scene lists the controller, and the controller
        // names that scene as its own.
        Assert.Equal(world.Scenes.Persistent, world.Scenes.Persistent.Find("controller")!.Scene);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_bounds_hold()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 1000; i++)
        {
            Assert.Equal(a.Value, b.Value);
            float r = a.Range(-2f, 3f);
            Assert.InRange(r, -2f, 3f);
            // Repeats the draw made on a, so both generators have used up the same numbers when
            // the next round compares them.
            b.Range(-2f, 3f);
            Assert.InRange(a.Next(5), 0, 4);
            b.Next(5);
        }
        // An empty range gives 0 instead of throwing.
        Assert.Equal(0, a.Next(0));
    }
}
