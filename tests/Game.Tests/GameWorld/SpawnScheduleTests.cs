/*
 * Checks the spawn clocks on their own, by calling Advance with chosen frame lengths and scores
 * and reading the ticks it returns. Run turns a stretch of frames into a list of firing times for
 * each clock; the other tests call the schedule directly. Random numbers come from fixed seeds, so
 * results repeat from run to run.
 */
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using Kind = MelonGuard.GameWorld.SpawnTicks.Kind;

namespace MelonGuard.Game.Tests.GameWorld;

public class SpawnScheduleTests
{
    /// <summary>The times (from the first frame of play) at which each clock fired, over a run of frames.</summary>
    private static Dictionary<Kind, List<float>> Run(SpawnSchedule schedule, float seconds, float frame = 0.02f, int score = 0)
    {
        var random = new GameRandom(1);
        var fired = Enum.GetValues<Kind>().Where(k => k != Kind.None).ToDictionary(k => k, _ => new List<float>());
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < frames; i++)
        {
            var ticks = schedule.Advance(frame, score, random);
            // Times count from 0 on the first frame, so a clock due at once is recorded at 0
            // although Advance has already added a frame.
            foreach (var (kind, times) in fired)
                if (ticks.Has(kind)) times.Add(MathF.Round(i * frame, 2));
        }
        return fired;
    }

    /// <summary>
    /// The first firing is the period less the clock's starting value: stink bugs start at 2 with a
    /// period of 3.5, so they come at 1.5. Small bugs start at 3, past their 2.5, and come on the
    /// first frame.
    /// </summary>
    [Theory]
    [InlineData(Kind.SmallBugs, 0f, 2.5f)]
    [InlineData(Kind.SmallSpiders, 0f, 2.5f)]
    [InlineData(Kind.StinkBugs, 1.5f, 3.5f)]
    [InlineData(Kind.WebSpider, 2f, 4f)]
    [InlineData(Kind.HardBug, 3f, 5f)]
    [InlineData(Kind.BigSpider, 3f, 5f)]
    [InlineData(Kind.Coin, 5f, 5f)]
    [InlineData(Kind.Score, 1f, 1f)]
    public void Each_clock_fires_first_and_then_every_period(Kind kind, float first, float period)
    {
        const float frame = 0.02f;
        var times = Run(new SpawnSchedule(), seconds: 20f, frame)[kind];

        // A clock starts again from 0 on the frame it fires, so each period may run a frame long.
        Assert.InRange(times[0], first - frame - 0.001f, first + frame);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], period - 0.001f, period + frame + 0.001f);
        // Guards against a clock that stops early. For coins, (20 - 5) / 5.02 is 2.98, so at least
        // 2 firings are required.
        Assert.True(times.Count >= (int)((20f - first) / (period + frame)), $"{kind} fired {times.Count} times");
    }

    [Fact]
    public void A_long_stall_fires_each_due_clock_once_and_carries_nothing()
    {
        var schedule = new SpawnSchedule();
        var random = new GameRandom(4);

        var ticks = schedule.Advance(3f, 0, random);
        // The score clock is three periods overdue but appears once, and the coin clock, at 3 of
        // its 5 seconds, is not due.
        Assert.Equal(Kind.SmallBugs | Kind.SmallSpiders | Kind.StinkBugs | Kind.HardBug | Kind.BigSpider | Kind.WebSpider | Kind.Score, ticks.Due);

        Assert.Equal(Kind.None, schedule.Advance(0.5f, 0, random).Due);
        // The hard bug clock went back to 0 when it fired, so it now holds just the 0.5 of the
        // second call.
        Assert.Equal(0.5f, schedule.HardBugTimer);
        Assert.Equal(3.5f, schedule.CoinSpawnTimer);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(30, 1, false)]
    [InlineData(31, 2, true)]
    public void Past_thirty_points_two_stink_bugs_come_and_small_bugs_may_replace_the_spiders(int score, int stinks, bool bugsSometimes)
    {
        var fired = new List<SpawnTicks>();
        var schedule = new SpawnSchedule();
        var random = new GameRandom(8);
        // 200 seconds of play yield enough spider ticks for the share of a fair coin toss to
        // settle between 0.4 and 0.6.
        for (int i = 0; i < 2000; i++)
        {
            var ticks = schedule.Advance(0.1f, score, random);
            if (ticks.Due != Kind.None) fired.Add(ticks);
        }

        Assert.All(fired.Where(t => t.Has(Kind.StinkBugs)), t => Assert.Equal(stinks, t.NumOfStinks));
        var spiderTicks = fired.Where(t => t.Has(Kind.SmallSpiders)).ToList();
        double share = spiderTicks.Count(t => t.SmallBugsInsteadOfSpiders) / (double)spiderTicks.Count;
        if (bugsSometimes) Assert.InRange(share, 0.4, 0.6);
        else Assert.Equal(0, share);
    }

    [Fact]
    public void The_small_spider_clock_draws_its_coin_toss_at_any_score()
    {
        var random = new GameRandom(21);
        var twin = new GameRandom(21);
        new SpawnSchedule().Advance(0.02f, 0, random);
        // The twin makes the one draw expected of the schedule. The next values match only if both
        // generators have moved equally far, so a score of 0 must not skip the toss.
        twin.Range(0, 2);
        Assert.Equal(twin.Value, random.Value);
    }

    [Fact]
    public void Restarting_the_spawn_clocks_leaves_the_coin_and_score_clocks_running()
    {
        var schedule = new SpawnSchedule();
        // The two steps total 0.7, short of the 1 second score period and the 5 second coin
        // period, so neither clock has fired and lost its time.
        schedule.Advance(0.4f, 0, new GameRandom(0));
        schedule.Advance(0.3f, 0, new GameRandom(0));
        schedule.RestartTimers();

        Assert.Equal((3f, 3f, 2f, 2f, 2f, 2f), (schedule.SmallBugSpawnTimer, schedule.SmallSpiderSpawnTimer,
            schedule.StinkBugTimer, schedule.HardBugTimer, schedule.BigSpiderTimer, schedule.WebSpiderTimer));
        Assert.Equal(0.7f, schedule.CoinSpawnTimer, 4);
        Assert.Equal(0.7f, schedule.ScoreTimer, 4);
    }
}
