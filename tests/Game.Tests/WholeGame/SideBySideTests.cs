/*
 * Plays a seeded ninety-second game alone, then again on one thread while another seed plays on a
 * second, and compares the traces and logs. Play builds its own host on each call, so a difference
 * between the two runs of seed 3 points to shared state or to something the seed does not govern.
 */
using MelonGuard.GameWorld;
using MelonGuard.Platform.Hosting;
using MelonGuard.Privacy;
using MelonGuard.Startup;

namespace MelonGuard.Game.Tests.WholeGame;

/// <summary>Whole games on threads of their own at the same time, as the desktop tests and the headless runs do.</summary>
public class SideBySideTests
{
    /// <summary>The game's state once a second of play, and every message it logged.</summary>
    private sealed record Outcome(List<GameStatus> Trace, List<string> Log);

    [Fact]
    public void A_seeded_game_plays_the_same_alone_and_beside_another_on_a_second_thread()
    {
        var alone = Play(seed: 3);

        var side = new Outcome?[2];
        using var start = new Barrier(2);
        var threads = new[] { 3, 8 }.Select((seed, i) => new Thread(() =>
        {
            // Neither thread goes on until both are here, so the games overlap.
            start.SignalAndWait();
            side[i] = Play(seed);
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        // Both slots are filled only once the threads have ended.
        foreach (var thread in threads) thread.Join();

        Assert.Equal(alone.Trace, side[0]!.Trace);
        Assert.Equal(alone.Log, side[0]!.Log);
        Assert.True(alone.Trace[^1].GamesOver >= 1, "the built-in player should have lost a game by now");
        // Another seed must give another game, or the equal traces above would prove little.
        Assert.NotEqual(alone.Trace, side[1]!.Trace);
    }

    private static Outcome Play(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        var log = new List<string>();
        host.World.Log.MessageReceived += (message, _, _) => log.Add(message);
        host.World.Settings[BuildTypeSetting.Key] = nameof(GameController.BuildType.DebugBuild);
        GameEntry.Install(host.World);
        GameEntry.EnableAutoplay(host.World, new Tools.AutoPlayer { MissChance = 0.4f });
        var trace = new List<GameStatus>();
        for (int second = 0; second < 90; second++)
        {
            host.RunFor(1f);
            trace.Add(GameEntry.Status(host.World));
        }
        return new Outcome(trace, log);
    }
}
