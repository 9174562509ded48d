/*
 * Runs the game scene through GameRun to follow coins and webs from spawning to their return to
 * the pool. The constructor starts a game for each test, so play is already under way when a test
 * body begins. The web tests depend on time: they step the run in seconds and look at the web
 * shortly before or after its fifteen seconds are up.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Pool;
using MelonGuard.Scenes;
using Entity = MelonGuard.GameWorld.SpawnController.EntityType;

namespace MelonGuard.Game.Tests.Behaviours;

/// <summary>Coins and webs on the real playfield.</summary>
public sealed class PickupTests : IDisposable
{
    /// <summary>Places below are in the art's units; the field is laid out this many times larger.</summary>
    private const float S = PlayfieldLayout.WorldScale;

    private readonly GameRun _run = new();

    public PickupTests() => _run.StartGame();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_tapped_coin_pays_one_into_the_saved_balance_and_sparkles_where_it_lay()
    {
        // The schedule's coin, so the world controller counts it.
        _run.StepUntil(() => _run.WorldController.CoinCount == 1, seconds: 6f);
        var coin = Assert.Single(_run.Live(PoolController.PoolType.Coin));
        // Read while the coin still lies there, since the sparkle's place is compared with it
        // after the coin is gone.
        var at = GameRun.At(coin);

        _run.Tap(at);

        Assert.False(coin.ActiveInHierarchy);
        Assert.Equal(1, _run.Save.Coin);
        Assert.True(SaveGameFile.TryParse(_run.Files.ReadAllText(SaveGameFile.FileName), out var saved, out _));
        Assert.Equal(1, saved.Coin);
        Assert.Equal(0, _run.WorldController.CoinCount);
        var sparkle = Assert.Single(_run.Pools.PoolParticleDictionary[PoolController.PoolParticleType.Coin].ParticleSystemList, p => p.IsPlaying);
        Assert.Equal(at, GameRun.At(sparkle.GameObject));
    }

    /// <summary>
    /// The eight seconds under the pause view must not count: 10 + 4.8 = 14.8 s of play leaves the
    /// web standing, and 0.4 s more makes 15.2 s and ends it.
    /// </summary>
    [Theory]
    [InlineData(Entity.BigSpiderWeb, PoolController.PoolType.BigSpiderWeb)]
    [InlineData(Entity.SmallSpiderWeb, PoolController.PoolType.SmallSpiderWeb)]
    public void A_web_lasts_fifteen_seconds_of_play_and_goes_back_to_its_own_pool(Entity type, PoolController.PoolType pool)
    {
        var web = _run.Place(type, 4f * S, -3f * S);
        _run.RunFor(10f);
        _run.UI.DisplayUIPause();
        _run.RunFor(8f);
        _run.UI.UIHide();
        _run.RunFor(4.8f);
        Assert.True(web.ActiveInHierarchy);

        _run.RunFor(0.4f);

        Assert.False(web.ActiveInHierarchy);
        Assert.Same(_run.Pools.PoolDictionary[pool].ContainerTransform, web.Transform.Parent);
        Assert.Equal(0, _run.Spawn.CurrentEntityCount[type]);
    }

    [Fact]
    public void A_web_swept_away_early_gets_its_whole_lifetime_when_it_is_spun_again()
    {
        // Twelve seconds used up, then 14 more after the web is taken again. A timer left over
        // from the first life would end it 3 s into the second.
        var web = _run.Place(Entity.BigSpiderWeb, 4f * S, -3f * S);
        _run.RunFor(12f);
        _run.Pools.ReturnAllPooledObjects(PoolController.PoolType.BigSpiderWeb);

        TakeAgain(web);
        _run.RunFor(14f);

        Assert.True(web.ActiveInHierarchy);
    }

    /// <summary>Spins webs until the pool hands this one out again.</summary>
    private void TakeAgain(Platform.GameObject web)
    {
        // Compares by reference, because the pool may hand out other webs first. Those stay in
        // play, and the loop ends only when this very object comes round again.
        Platform.GameObject again;
        do again = _run.Place(Entity.BigSpiderWeb, -4f * S, 3f * S);
        while (!ReferenceEquals(again, web));
    }
}
