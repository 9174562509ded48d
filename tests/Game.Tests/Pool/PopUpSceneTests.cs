/*
 * Drives the pop-ups through a started game and checks what is live in each pool afterwards. The
 * tapping tests place a thing on the field, tap it, and look for a pop-up in the pool that suits
 * its type; the purchase test calls the game controller directly with a shop card. Each test gets
 * its own run, started in the constructor and disposed after it, so nothing live in a pool carries
 * over from one test to the next.
 */
using System.Numerics;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Pool;
using MelonGuard.Scenes;
using Entity = MelonGuard.GameWorld.SpawnController.EntityType;
using PoolType = MelonGuard.Pool.PoolController.PoolType;

namespace MelonGuard.Game.Tests.Pool;

/// <summary>The real playfield's pop-ups where a player sees them: over a coin, a cracked shell, a blast, a purchase.</summary>
public sealed class PopUpSceneTests : IDisposable
{
    private const float S = PlayfieldLayout.WorldScale;

    private readonly GameRun _run = new();

    public PopUpSceneTests() => _run.StartGame();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Assert.Single fails on two live objects as well as on none, so a tap that popped up twice
    /// would be caught here.
    /// </summary>
    private GameObject Showing(PoolType pool) => Assert.Single(_run.Live(pool));

    [Theory]
    [InlineData(Entity.Coin, PoolType.WorldUIImageAndText, "+1")]
    [InlineData(Entity.HardBug, PoolType.WorldUIObject, "Crack!")]
    [InlineData(Entity.StinkBug, PoolType.WorldUIObject, "Pow!")]
    public void A_tap_that_does_something_special_pops_up_its_word_over_the_spot_on_the_playfields_canvas(Entity type, PoolType pool, string word)
    {
        var thing = _run.Place(type, -5f * S, 2f * S);
        // The spot is read before the tap, because the tap may take the thing off the field.
        var spot = thing.Transform.Position;

        _run.Tap(GameRun.At(thing));

        var popup = Showing(pool);
        Assert.Same(_run.WorldController.PoolWorldUIContainerRectTransform, popup.Transform.Parent);
        Assert.Equal(word, popup.GetComponentInChildren<Platform.UI.Typography.Text>()!.Value);
        Assert.True(popup.Transform.Position.Y > spot.Y);
        Assert.InRange(popup.Transform.Position.X, spot.X - 1f, spot.X + 1f);
        // One second outlasts the pop-up, which has to return to its pool without any further
        // call.
        _run.RunFor(1f);
        Assert.Empty(_run.Live(pool));
    }

    [Fact]
    public void A_plain_squash_pops_nothing_up()
    {
        var bug = _run.Place(Entity.SmallBug, -5f * S, 2f * S);
        _run.Tap(GameRun.At(bug));
        Assert.Empty(_run.Live(PoolType.WorldUIObject));
        Assert.Empty(_run.Live(PoolType.WorldUIImageAndText));
    }

    [Fact]
    public void The_coins_a_purchase_takes_show_on_a_card_at_the_size_they_were_drawn_and_go_back_to_their_pool()
    {
        var card = _run.UI.UIShop!.Transform.GetChild(0);
        var game = GameController.Of(_run.World)!;

        game.DisplayWorldUIObjectAndPool(PoolType.UIMissionCoin, card, card, Vector3.Zero, "-25");

        var popup = Showing(PoolType.UIMissionCoin);
        Assert.Same(card, popup.Transform.Parent);
        // No frame has run since the call, so 0.7 is the size the pop-up starts from; 0.3 s later
        // it has grown to 1.
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), popup.Transform.LocalScale);
        Assert.Equal("-25", popup.GetComponentInChildren<Platform.UI.Typography.Text>()!.Value);
        // It plays on real time, as a card may stand over a paused game.
        game.PauseGame();
        _run.RunFor(0.3f);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        // Together with the 0.3 s above this makes 1 s, all of it spent while the game is paused.
        _run.RunFor(0.7f);
        Assert.Empty(_run.Live(PoolType.UIMissionCoin));
    }
}
