using System.Diagnostics;
using MelonGuard.Ads;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform.Ads;
using MelonGuard.Platform.Ads.StandIn;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Privacy;
using MelonGuard.Startup;
using MelonGuard.Tracking;
using static MelonGuard.Privacy.UIPrivacyController;

namespace MelonGuard.Game.Tests.Ads;

/// <summary>
/// The real game, headless, for a player whose age range is already known (the save says so), with the
/// stand-in ad network and, where a test gives them, a real ad server and tracking endpoint on the loopback.
/// </summary>
public sealed class AdsRun : IDisposable
{
    public const string Key = "0123456789abcdefghijklmnopqrstuv";
    public const string Token = "T0kenT0kenT0kenT0ken";
    public const int AppId = 42;
    public static readonly string Iv = Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)(i * 7 + 3)).ToArray());

    private readonly List<string> _log = new();

    public AdsRun(
        AgeRangeType age = AgeRangeType.EighteenAndOlder,
        bool refusedPersonalData = false,
        string? adServer = null,
        string? tracking = null,
        AdFill fill = AdFill.Fill,
        bool online = true,
        Action<Platform.World>? configure = null)
    {
        var files = new MemoryFileStore();
        SeedSave(files, age, refusedPersonalData);
        Device = new HeadlessDevice
        {
            ProductName = GameEntry.ProductName,
            Platform = RuntimePlatform.Android,
            InternetReachability = online ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable,
        };
        Run = new GameRun(files: files, device: Device, configure: world =>
        {
            world.Log.MessageReceived += (message, _, _) => { lock (_log) _log.Add(message); };
            world.Settings[BuildTypeSetting.Key] = nameof(GameController.BuildType.PublishBuild);
            world.Settings[AdSettings.AesKey] = Key;
            world.Settings[AdSettings.AesIvBase64] = Iv;
            world.Settings[AdSettings.AndroidVelmarinId] = AppId.ToString();
            world.Settings[TrackingSettings.Token] = Token;
            if (adServer is not null) world.Settings[AdSettings.AdServerHost] = adServer;
            if (tracking is not null) world.Settings[TrackingSettings.Endpoint] = tracking;
            Network = new StandInAdNetwork(world, fill: fill);
            world.Services.Add<IMobileAds>(Network);
            configure?.Invoke(world);
        });
    }

    public GameRun Run { get; }

    public HeadlessDevice Device { get; }

    public StandInAdNetwork Network { get; private set; } = null!;

    public AdController Ads => AdController.Of(World)!;

    public Platform.World World => Run.World;

    public MemoryFileStore Files => (MemoryFileStore)Run.Files;

    public IReadOnlyList<string> Log
    {
        get
        {
            lock (_log) return _log.ToArray();
        }
    }

    public string SavedText => Files.ReadAllText(SaveGameFile.FileName);

    /// <summary>Frames run, a little real time apart, until the condition holds: a real server answers in real time.</summary>
    public void WaitFor(Func<bool> condition, float seconds = 20f)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "It did not happen in time. The log's last lines:\n" + string.Join("\n", Log.TakeLast(12)));
            Run.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Until the feed's answer has been handled, one way or the other.</summary>
    public void WaitForFeed() => WaitFor(() => Log.Any(l => l.StartsWith("AdController - custom banner feed answered", StringComparison.Ordinal)
        || l.StartsWith("AdController - no custom banner", StringComparison.Ordinal)));

    public int Logged(string start) => Log.Count(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Runs until the full-screen ad lets the player close it, and closes it.</summary>
    public void CloseFullScreenAd()
    {
        Run.StepUntil(() => Network.Stage.CloseOffered, seconds: 10f);
        Network.Stage.Close();
        Run.Step(2);
    }

    /// <summary>The watermelon is eaten: the game-over sequence runs to the game-over screen.</summary>
    public void WorldControllerGameOver()
    {
        Run.WorldController.GameOver();
        Run.StepUntil(() => Run.UI.ActiveUI == MelonGuard.UI.UIController.UIType.GameOver, seconds: 5f);
        Run.Step();
    }

    public void Dispose() => Run.Dispose();

    private static void SeedSave(MemoryFileStore files, AgeRangeType age, bool refusedPersonalData)
    {
        var data = new SaveGameData
        {
            Version = new HeadlessDevice().Version,
            AgeRangeType = age,
            CCPAComplianceEnabled = refusedPersonalData,
        };
        data.HashOfContents = SaveGameFile.Digest(SaveGameFile.Serialize(data));
        files.WriteAllText(SaveGameFile.FileName, SaveGameFile.Serialize(data));
    }
}
