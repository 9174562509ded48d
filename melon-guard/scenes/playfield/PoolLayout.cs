using MelonGuard.Platform;
using MelonGuard.Pool;
using Particle = MelonGuard.Pool.PoolController.PoolParticleType;
using PoolType = MelonGuard.Pool.PoolController.PoolType;

namespace MelonGuard.Scenes.Playfield;

/// <summary>
/// Every bug, web, coin and effect of a game, made once at start-up. The amounts are the most of each that
/// were ever in use at once in 64 ten-minute runs of the built-in player (a quick careful one reaching ten
/// minutes in one game, and the relaxed one playing game after game, on 3:2, 16:9, 21:9 and tall windows),
/// with half as much again on top. A pool that still runs dry grows rather than drop a bug, and logs it.
/// </summary>
public static class PoolLayout
{
    public static readonly (PoolType Type, int Amount)[] ObjectAmounts =
    {
        // Most in use at once, measured, in the comment.
        (PoolType.SmallBug, 72),       // 47
        (PoolType.SmallSpider, 40),    // 21
        (PoolType.StinkBug, 16),       // 10
        (PoolType.HardBug, 8),         // 5
        (PoolType.BigSpider, 6),       // 4
        (PoolType.MediumSpider, 6),    // 4
        (PoolType.Coin, 8),            // 5
        (PoolType.BigSpiderWeb, 10),   // 6
        (PoolType.SmallSpiderWeb, 24), // 15
        // Pop-ups last under a second: five coins tapped at once, and a word for every crack and blast of a busy second.
        (PoolType.WorldUIImageAndText, 8),
        (PoolType.WorldUIObject, 12),
        // The shop's "-25" as a skin is bought; one purchase at a time, a few in case of quick taps.
        (PoolType.UIMissionCoin, 3),
    };

    public static readonly (Particle Type, int Amount)[] ParticleAmounts =
    {
        (Particle.TapArea, 6),            // 3
        (Particle.WalkEffect, 160),       // 102
        (Particle.SpiderWalkEffect, 120), // 78
        (Particle.StinkExplosion, 6),     // 4
        (Particle.Coin, 6),               // 3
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
            [PoolType.UIMissionCoin] = PopUpTemplates.CoinsSpent(c),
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
