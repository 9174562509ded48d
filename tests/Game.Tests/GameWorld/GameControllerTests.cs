/*
 * Exercises the game controller inside a real world built on an in-memory file store and a
 * headless device, so its effects can be read from the save record, the saved text, the world's
 * clock or what the device recorded. The constructor makes the world and the save controller, and
 * tests then add a game controller through AddGameController, sometimes one with values already
 * set. Settings that take effect at start must be in place before that call. Comparing the live
 * record with the saved text tells a change in memory from a saved one.
 */
using System.Globalization;
using System.Numerics;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Pool;

namespace MelonGuard.Game.Tests.GameWorld;

public sealed class GameControllerTests : IDisposable
{
    private readonly HeadlessDevice _device = new();
    private readonly MemoryFileStore _files = new();
    private readonly Platform.World _world;
    private readonly SaveGameController _save;

    public GameControllerTests()
    {
        _world = new Platform.World(_files, _device);
        _save = _world.CreateObject("SaveGameController").AddComponent<SaveGameController>();
    }

    public void Dispose() => _world.Dispose();

    private SaveGameData Record => _save.SaveGameData;

    private string SavedText => _files.ReadAllText(SaveGameFile.FileName);

    private GameController AddGameController(GameController? designed = null)
    {
        var game = _world.CreateObject("GameController").AddComponent(designed ?? new GameController());
        // The zero-length tick gives the new controller its first frame without moving game time,
        // so tests see it already started.
        _world.Tick(0f);
        return game;
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(12, 12)]
    public void SetScore_never_goes_below_zero_and_saves_nothing(int amount, int expected)
    {
        var game = AddGameController();
        // Taken after the controller has started, so whatever start-up writes is not counted
        // against SetScore.
        string before = SavedText;
        game.SetScore(amount, 0f);
        Assert.Equal(expected, Record.Score);
        Assert.Equal(before, SavedText);
    }

    [Fact]
    public void AddScore_neither_clamps_nor_saves_nor_touches_the_high_score()
    {
        var game = AddGameController();
        Record.HighScore = 3;
        string before = SavedText;
        game.AddScore(5, 0f);
        game.AddScore(-8, 0f);
        // The score goes 0 + 5 - 8 = -3, which shows the missing floor. It stood at 5 in between,
        // above the high score of 3, yet the high score did not follow.
        Assert.Equal((-3, 3), (Record.Score, Record.HighScore));
        Assert.Equal(before, SavedText);
    }

    /// <summary>
    /// Remove and set stop at zero (3 - 10 gives 0), but add has no floor (3 - 5 gives -2). Sums
    /// past int.MaxValue stay there instead of wrapping negative, and removing int.MinValue from 3
    /// is an addition that overflows the same way.
    /// </summary>
    [Theory]
    [InlineData("remove", 3, 10, 0)]
    [InlineData("remove", 30, 10, 20)]
    [InlineData("set", 30, -1, 0)]
    [InlineData("set", 30, 7, 7)]
    [InlineData("add", 3, 4, 7)]
    [InlineData("add", 3, -5, -2)]
    [InlineData("add", int.MaxValue, 1, int.MaxValue)]
    [InlineData("add", int.MaxValue - 2, int.MaxValue, int.MaxValue)]
    [InlineData("remove", 3, int.MinValue, int.MaxValue)]
    public void Coin_changes_keep_their_floors_stop_at_the_largest_balance_and_are_saved_at_once(string operation, int balance, int amount, int expected)
    {
        var game = AddGameController();
        Record.Coin = balance;
        switch (operation)
        {
            case "remove": game.RemoveCoin(amount, 0f); break;
            case "set": game.SetCoin(amount, 0.25f); break;
            default: game.AddCoin(amount, 0f); break;
        }
        Assert.Equal(expected, Record.Coin);
        // The comma after the number keeps a short balance from matching the start of a longer
        // one, as 2 would match 20.
        Assert.Contains($"\"Coin\": {expected},", SavedText);
    }

    [Theory]
    [InlineData(GameController.TargetFrameRateType.ThirtyFramesPerSecond, 30, 2)]
    [InlineData(GameController.TargetFrameRateType.SixtyFramesPerSecond, 60, 0)]
    [InlineData(GameController.TargetFrameRateType.Uncapped, 144, 1)]
    public void The_frame_rate_cap_is_applied_at_start_and_uncapped_leaves_the_platform_alone(
        GameController.TargetFrameRateType cap, int frameRate, int vSync)
    {
        // Neither capped row expects 144 or 1, so finding both afterwards in the uncapped row
        // proves that the controller left them alone.
        _world.Time.TargetFrameRate = 144;
        _world.Time.VSyncCount = 1;
        // The cap and the touch switch are set before the component is added because they are
        // applied as it starts.
        AddGameController(new GameController { TargetFrameRate = cap, MultiTouchEnabled = false });
        Assert.Equal((frameRate, vSync), (_world.Time.TargetFrameRate, _world.Time.VSyncCount));
        Assert.False(_world.Input.MultiTouchEnabled);
    }

    [Fact]
    public void Pausing_stops_game_time_and_resuming_restarts_it()
    {
        var game = AddGameController();
        game.PauseGame();
        _world.Tick(0.1f);
        Assert.Equal(0f, _world.Time.DeltaTime);
        game.ResumeGame();
        _world.Tick(0.1f);
        // Both ticks are 0.1 long, but only the one after resuming reaches DeltaTime; the paused
        // one reads exactly 0.
        Assert.Equal(0.1f, _world.Time.DeltaTime);
    }

