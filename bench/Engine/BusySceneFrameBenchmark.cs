using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MelonGuard.Platform;
using MelonGuard.Platform.Physics;
using MelonGuard.Platform.Routines;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Bench.Engine;

/// <summary>
/// One whole headless frame of a busy scene: 300 bodies with triggers walking about and bumping into a trigger
/// melon, 100 tweens looping for ever and 50 routines that wait and go on. The memory diagnoser must show
/// 0 bytes allocated per frame once the scene has warmed up.
/// </summary>
[MemoryDiagnoser]
public class BusySceneFrameBenchmark
{
    private const float HalfWidth = 7f;
    private const float HalfHeight = 5f;

    /// <summary>Turns round at the edges of the field, as the bugs do, so the crowd stays in view.</summary>
    private sealed class Walker : Component, IUpdate, ITriggerHandler
    {
        public Rigidbody2D Body = null!;
        public int Contacts;

        public void Update()
        {
            var p = Body.Position;
            var v = Body.Velocity;
            if ((p.X < -HalfWidth && v.X < 0) || (p.X > HalfWidth && v.X > 0)) v.X = -v.X;
            if ((p.Y < -HalfHeight && v.Y < 0) || (p.Y > HalfHeight && v.Y > 0)) v.Y = -v.Y;
            Body.Velocity = v;
        }

        public void OnTriggerEnter2D(Collider2D other) => Contacts++;

        public void OnTriggerExit2D(Collider2D other) => Contacts--;
    }

    /// <summary>A routine that waits game time, then a frame, then real time, round and round.</summary>
    private sealed class Ticker : Component
    {
        private readonly WaitForSeconds _wait = new(0.25f);
        private readonly WaitForSecondsRealtime _realWait = new(0.1f);
        public int Laps;

        protected internal override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                yield return _wait;
                yield return null;
                yield return _realWait;
                Laps++;
            }
        }
    }

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        var random = new Random(1);
        var melon = _world.CreateObject("melon");
        melon.AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true });

        for (int i = 0; i < 300; i++)
        {
            var bug = _world.CreateObject($"bug {i}");
            bug.Transform.LocalPosition = new Vector3(random.NextSingle() * 2 * HalfWidth - HalfWidth, random.NextSingle() * 2 * HalfHeight - HalfHeight, 0);
            var body = bug.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            body.Velocity = new Vector2(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            bug.AddComponent(new CircleCollider2D { Radius = 0.25f, IsTrigger = true });
            bug.AddComponent(new Walker { Body = body });
        }

        for (int i = 0; i < 100; i++)
        {
            var pulse = _world.CreateObject($"pulse {i}");
            pulse.Transform.DOScale(1.2f, 0.5f + i * 0.01f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        for (int i = 0; i < 50; i++) _world.CreateObject($"ticker {i}").AddComponent<Ticker>();

        // Warm up until every list, pool and contact set has reached its working size.
        for (int i = 0; i < 3000; i++) _world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Tick(1f / 60f);
}
