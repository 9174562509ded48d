using MelonGuard.Platform;

namespace MelonGuard.GameWorld;

/// <summary>
/// The clocks of a game in play: when the next wave of each kind walks in, when a coin appears and when the
/// score goes up. Each clock fires at most once per frame and starts again from 0, so a long stall never
/// floods the playfield; only the score clock keeps what ran past its second, so the score stays equal to
/// the seconds survived. The coin and score clocks are never restarted: they carry over from game to game.
/// </summary>
public sealed class SpawnSchedule
{
    public const float SmallBugPeriod = 2.5f;
    public const float SmallSpiderPeriod = 2.5f;
    public const float StinkBugPeriod = 3.5f;
    public const float HardBugPeriod = 5f;
    public const float BigSpiderPeriod = 5f;
    public const float WebSpiderPeriod = 4f;
    public const float CoinPeriod = 5f;
    public const float ScorePeriod = 1f;

    /// <summary>Above this score the waves grow: two stink bugs, and small bugs may replace the small spiders.</summary>
    public const int HardScore = 30;

    // Start values: the small waves come on the first frame of play, the others a little later.
    private const float SmallStart = 3f;
    private const float OtherStart = 2f;

    private float _smallSpiderSpawnTimer;
    private float _smallBugSpawnTimer;
    private float _stinkBugTimer;
    private float _coinSpawnTimer;
    private float _hardBugTimer;
    private float _bigSpiderTimer;
    private float _webSpiderTimer;
    private float _scoreTimer;

    public SpawnSchedule() => RestartTimers();

    public float SmallSpiderSpawnTimer => _smallSpiderSpawnTimer;
    public float SmallBugSpawnTimer => _smallBugSpawnTimer;
    public float StinkBugTimer => _stinkBugTimer;
    public float CoinSpawnTimer => _coinSpawnTimer;
    public float HardBugTimer => _hardBugTimer;
    public float BigSpiderTimer => _bigSpiderTimer;
    public float WebSpiderTimer => _webSpiderTimer;
    public float ScoreTimer => _scoreTimer;

    /// <summary>The six spawn clocks to their start values; the coin and score clocks keep theirs.</summary>
    public void RestartTimers()
    {
        _stinkBugTimer = OtherStart;
        _hardBugTimer = OtherStart;
        _bigSpiderTimer = OtherStart;
        _webSpiderTimer = OtherStart;
        _smallSpiderSpawnTimer = SmallStart;
        _smallBugSpawnTimer = SmallStart;
    }

    /// <summary>
    /// One frame of play: every clock advances by <paramref name="deltaTime"/>, then each due clock fires and
    /// starts again from 0 (the score clock from what ran past its second). <paramref name="score"/> is the score as it stands before this frame's point.
    /// The small-spider clock always draws its coin toss, whatever the score, so a seeded run does not
    /// change course when the score crosses the threshold.
    /// </summary>
    public SpawnTicks Advance(float deltaTime, int score, GameRandom random)
    {
        _smallSpiderSpawnTimer += deltaTime;
        _smallBugSpawnTimer += deltaTime;
        _coinSpawnTimer += deltaTime;
        _stinkBugTimer += deltaTime;
        _hardBugTimer += deltaTime;
        _bigSpiderTimer += deltaTime;
        _webSpiderTimer += deltaTime;
        _scoreTimer += deltaTime;

        var due = SpawnTicks.Kind.None;
        bool bugsInstead = false;
        int stinks = 0;

        if (_smallBugSpawnTimer >= SmallBugPeriod) { due |= SpawnTicks.Kind.SmallBugs; _smallBugSpawnTimer = 0f; }
        if (_smallSpiderSpawnTimer >= SmallSpiderPeriod)
        {
            int r = random.Range(0, 2);
            bugsInstead = score > HardScore && r == 1;
            due |= SpawnTicks.Kind.SmallSpiders;
            _smallSpiderSpawnTimer = 0f;
        }
        if (_stinkBugTimer >= StinkBugPeriod)
        {
            stinks = score > HardScore ? 2 : 1;
            due |= SpawnTicks.Kind.StinkBugs;
            _stinkBugTimer = 0f;
        }
        if (_hardBugTimer >= HardBugPeriod) { due |= SpawnTicks.Kind.HardBug; _hardBugTimer = 0f; }
        if (_bigSpiderTimer >= BigSpiderPeriod) { due |= SpawnTicks.Kind.BigSpider; _bigSpiderTimer = 0f; }
        if (_webSpiderTimer >= WebSpiderPeriod) { due |= SpawnTicks.Kind.WebSpider; _webSpiderTimer = 0f; }
        if (_coinSpawnTimer >= CoinPeriod) { due |= SpawnTicks.Kind.Coin; _coinSpawnTimer = 0f; }
        if (_scoreTimer >= ScorePeriod)
        {
            due |= SpawnTicks.Kind.Score;
            // The part of a frame past the second counts toward the next point, or the score would fall a point
            // behind the seconds survived every minute; a stall of more than a second still gives one point.
            _scoreTimer -= ScorePeriod;
            if (_scoreTimer >= ScorePeriod) _scoreTimer = 0f;
        }

        return new SpawnTicks(due, bugsInstead, stinks);
    }
}