    [Theory]
    [InlineData(InternetReachability.NotReachable, false)]
    [InlineData(InternetReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(InternetReachability.ReachableViaLocalAreaNetwork, true)]
    public void The_internet_counts_as_there_unless_nothing_is_reachable(InternetReachability reachability, bool expected)
    {
        _device.InternetReachability = reachability;
        Assert.Equal(expected, AddGameController().CheckInternetAvailability());
    }

    /// <summary>
    /// German groups digits with a dot and French with a space, so formatting by the current
    /// culture would fail these rows.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1234567, "1,234,567")]
    [InlineData("de-DE", 1000, "1,000")]
    [InlineData("fr-FR", 12345, "12,345")]
    [InlineData("de-DE", -42, "-42")]
    public void Numbers_are_grouped_with_commas_whatever_the_machines_language(string culture, int number, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(expected, AddGameController().NumberToStringCommaNumber(number));
        }
        finally
        {
            // The culture belongs to the thread, which other tests may use next, so it is put back
            // even when the assertion throws.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Vibration_follows_the_players_switch()
    {
        var game = AddGameController();
        game.Vibrate();
        Record.VibrateEnabled = false;
        game.Vibrate();
        // A count of 1 for two calls means the one made after the switch went off never reached
        // the device.
        Assert.Equal(1, _device.VibrationCount);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "https://play.example/store/apps/details?id=com.plumwick.melonguard")]
    [InlineData(RuntimePlatform.IPhonePlayer, "https://apps.example/ca/app/id1234567?mt=8&action=write-review")]
    [InlineData(RuntimePlatform.LinuxPlayer, null)]
    public void Rating_opens_the_store_page_built_from_the_deployment_settings(RuntimePlatform platform, string? expected)
    {
        _device.Platform = platform;
        _world.Settings[StoreAddresses.AndroidStoreHostSetting] = "play.example";
        _world.Settings[StoreAddresses.IOSStoreHostSetting] = "apps.example";
        // The spaces and the trailing dot are deliberate: the prefix must still join the project
        // name with a single dot, giving com.plumwick.melonguard.
        _world.Settings[StoreAddresses.BundleIdentifierPrefixSetting] = " com.plumwick. ";
        // The Android id takes its last part from the project path, where melon-guard becomes
        // melonguard; the iOS address uses AppleID instead.
        var game = AddGameController(new GameController { ProjectDataPath = "melon-guard/assets", AppleID = 1234567 });

        game.RateGame();

        // A null expectation stands for a platform without a store page, where no address at all
        // may be opened.
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, _device.OpenedUrls);
    }

    [Fact]
    public void Without_store_settings_the_scenes_addresses_stay_and_an_empty_one_opens_nothing()
    {
        _device.Platform = RuntimePlatform.Android;
        var game = AddGameController(new GameController { AppleID = -4 });
        game.IOSURL = " https://apps.example/x ";
        // IOSURL was changed after the controller started, so the check is run by hand to trim it.
        // A negative AppleID ends up as 0.
        game.OnValidate();

        game.RateGame();

        // The platform is Android and only the iOS address is filled in, so this also shows that
        // one store's address does not stand in for the other's.
        Assert.Empty(_device.OpenedUrls);
        Assert.Equal((0L, "https://apps.example/x"), (game.AppleID, game.IOSURL));
    }

    [Fact]
    public void The_designer_check_copies_a_store_page_or_names_the_missing_one()
    {
        using var current = _world.Enter();
        var game = AddGameController();
        var errors = new List<string>();
        _world.Log.MessageReceived += (m, _, k) => { if (k == Platform.Logging.LogKind.Error) errors.Add(m); };

        // With no address yet, this call logs the single expected error. The second call, made
        // once AndroidURL is set, copies it to the clipboard and logs no error.
        game.TestAndroidURL();
        game.AndroidURL = "https://play.example/store/apps/details?id=x";
        game.TestAndroidURL();

        Assert.Equal(new[] { "Build Error - Android store page URL not setup properly.\nWill fail android publish build." }, errors);
        Assert.Equal(game.AndroidURL, _device.Clipboard);
    }

    /// <summary>
    /// Either kind of slash separates folders, and the name loses its capitals, spaces and hyphens:
    /// Melon Guard-2 becomes melonguard2. A path with no parent folder gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("melon-guard/assets", "melonguard")]
    [InlineData("C:\\Games\\Melon Guard-2\\assets", "melonguard2")]
    [InlineData("assets", "")]
    public void The_project_name_is_the_folder_above_the_data_folder(string dataPath, string expected) =>
        Assert.Equal(expected, StoreAddresses.ProjectName(dataPath));

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a pool controller without these pools: the pop-ups are dropped, nothing throws
    public void Pop_ups_from_an_empty_pool_are_dropped(bool withPoolController)
    {
        if (withPoolController) _world.CreateObject("Pools").AddComponent<PoolController>();
        var game = AddGameController();
        var target = _world.CreateObject("Target").Transform;
        Assert.Null(game.GetWorldUIProgressBarFromPool(PoolController.PoolType.WorldUIProgressBar, null, target, Vector3.One));
        // These two calls return nothing to check; the test passes if they do not throw.
        game.DisplayWorldUIImageAndTextAndPool(target, Vector3.One, "+1");
        game.DisplayWorldUIObjectAndPool(PoolController.PoolType.WorldUIObject, null, target, Vector3.One, "x");
    }
}
