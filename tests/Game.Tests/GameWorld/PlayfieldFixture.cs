/*
 * Builds a world with the save, pause, UI, game and world controllers wired together, so tests can
 * drive the state machine by ticking frames. The constructor creates them in order of need and
 * ends with a zero-length tick; after that, time moves only through RunFor, StartPlaying or a
 * test's own ticks. Disposing the fixture disposes the world.
 */
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform.Files;
using MelonGuard.UI;

namespace MelonGuard.Game.Tests.GameWorld;

/// <summary>The controllers a game needs, without the screens and the playfield: enough to run the state machine.</summary>
public sealed class PlayfieldFixture : IDisposable
{
    public const float Frame = 0.02f;

    public PlayfieldFixture(Action<PlayfieldFixture>? configure = null)
    {
        World = new Platform.World(Files);
        Save = World.CreateObject("SaveGameController").AddComponent<SaveGameController>();
        Pause = World.CreateObject("UIPause").AddComponent<UIPause>();
        UI = World.CreateObject("UIController").AddComponent(new UIController { UIPause = Pause });
        Game = World.CreateObject("GameController").AddComponent<GameController>();
        Watermelon = World.CreateObject("Watermelon");
        StartBugs = new[] { World.CreateObject("Start Bug 1"), World.CreateObject("Start Bug 2") };
        // One start bug begins hidden, so a test that finds both active knows the controller
        // showed them.
        StartBugs[1].SetActive(false);
        WorldController = World.CreateObject("WorldController").AddComponent(new WorldController
        {
            GameStartAnimationTime = 1f,
            GameContinueAnimationTime = 0.5f,
            GameOverAnimationTime = 2f,
            Watermelon = Watermelon,
            StartBugObjectArray = StartBugs,
        });
        World.Tick(0f);
    }

    public MemoryFileStore Files { get; } = new();

    public Platform.World World { get; }

    public SaveGameController Save { get; }

    public UIController UI { get; }

    public UIPause Pause { get; }

    public GameController Game { get; }

    public WorldController WorldController { get; }

    public Platform.GameObject Watermelon { get; }

    public Platform.GameObject[] StartBugs { get; }

    public int Score => Save.SaveGameData.Score;

    /// <summary>
    /// The time is rounded to whole frames, which absorbs float error: 1.02 seconds at 0.02 is 51
    /// ticks.
    /// </summary>
    public void RunFor(float seconds, float frame = Frame)
    {
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < frames; i++) World.Tick(frame);
    }

    /// <summary>The game screen in front and a game under way.</summary>
    public void StartPlaying()
    {
        // The game screen has to be in front first, because the start animation does not count
        // down behind another screen.
        UI.PushUI(UIController.UIType.Game);
        WorldController.StartGame();
        // One second of start animation plus one spare frame.
        RunFor(1.02f);
        Assert.Equal(WorldController.GameStateType.GamePlaying, WorldController.CurrentGameState);
    }

    public void Dispose() => World.Dispose();
}
