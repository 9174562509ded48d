using System.Numerics;
using BenchmarkDotNet.Attributes;
using MelonGuard.Platform.Hosting;
using MelonGuard.Pool;
using MelonGuard.Scenes;
using MelonGuard.Scenes.Playfield;
using static MelonGuard.Pool.PoolController;

namespace MelonGuard.Bench.Particles;

/// <summary>
/// The playfield's effect pools on their own, so the particles' share of a busy frame can be read apart from the
/// bugs' movement and physics: the game's own effect templates and pool amounts, and a crowd of walkers that
/// each ask for a puff of dust every 0.2 s as a walking bug does (two in three of them on webs, as in the busy
/// playfield), with a tap ring every 12 frames. A frame is the pools' requests plus one engine frame: the
/// puffs' simulation, their curves and gradients, the after-frame calls and the pools' idle lookups.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn]
public class EffectPoolFrameBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int DustEveryFrames = 12;
    private const int WarmUpFrames = 60 * 60;

    private HeadlessHost _host = null!;
    private PoolController _pools = null!;
    private Vector3[] _walkers = null!;
    private int _frame;

    [Params(150, 1000)]
    public int Walkers;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 11);
        var context = new SceneContext(_host.World, art: null);
        var effects = new Dictionary<PoolParticleType, Platform.GameObject>
        {
            [PoolParticleType.TapArea] = EffectTemplates.TapRing(context),
            [PoolParticleType.WalkEffect] = EffectTemplates.WalkDust(context),
            [PoolParticleType.SpiderWalkEffect] = EffectTemplates.WebDust(context),
            [PoolParticleType.StinkExplosion] = EffectTemplates.StinkExplosion(context),
            [PoolParticleType.Coin] = EffectTemplates.CoinSparkle(context),
        };
        _pools = new PoolController();
        foreach (var (type, amount) in PoolLayout.ParticleAmounts)
            _pools.PoolParticleDictionary.Add(type, new PoolParticleData { ObjectTemplate = effects[type], Amount = amount, CanGrow = true });
        _host.World.CreateObject("PoolController").AddComponent(_pools);

        var random = new Random(5);
        _walkers = new Vector3[Walkers];
        for (int i = 0; i < Walkers; i++) _walkers[i] = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 24f - 12f, 0f);
        // Long enough for the pools to grow to the crowd.
        for (int i = 0; i < WarmUpFrames; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        int phase = _frame % DustEveryFrames;
        for (int i = phase; i < _walkers.Length; i += DustEveryFrames)
        {
            var dust = i % 3 == 0 ? PoolParticleType.WalkEffect : PoolParticleType.SpiderWalkEffect;
            _pools.PlayParticleSystemAtLocation(dust, _walkers[i]);
        }
        if (phase == 0) _pools.PlayParticleSystemAtLocation(PoolParticleType.TapArea, Vector3.Zero);
        _host.Step(FrameTime);
        _frame++;
    }
}
