using MelonGuard.Ads;
using MelonGuard.Audio.Synthesis;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Scenes;
using MelonGuard.Tools;
using MelonGuard.UI;

namespace MelonGuard.Startup;

/// <summary>
/// The one door from a host (the desktop program, a test) into the game: register the scenes, start in the
/// loader, and read back what the game is doing.
/// </summary>
public static class GameEntry
{
    public const string LoaderScene = Scenes.LoaderScene.Name;
    public const string GameScene = Scenes.GameScene.Name;

    /// <summary>The game's name, as a host shows it (the window's title) and reports it as the product's name.</summary>
    public const string ProductName = "Melon Guard";

    /// <summary>The size, in pixels, the UI is designed at: a smaller screen would show it smaller than designed.</summary>
    public const int ReferenceWidth = ScreensLayout.ReferenceWidth;

    public const int ReferenceHeight = ScreensLayout.ReferenceHeight;

    private static readonly object ArtGate = new();
    private static ArtManifest? _art;

    /// <summary>Registers the game's scenes on the world and loads the loader scene.</summary>
    public static void Install(World world)
    {
        var context = new SceneContext(world, Art(world));
        // The sounds render (or are read from the host's cache) in the background while the loader shows the logo,
        // so the game scene finds them made.
        GameClips.Prepare(world.Audio.Configuration.SampleRate, world.Services.Get<GameClipCache>());
        world.Scenes.Register(LoaderScene, _ => Scenes.LoaderScene.Build(context));
        world.Scenes.Register(GameScene, _ => Scenes.GameScene.Build(context));
        world.Scenes.Load(LoaderScene);
    }

    /// <summary>
    /// Turns on the built-in player that plays through the screens and the playfield; a test may hand it a player
    /// of its own, a careless one to end games sooner.
    /// </summary>
    public static AutoPlayer EnableAutoplay(World world, AutoPlayer? player = null)
    {
        var go = world.CreateObject("AutoPlayer");
        // It plays from the loader on, so it has to outlive the switch to the scene "Game".
        world.Scenes.DontDestroyOnLoad(go);
        return go.AddComponent(player ?? new AutoPlayer());
    }

    public static GameStatus Status(World world)
    {
        var ui = UIController.Of(world);
        var state = WorldController.Of(world);
        var save = SaveGameController.Of(world);
        var game = GameController.Of(world);
        var ads = AdController.Of(world);
        var record = save?.SaveGameData;
        return new GameStatus(
            world.Scenes.ActiveScene.Name,
            (ui?.ActiveUI ?? UIController.UIType.Display).ToString(),
            (state?.CurrentGameState ?? WorldController.GameStateType.GameNotPlaying).ToString(),
            record?.Score ?? 0,
            record?.HighScore ?? 0,
            record?.Coin ?? 0,
            game?.GameOverCounter ?? 0,
            save?.Hacked ?? false,
            record?.CurrentEquippedShopItem ?? 0,
            Owned(record),
            (ads?.ShownBanner ?? AdController.BannerKind.None).ToString().ToLowerInvariant(),
            ads?.AdRequestCount ?? 0,
            RunStatistics.Of(world)?.Summary());
    }

    private static int[] Owned(SaveGameData? record)
    {
        if (record is null) return [];
        var owned = new List<int>();
        for (int i = 0; i < record.OwnShopItemArray.Length; i++)
            if (record.OwnShopItemArray[i]) owned.Add(i);
        return owned.ToArray();
    }

    /// <summary>The game's art beside the program, read once for every world (it never changes while the program runs).</summary>
    public static ArtManifest? Art(World world)
    {
        lock (ArtGate)
        {
            return _art ??= LoadArt(world);
        }
    }

    /// <summary>
    /// Reads the game's art before anyone asks for it (on a worker while the program sets itself up), so the first
    /// <see cref="Art"/> finds it read. Art that cannot be read is left for that first call to meet and log.
    /// </summary>
    /// <param name="read">How the art beside the program is read (<see cref="ArtManifest.LoadDefault"/>, or with its pictures' sizes remembered).</param>
    public static void ReadArtAhead(Func<ArtManifest> read)
    {
        lock (ArtGate)
        {
            if (_art is not null) return;
            try
            {
                _art = read();
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>The game's art beside the program; none (with one log line) when it cannot be read.</summary>
    private static ArtManifest? LoadArt(World world)
    {
        try
        {
            return ArtManifest.LoadDefault();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"The game's art cannot be read, so it is drawn without pictures: {e.Message}");
            return null;
        }
    }
}
