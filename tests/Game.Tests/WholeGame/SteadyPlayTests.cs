using MelonGuard.Ads;
using MelonGuard.Diagnostics;
using MelonGuard.Persistence;
using MelonGuard.Platform.Ads.StandIn;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Privacy;
using MelonGuard.Startup;
using MelonGuard.Tools;
using Xunit.Abstractions;
using State = MelonGuard.GameWorld.WorldController.GameStateType;

namespace MelonGuard.Game.Tests.WholeGame;

/// <summary>
/// The real game, headless and seeded, saving as the desktop game does: once the first minutes have grown every
/// pool and buffer, play allocates nothing on the main thread. Counted in bytes, so the figure is the same on any
/// machine.
/// </summary>
public sealed class SteadyPlayTests(ITestOutputHelper output)
{
    private const int Window = 600;

    /// <summary>
    /// One long game of the quick and careful built-in player: the score's ticks, the swarms, the bites and their
    /// shakes, the blasts, the coins and their saves.
    /// </summary>
    [Fact]
    public void After_the_warm_up_every_window_of_one_long_game_allocates_nothing()
    {
        using var host = Start(31,
            new AutoPlayer { MissChance = 0.02f, ReactionSeconds = new(0.08f, 0.14f), ReadingSeconds = new(0.3f, 0.5f), AimError = 0.5f });
        host.RunFor(3 * 60f);

        var windows = Count(host, 6);

        Assert.Equal(State.GamePlaying, MelonGuard.GameWorld.WorldController.Of(host.World)!.CurrentGameState);
        Assert.True(SaveGameController.Of(host.World)!.SaveGameData.Coin > 0, "no coin was collected, so no save was made in play");
        Assert.All(windows, bytes => Assert.Equal(0, bytes));
    }

    /// <summary>
    /// The slow and careless built-in player, game after game: game overs and their card, interstitial ads shown
    /// and closed, new games, all inside the counted windows, after a first minute of play. Each seed reaches some
    /// first only after that minute: a first interstitial closed, a first shake over a shake, the most bugs at once,
    /// a blast or a new game taking many off at once, a card number changed for the first time, the most renderers
    /// enabled at once, the most bugs in the built-in player's view.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(42)]
    public void After_the_first_minute_every_window_of_game_after_game_allocates_nothing(int seed)
    {
        using var host = Start(seed, new AutoPlayer());
        host.RunFor(60f);
        var ads = (StandInAdNetwork)AdController.MobileAdsOf(host.World);
        int gamesBefore = GameEntry.Status(host.World).GamesOver, adsBefore = ads.Stage.FullScreenShows;

        var windows = Count(host, 9 * 60 * 60 / Window);

        Assert.True(GameEntry.Status(host.World).GamesOver - gamesBefore >= 4, "too few games ended inside the windows");
        Assert.True(ads.Stage.FullScreenShows > adsBefore, "no interstitial showed inside the windows");
        Assert.All(windows, bytes => Assert.Equal(0, bytes));
    }

    /// <summary>
    /// Other tests allocate and collect at any moment. A collection that retires this thread's allocation block can
    /// count the block's unused rest as allocated on this thread (up to a block, some kilobytes) though nothing was
    /// allocated, which failed the tests above now and then in full runs. Here every window begins with a block
    /// just started, as after an allocation outside the count, while another thread allocates and collects.
    /// </summary>
    [Fact]
    public void Collections_started_by_another_thread_during_the_windows_count_nothing()
    {
        using var host = Start(9, new AutoPlayer());
        host.RunFor(60f);
        using var collector = new Collector();
        object? outsideTheCount = null;

        var windows = Count(host, 24, () => outsideTheCount = new object());

        Assert.NotNull(outsideTheCount);
        Assert.True(collector.Collections > 0, "no collection came during the windows");
        Assert.All(windows, bytes => Assert.Equal(0, bytes));
    }

    private static HeadlessHost Start(int seed, AutoPlayer player)
    {
        var host = new HeadlessHost(new MemoryFileStore(), seed);
        BackgroundSaveWriter.Install(host.World);
        BackgroundLogWriter.Install(host.World);
        host.World.Settings[BuildTypeSetting.Key] = "PublishBuild";
        GameEntry.Install(host.World);
        GameEntry.EnableAutoplay(host.World, player);
        return host;
    }

    private long[] Count(HeadlessHost host, int windowCount, Action? betweenWindows = null)
    {
        var windows = new long[windowCount];
        for (int w = 0; w < windows.Length; w++)
        {
            betweenWindows?.Invoke();
            // Each window starts on an empty allocation block: a collection started by any thread in the window
            // could otherwise count the unused rest of this thread's block as allocated, though nothing was.
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Window; i++) host.Step();
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        output.WriteLine($"bytes per {Window} frames: {string.Join(", ", windows)}");
        return windows;
    }

    /// <summary>Young-generation collections from a thread of its own, one every few milliseconds until disposed.</summary>
    private sealed class Collector : IDisposable
    {
        private readonly Thread _thread;
        private volatile bool _stop;
        private int _collections;

        public Collector()
        {
            _thread = new Thread(() =>
            {
                var junk = new List<byte[]>();
                int i = 0;
                while (!_stop)
                {
                    junk.Add(new byte[1000]);
                    if (junk.Count > 20000) junk.Clear();
                    if (++i % 5000 != 0) continue;
                    GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                    Interlocked.Increment(ref _collections);
                }
            }) { IsBackground = true };
            _thread.Start();
        }

        public int Collections => Volatile.Read(ref _collections);

        public void Dispose()
        {
            _stop = true;
            _thread.Join();
        }
    }
}
