using MelonGuard.Persistence;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Privacy;
using MelonGuard.Startup;
using MelonGuard.Tools;
using Xunit.Abstractions;
using State = MelonGuard.GameWorld.WorldController.GameStateType;

namespace MelonGuard.Game.Tests.WholeGame;

/// <summary>
/// The real game, headless and seeded, saving as the desktop game does, in one long game of the built-in quick
/// and careful player: once the first minutes have grown every pool and buffer, play allocates nothing on the main
/// thread — not the score's ticks, the swarms, the bites and their shakes, the blasts, the coins and their saves.
/// Counted in bytes, so the figure is the same on any machine.
/// </summary>
public sealed class SteadyPlayTests(ITestOutputHelper output)
{
    private const int Window = 600;

    [Fact]
    public void After_the_warm_up_every_window_of_play_allocates_nothing()
    {
        const int seed = 31;
        using var host = new HeadlessHost(new MemoryFileStore(), seed);
        BackgroundSaveWriter.Install(host.World);
        host.World.Settings[BuildTypeSetting.Key] = "PublishBuild";
        GameEntry.Install(host.World);
        GameEntry.EnableAutoplay(host.World,
            new AutoPlayer { MissChance = 0.02f, ReactionSeconds = new(0.08f, 0.14f), ReadingSeconds = new(0.3f, 0.5f), AimError = 0.5f });
        host.RunFor(3 * 60f);

        var windows = new long[6];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Window; i++) host.Step();
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        output.WriteLine($"bytes per {Window} frames: {string.Join(", ", windows)}");
        Assert.Equal(State.GamePlaying, MelonGuard.GameWorld.WorldController.Of(host.World)!.CurrentGameState);
        Assert.True(SaveGameController.Of(host.World)!.SaveGameData.Coin > 0, "no coin was collected, so no save was made in play");
        Assert.All(windows, bytes => Assert.Equal(0, bytes));
    }
}
