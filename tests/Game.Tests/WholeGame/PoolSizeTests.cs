/*
 * Compares the size of every pool five seconds after start-up with its size at the end of a long
 * automatic run, and fails if one changed or a warning says that one ran dry. In between, each
 * frame counts the active objects and playing effects and keeps the highest count for each pool.
 * The cases vary the player, the seed and the screen.
 */
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.Logging;
using MelonGuard.Pool;
using MelonGuard.Privacy;
using MelonGuard.Startup;
using MelonGuard.Tools;
using Xunit.Abstractions;

namespace MelonGuard.Game.Tests.WholeGame;

/// <summary>
/// Ten minutes of the built-in player, a quick careful one in one long game or the relaxed one game after
/// game: the pools made at start-up carry them to the end. Each run writes the most of every pool that was in
/// use at once, the figures the start-up amounts come from.
/// </summary>
public sealed class PoolSizeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(true, 21, 960, 640)]
    [InlineData(true, 22, 2520, 1080)]
    [InlineData(true, 23, 640, 960)]
    [InlineData(false, 24, 1280, 720)]
    [InlineData(false, 25, 2520, 1080)]
    public void Ten_minutes_of_play_create_nothing_after_start_up(bool oneLongGame, int seed, int width, int height)
    {
        using var host = new HeadlessHost(new MemoryFileStore(), seed);
        var warnings = new List<string>();
        // Listening starts before Install, so warnings from start-up are caught as well.
        host.World.Log.MessageReceived += (message, _, kind) => { if (kind == LogKind.Warning) warnings.Add(message); };
        host.World.Screen.Resize(width, height);
        host.World.Settings[BuildTypeSetting.Key] = "DebugBuild";
        GameEntry.Install(host.World);
        GameEntry.EnableAutoplay(host.World, oneLongGame
            ? new AutoPlayer { MissChance = 0.02f, ReactionSeconds = new(0.08f, 0.14f), ReadingSeconds = new(0.3f, 0.5f), AimError = 0.5f }
            : new AutoPlayer());
        host.RunFor(5f);
        var pools = PoolController.Of(host.World)!;
        // Plain counts are stored, so they stay as they were when a pool's list grows later.
        var objects = pools.PoolDictionary.ToDictionary(p => p.Key, p => p.Value.PooledObjectList.Count);
        var effects = pools.PoolParticleDictionary.ToDictionary(p => p.Key, p => p.Value.ParticleSystemList.Count);
        var mostObjects = objects.Keys.ToDictionary(k => k, _ => 0);
        var mostEffects = effects.Keys.ToDictionary(k => k, _ => 0);

        float played = 0f, longest = 0f;
        // The long game gets 43,200 frames against 36,000, which leaves room for the menus or an
        // early loss, and it stops once 600 seconds are reached.
        int frames = oneLongGame ? 12 * 60 * 60 : 10 * 60 * 60;
        for (int frame = 0; frame < frames && (!oneLongGame || longest < 600f); frame++)
        {
            host.Step();
            // The time is added inside the call, and its new total is compared with the longest so
            // far. Games of 200 and then 150 seconds leave 200, because only the running total
            // goes back to zero at game over.
            if (MelonGuard.GameWorld.WorldController.Of(host.World) is { GamePlaying: true }) longest = MathF.Max(longest, played += HeadlessHost.DefaultFrameTime);
            else if (MelonGuard.GameWorld.WorldController.Of(host.World)!.CurrentGameState == MelonGuard.GameWorld.WorldController.GameStateType.GameOver) played = 0f;
            foreach (var (type, data) in pools.PoolDictionary)
                mostObjects[type] = Math.Max(mostObjects[type], data.PooledObjectList.Count(o => o.ActiveInHierarchy));
            foreach (var (type, data) in pools.PoolParticleDictionary)
                mostEffects[type] = Math.Max(mostEffects[type], data.ParticleSystemList.Count(p => p.IsPlaying));
        }

        // Written before the assertions, so a failing run still shows its figures.
        output.WriteLine($"longest game {longest:0} s; most in use at once:");
        foreach (var (type, most) in mostObjects) output.WriteLine($"  {type}: {most} of {objects[type]}");
        foreach (var (type, most) in mostEffects) output.WriteLine($"  {type} effect: {most} of {effects[type]}");
        if (oneLongGame) Assert.True(longest >= 600f, $"the longest game lasted {longest:0} s");
        Assert.Equal(objects, pools.PoolDictionary.ToDictionary(p => p.Key, p => p.Value.PooledObjectList.Count));
        Assert.Equal(effects, pools.PoolParticleDictionary.ToDictionary(p => p.Key, p => p.Value.ParticleSystemList.Count));
        Assert.DoesNotContain(warnings, w => w.Contains("ran dry"));
    }
}
