using System.Numerics;
using BenchmarkDotNet.Attributes;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;

namespace MelonGuard.Bench.Physics;

/// <summary>
/// A busy playfield: 300 bugs on kinematic bodies, half of them triggers, crossing a trigger watermelon and
/// each other. One physics step should cost well under a millisecond and allocate nothing once warmed up.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private sealed class Counter : Component, ITriggerHandler
    {
        public int Calls;

        public void OnTriggerEnter2D(Collider2D other) => Calls++;

        public void OnTriggerStay2D(Collider2D other) => Calls++;

        public void OnTriggerExit2D(Collider2D other) => Calls++;
    }

    private const float HalfWidth = 10f;
    private const float HalfHeight = 6f;

    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _results = new(64);
    private World _world = null!;
    private int _frame;

    [Params(300)]
    public int Bodies;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var random = new Random(1);
        var melon = _world.CreateObject("melon");
        melon.AddComponent(new CircleCollider2D { Radius = 2f, IsTrigger = true });
        melon.AddComponent<Counter>();
        for (int i = 0; i < Bodies; i++)
        {
            var go = _world.CreateObject($"bug {i}");
            go.Transform.LocalPosition = new Vector3(random.NextSingle() * 2 * HalfWidth - HalfWidth, random.NextSingle() * 2 * HalfHeight - HalfHeight, 0);
            var body = go.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            body.Velocity = new Vector2(random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2);
            go.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.6f), IsTrigger = i % 2 == 0 });
            go.AddComponent<Counter>();
            _bodies.Add(body);
        }
        // Warm up until every list and the broad phase's entry pool have reached their working size.
        for (int i = 0; i < 5000; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Step()
    {
        // Bounce off the field's edges so the crowd stays on screen, as bugs would.
        foreach (var body in _bodies)
        {
            var p = body.Position;
            var v = body.Velocity;
            if ((p.X < -HalfWidth && v.X < 0) || (p.X > HalfWidth && v.X > 0)) v.X = -v.X;
            if ((p.Y < -HalfHeight && v.Y < 0) || (p.Y > HalfHeight && v.Y > 0)) v.Y = -v.Y;
            body.Velocity = v;
        }
        _world.Physics.Step(0.02f);
    }

    /// <summary>A tap: the circle query the input controller makes once per frame.</summary>
    [Benchmark]
    public int TapQuery() =>
        _world.Physics.OverlapCircleNonAlloc(new Vector2(_frame++ % 10, 0), 0.5f, _results, LayerMask.Everything);
}
