using System.Numerics;
using MelonGuard.CameraRig;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Pool;
using MelonGuard.Privacy;
using MelonGuard.Startup;
using MelonGuard.UI;

namespace MelonGuard.Game.Tests.Fixtures;

/// <summary>
/// The real game, headless, from the loader to the main menu; then a game on the real playfield, with bugs
/// placed where a test wants them and taps where a finger would land. With <c>spawning</c> off the
/// spawnpoints are shut, so only the bugs a test places walk (coins still come every five seconds).
/// </summary>
public sealed class GameRun : IDisposable
{
    public const float Frame = HeadlessHost.DefaultFrameTime;

    /// <param name="configure">Settings and host services the test wants in place before the game starts.</param>
    /// <param name="tutorial">Leave the tutorial on, as a first start has it; off, a game starts at once.</param>
    public GameRun(bool spawning = false, int seed = 1, IFileStore? files = null, Action<Platform.World>? configure = null, HeadlessDevice? device = null,
        bool tutorial = false)
    {
        Files = files ?? new MemoryFileStore();
        Host = new HeadlessHost(Files, seed, device ?? new HeadlessDevice { ProductName = GameEntry.ProductName });
        // The age gate's debug age, whichever way the tests were built, so the run opens on the main menu.
        World.Settings[BuildTypeSetting.Key] = nameof(GameController.BuildType.DebugBuild);
        configure?.Invoke(World);
        GameEntry.Install(World);
        Host.RunFor(5f);
        if (!tutorial) Save.TutorialEnabled = false;
        Assert.Equal(UIController.UIType.MainMenu, UI.ActiveUI);
        if (!spawning)
            foreach (var point in Spawn.SpawnpointDataList) point.Enabled = false;
    }

    public IFileStore Files { get; }

    public HeadlessHost Host { get; }

    public Platform.World World => Host.World;

    public UIController UI => UIController.Of(World)!;

    public WorldController WorldController => WorldController.Of(World)!;

    public SpawnController Spawn => SpawnController.Of(World)!;

    public PoolController Pools => PoolController.Of(World)!;

    public HealthBar Health => HealthBar.Of(World)!;

    public WatermelonController Watermelon => WatermelonController.Of(World)!;

    public CameraController CameraRig => CameraController.Of(World)!;

    public SaveGameData Save => SaveGameController.Of(World)!.SaveGameData;

    public WorldController.GameStateType State => WorldController.CurrentGameState;

    /// <summary>Play pressed on the main menu; returns once the start animation is over and the game runs.</summary>
    public void StartGame()
    {
        UI.DisplayUIGame();
        for (int i = 0; i < 300 && State != WorldController.GameStateType.GamePlaying; i++) Step();
        Assert.Equal(WorldController.GameStateType.GamePlaying, State);
    }

    public void Step(int frames = 1) => Host.Steps(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Steps until the condition holds; fails after the given seconds.</summary>
    public int StepUntil(Func<bool> condition, float seconds = 10f)
    {
        var frames = Host.StepUntil(condition, seconds);
        Assert.True(frames >= 0, "The condition did not come about within " + seconds + " s.");
        return frames;
    }

    /// <summary>An entity from its pool, standing at a point of the field, as the spawn system hands one out.</summary>
    public GameObject Place(SpawnController.EntityType type, float x, float y)
    {
        var parent = type == SpawnController.EntityType.Coin ? WorldController.CoinContainer : WorldController.SpiderContainer;
        var go = Spawn.CreateEntityFromTransform(type, parent, new Vector3(x, y, 0f));
        Assert.NotNull(go);
        return go;
    }

    /// <summary>The finger goes down on a point of the field and the frame runs; it lifts on the next frame.</summary>
    public void Tap(Vector2 world) => Host.Tap(ScreenPoint(world));

    /// <summary>Only the frame the finger goes down in, for tests that count frames from the tap.</summary>
    public void Press(Vector2 world)
    {
        Host.Press(ScreenPoint(world));
        Step();
    }

    public void Release()
    {
        Host.Release();
        Step();
    }

    public Vector2 ScreenPoint(Vector2 world)
    {
        var screen = Platform.Rendering.Camera.Main(World)!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    public static Vector2 At(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    /// <summary>The live bugs, webs or coins of a type: the pool's objects out in the field.</summary>
    public List<GameObject> Live(PoolController.PoolType pool) =>
        Pools.PoolDictionary[pool].PooledObjectList.Where(go => go.ActiveInHierarchy).ToList();

    public int PlayingEffects(PoolController.PoolParticleType type) =>
        Pools.PoolParticleDictionary[type].ParticleSystemList.Count(p => p.IsPlaying);

    public void Dispose() => Host.Dispose();
}
