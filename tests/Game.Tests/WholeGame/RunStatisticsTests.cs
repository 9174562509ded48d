using System.Numerics;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Scenes;
using MelonGuard.Startup;
using MelonGuard.UI;
using Entity = MelonGuard.GameWorld.SpawnController.EntityType;

namespace MelonGuard.Game.Tests.WholeGame;

/// <summary>The numbers of one game, from a game with known taps on the real playfield to the game-over card and the status.</summary>
public sealed class RunStatisticsTests : IDisposable
{
    private const float S = PlayfieldLayout.WorldScale;

    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Taps_hits_and_the_squashed_of_each_kind_are_counted_shown_at_game_over_and_start_again_with_the_next_game()
    {
        _run.StartGame();
        var small = _run.Place(Entity.SmallBug, -5f * S, 3f * S);
        _run.Tap(GameRun.At(small));
        _run.Tap(new Vector2(5f * S, -3f * S));
        _run.Tap(new Vector2(-5f * S, -3f * S));
        var hard = _run.Place(Entity.HardBug, 5f * S, 3f * S);
        _run.Tap(GameRun.At(hard));
        _run.Step(3);
        _run.Tap(GameRun.At(hard));
        // A stink bug's blast takes the spider beside it too.
        var stink = _run.Place(Entity.StinkBug, -4f * S, -2.5f * S);
        _run.Place(Entity.SmallSpider, -3.7f * S, -2.4f * S);
        _run.Tap(GameRun.At(stink));
        _run.RunFor(1f);

        var expected = new RunSummary(6, 4, [1, 1, 1, 1, 0, 0]);
        Assert.Equal(expected, GameEntry.Status(_run.World).LastRun);

        _run.WorldController.GameOver();
        _run.StepUntil(() => _run.UI.ActiveUI == UIController.UIType.GameOver);
        var card = _run.UI.UIGameOver!.RunStatisticsView!;
        Assert.Equal(("6", "4", "67%"), (card.TapsText!.Value, card.HitsText!.Value, card.AccuracyText!.Value));
        Assert.Equal(["× 1", "× 1", "× 1", "× 1", "× 0", "× 0"], card.SquashedTexts.Select(t => t!.Value));
        // Reading the status changes nothing, and the card keeps the numbers of the game it ended.
        Assert.Equal(expected, GameEntry.Status(_run.World).LastRun);

        _run.UI.DisplayUIGame();
        _run.Step();
        Assert.Equal(new RunSummary(0, 0, [0, 0, 0, 0, 0, 0]), GameEntry.Status(_run.World).LastRun);
    }

    [Theory]
    [InlineData(0, 0, "–")]
    [InlineData(3, 0, "0%")]
    [InlineData(3, 2, "67%")]
    [InlineData(8, 8, "100%")]
    public void Accuracy_is_a_whole_percentage_and_a_dash_before_the_first_tap(int taps, int hits, string words) =>
        Assert.Equal(words, UIRunStatisticsView.AccuracyWords(taps, hits));
}
