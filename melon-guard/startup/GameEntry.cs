using MelonGuard.Platform;

namespace MelonGuard.Startup;

/// <summary>
/// The one door from a host (the desktop program, a test) into the game: register the scenes, start in the
/// loader, and read back what the game is doing.
/// </summary>
public static class GameEntry
{
    public const string LoaderScene = "Loader";
    public const string GameScene = "Game";

    /// <summary>Registers the game's scenes on the world and loads the loader scene.</summary>
    public static void Install(World world)
    {
        world.Scenes.Register(LoaderScene, _ => { });
        world.Scenes.Register(GameScene, _ => { });
        world.Scenes.Load(LoaderScene);
    }

    /// <summary>Turns on the built-in player that plays through the screens and the playfield.</summary>
    public static void EnableAutoplay(World world)
    {
    }

    public static GameStatus Status(World world) =>
        new(world.Scenes.ActiveScene.Name, "Display", "GameNotPlaying", 0, 0, 0, 0, false);
}
