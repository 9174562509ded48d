/*
 * Checks the coin and score counters from the saved record through GameController to the text on
 * screen. The constructor fills the record, builds both views, hands them to the controller and
 * runs one frame, so each test starts with settled counters. Tests then change an amount with a
 * duration and use Watch to collect the text of every frame, which shows how the count moved as
 * well as where it ended.
 */
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.UI;

namespace MelonGuard.Game.Tests.Counters;

public sealed class CounterTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Platform.World _world = new();
    private readonly SaveGameController _save;
    private readonly GameController _game;
    private readonly Text _coinText;
    private readonly Text _scoreText;
    private readonly UIViewCoin _coins;
    private readonly UIViewScore _score;

    public CounterTests()
    {
        _save = _world.CreateObject("Save").AddComponent<SaveGameController>();
        // Filled in before the views are created and the first frame runs, because the counters
        // take their opening values from this record.
        _save.SaveGameData.Coin = 90;
        _save.SaveGameData.Score = 1234567;
        _coinText = UIObject.Create(_world, "Coins").AddComponent(new Text());
        _scoreText = UIObject.Create(_world, "Score").AddComponent(new Text());
        _coins = _coinText.GameObject.AddComponent(new UIViewCoin { CoinText = _coinText });
        _score = _scoreText.GameObject.AddComponent(new UIViewScore { ScoreText = _scoreText });
        _game = _world.CreateObject("Game").AddComponent<GameController>();
        _game.UIViewCoin = _coins;
        _game.UIViewScore = _score;
        _world.Tick(Frame);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The texts shown, one per frame, until the count has settled.</summary>
    private List<string> Watch(Text text, float seconds)
    {
        var shown = new List<string>();
        for (float t = 0f; t < seconds; t += Frame)
        {
            _world.Tick(Frame);
            shown.Add(text.Value);
        }
        return shown;
    }

    [Fact]
    public void Counters_start_with_the_records_values_grouped_in_thousands()
    {
        Assert.Equal("90", _coinText.Value);
        Assert.Equal("1,234,567", _scoreText.Value);
    }

    [Fact]
    public void Coins_count_up_through_the_values_between_and_land_on_the_new_balance()
    {
        _game.AddCoin(10, 0.25f);
        // Plain int.Parse is enough while the values stay below 1,000, as it accepts no thousands
        // separator.
        var shown = Watch(_coinText, 0.4f).Select(int.Parse).ToList();

        Assert.Contains(shown, v => v > 90 && v < 100);
        // Equal to its own sorted copy, so the count never steps back on its way up.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Equal(100, shown[^1]);
        Assert.Equal(100, _coins.ShownAmount);
    }

    [Fact]
    public void A_change_during_a_count_carries_on_from_what_is_shown()
    {
        _game.AddCoin(10, 0.25f);
        Watch(_coinText, 0.1f);
        int midway = _coins.ShownAmount;
        Assert.InRange(midway, 91, 99);

        _game.AddCoin(100, 0.25f);
        _world.Tick(Frame);
        // One frame is a fifteenth of the 0.25 s count, so the amount may move only a little from
        // where it was; a jump to 100 or 200 would fall outside.
        Assert.InRange(_coins.ShownAmount, midway, midway + 30);
        Watch(_coinText, 0.3f);

        Assert.Equal("200", _coinText.Value);
    }

    [Fact]
    public void Coins_set_to_nothing_count_down_to_zero()
    {
        _game.SetCoin(1000, 0f);
        _world.Tick(Frame);
        Assert.Equal("1,000", _coinText.Value);

        _game.SetCoin(0, 0.25f);
        var shown = Watch(_coinText, 0.4f);

        Assert.Contains(shown, s => s != "1,000" && s != "0");
        Assert.Equal("0", shown[^1]);
    }

    [Fact]
    public void A_change_without_a_duration_shows_at_once_even_while_the_game_is_paused()
    {
        // Time stands still, so a change with no duration must be written inside the call, while
        // the later timed one never gets past 42 however many frames run.
        _world.Time.TimeScale = 0f;

        _game.SetScore(42, 0f);

        Assert.Equal("42", _scoreText.Value);
        _game.AddScore(8, 0.25f);
        Watch(_scoreText, 0.5f);
        Assert.Equal("42", _scoreText.Value);
    }
}
