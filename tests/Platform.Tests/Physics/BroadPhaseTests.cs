using System.Numerics;
using MelonGuard.Platform.Physics;

namespace MelonGuard.Platform.Tests.Physics;

/// <summary>
/// A crowd of moving shapes of all sizes, checked step by step against a plain every-pair search: the grid must
/// never miss a contact or a query hit, and never report one twice, however colliders cross cells, leave the
/// grid and come back, or grow too large for it.
/// </summary>
public class BroadPhaseTests
{
    private sealed class ContactSet : Component, ITriggerHandler
    {
        public HashSet<(string, string)> Touching = null!;

        public void OnTriggerEnter2D(Collider2D other) => Assert.True(Touching.Add((Name, other.Name)), $"{Name} began twice with {other.Name}");

        public void OnTriggerExit2D(Collider2D other) => Assert.True(Touching.Remove((Name, other.Name)), $"{Name} ended with {other.Name} without a begin");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)] // small cells: big shapes cover many cells, and the largest goes into the oversized list
    public void The_grid_agrees_with_checking_every_pair(float cellSize)
    {
        using var world = new World();
        world.Physics.Settings.CellSize = cellSize;
        var random = new Random(1234);
        var touching = new HashSet<(string, string)>();
        var colliders = new List<Collider2D>();

        for (int i = 0; i < 160; i++)
        {
            var go = world.CreateObject($"c{i}");
            go.Layer = i % 3;
            go.Transform.LocalPosition = new Vector3(random.NextSingle() * 30f - 15f, random.NextSingle() * 30f - 15f, 0);
            go.Transform.LocalEulerAngles = new Vector3(0, 0, random.NextSingle() * 360f);
            if (i % 4 != 3)
                go.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, Velocity = new Vector2(random.NextSingle() * 40f - 20f, random.NextSingle() * 40f - 20f) });
            float size = i == 0 ? 12f : 0.2f + random.NextSingle() * 2.5f;
            Collider2D c = (i % 3) switch
            {
                0 => go.AddComponent(new CircleCollider2D { Radius = size * 0.5f }),
                1 => go.AddComponent(new BoxCollider2D { Size = new Vector2(size, size * 0.6f) }),
                _ => go.AddComponent(new PolygonCollider2D { Points = new Vector2[] { new(0, 0), new(size, 0), new(size, size), new(size * 0.5f, size * 0.3f), new(0, size) } }),
            };
            c.IsTrigger = i % 2 == 0;
            go.AddComponent(new ContactSet { Touching = touching });
            colliders.Add(c);
        }
        world.Physics.Settings.IgnoreLayerCollision(1, 2);

        var probe = world.CreateObject("probe").AddComponent(new CircleCollider2D { Radius = 2.5f });
        probe.Enabled = false;

        var boxes = colliders.OfType<BoxCollider2D>().ToArray();
        var registered = colliders.ToList(); // queries list colliders in the order they were last enabled
        for (int step = 0; step < 25; step++)
        {
            // Some leave and come back (their place in the grid is taken by others meanwhile), and a box grows
            // over hundreds of cells and shrinks again.
            colliders[step * 7 % colliders.Count].Enabled = false;
            if (step >= 3)
            {
                var back = colliders[(step - 3) * 7 % colliders.Count];
                back.Enabled = true;
                registered.Remove(back);
                registered.Add(back);
            }
            var box = boxes[step / 2 % boxes.Length];
            box.Size = step % 2 == 0 ? new Vector2(14f, 9f) : new Vector2(0.5f, 0.3f);
            world.Tick(0.02f);
            Assert.Equal(ExpectedContacts(world, colliders), touching);

            var center = new Vector2(random.NextSingle() * 30f - 15f, random.NextSingle() * 30f - 15f);
            probe.Transform.LocalPosition = new Vector3(center, 0);
            var expected = registered.Where(c => c.Enabled && c.IsTouching(probe)).Select(c => c.Name).ToArray();
            var found = world.Physics.OverlapCircleAll(center, 2.5f, LayerMask.Everything).Select(c => c.Name).ToArray();
            Assert.Equal(expected, found);
        }
        Assert.Equal(0, world.Log.ErrorCount); // a failed check inside a callback is logged, not thrown
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(7.77f)]
    [InlineData(0.001f)]
    public void A_collider_stepping_across_a_cell_edge_one_float_at_a_time_is_always_found_where_it_is(float cellSize)
    {
        using var world = new World();
        world.Physics.Settings.CellSize = cellSize;
        // A box of no size sits exactly on its object's position, so it can be put on every float around an edge;
        // a bar's far end crosses the edge while its near end stays inside a cell.
        var dot = world.CreateObject("dot").AddComponent(new BoxCollider2D { Size = Vector2.Zero });
        var bar = world.CreateObject("bar").AddComponent(new BoxCollider2D { Size = new Vector2(cellSize * 0.4f, 0f) });
        bar.GameObject.Layer = 1;
        foreach (int k in new[] { -2, -1, 0, 1, 2, 37 })
        {
            float edge = (float)(k * (double)cellSize);
            foreach (var (c, start) in new[] { (dot, edge), (bar, edge - cellSize * 0.2f) })
            {
                float x = start;
                for (int i = 0; i < 6; i++) x = MathF.BitDecrement(x);
                for (int i = 0; i < 13; i++, x = MathF.BitIncrement(x))
                {
                    float y = -x * 0.5f;
                    c.Transform.LocalPosition = new Vector3(x, y, 0);
                    var box = c.Bounds;
                    var mask = LayerMask.GetMask(c.GameObject.Layer);
                    Assert.Same(c, world.Physics.OverlapPoint(box.Min, mask));
                    Assert.Same(c, world.Physics.OverlapPoint(box.Max, mask));
                }
            }
        }
    }

    private static HashSet<(string, string)> ExpectedContacts(World world, List<Collider2D> colliders)
    {
        var expected = new HashSet<(string, string)>();
        for (int i = 0; i < colliders.Count; i++)
        for (int j = i + 1; j < colliders.Count; j++)
        {
            var a = colliders[i];
            var b = colliders[j];
            bool pair = a.Enabled && b.Enabled && (a.IsTrigger || b.IsTrigger)
                && (a.AttachedRigidbody is not null || b.AttachedRigidbody is not null)
                && !world.Physics.Settings.GetIgnoreLayerCollision(a.Layer, b.Layer)
                && a.IsTouching(b);
            if (!pair) continue;
            expected.Add((a.Name, b.Name));
            expected.Add((b.Name, a.Name));
        }
        return expected;
    }
}
