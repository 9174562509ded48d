using MelonGuard.Platform;
using MelonGuard.Pool;
using Particle = MelonGuard.Pool.PoolController.PoolParticleType;
using PoolType = MelonGuard.Pool.PoolController.PoolType;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// Every bug, web, coin and effect of a game, made once at start-up. The amounts cover a busy game late on
/// (two swarms every 2.5 s, webs lasting 15 s, every bug leaving dust five times a second), so a normal game
/// never grows a pool; all of them may still grow rather than drop a bug.
/// </summary>
public static class PoolLayout
{
    public static readonly (PoolType Type, int Amount)[] ObjectAmounts =
    {
        (PoolType.SmallBug, 40),
        (PoolType.SmallSpider, 40),
        (PoolType.StinkBug, 6),
        (PoolType.HardBug, 6),
        (PoolType.BigSpider, 6),
        (PoolType.MediumSpider, 6),
        (PoolType.Coin, 6),
        (PoolType.BigSpiderWeb, 8),
        (PoolType.SmallSpiderWeb, 24),
        // Pop-ups last under a second: five coins tapped at once, and a word for every crack and blast of a busy second.
        (PoolType.WorldUIImageAndText, 8),
        (PoolType.WorldUIObject, 12),
    };

    public static readonly (Particle Type, int Amount)[] ParticleAmounts =
    {
        (Particle.TapArea, 6),
        (Particle.WalkEffect, 100),
        (Particle.SpiderWalkEffect, 40),
        (Particle.StinkExplosion, 4),
        (Particle.Coin, 4),
    };

    public static PoolController Build(SceneContext c, PlayfieldContainers containers)
    {
        var templates = new Dictionary<PoolType, GameObject>
        {
            [PoolType.SmallBug] = BugTemplates.SmallBug(c, containers.Bugs),
            [PoolType.SmallSpider] = BugTemplates.SmallSpider(c, containers.Bugs),
            [PoolType.StinkBug] = BugTemplates.StinkBug(c, containers.Bugs),
            [PoolType.HardBug] = BugTemplates.HardBug(c, containers.Bugs),
            [PoolType.BigSpider] = BugTemplates.BigSpider(c, containers.Bugs),
            [PoolType.MediumSpider] = BugTemplates.WebSpider(c, containers.Bugs, containers.Webs),
            [PoolType.Coin] = PickupTemplates.Coin(c),
            [PoolType.BigSpiderWeb] = PickupTemplates.BigWeb(c),
            [PoolType.SmallSpiderWeb] = PickupTemplates.SmallWeb(c),
            [PoolType.WorldUIImageAndText] = PopUpTemplates.CoinAmount(c),
            [PoolType.WorldUIObject] = PopUpTemplates.Word(c),
        };
        var effects = new Dictionary<Particle, GameObject>
        {
            [Particle.TapArea] = EffectTemplates.TapRing(c),
            [Particle.WalkEffect] = EffectTemplates.WalkDust(c),
            [Particle.SpiderWalkEffect] = EffectTemplates.WebDust(c),
            [Particle.StinkExplosion] = EffectTemplates.StinkExplosion(c),
            [Particle.Coin] = EffectTemplates.CoinSparkle(c),
        };

        var pools = new PoolController();
        foreach (var (type, amount) in ObjectAmounts)
            pools.PoolDictionary.Add(type, new PoolData { ObjectTemplate = templates[type], Amount = amount, CanGrow = true });
        foreach (var (type, amount) in ParticleAmounts)
            pools.PoolParticleDictionary.Add(type, new PoolParticleData { ObjectTemplate = effects[type], Amount = amount, CanGrow = true });
        return c.World.CreateObject("PoolController").AddComponent(pools);
    }
}
