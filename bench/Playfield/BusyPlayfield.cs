using System.Numerics;
using MelonGuard.Diagnostics;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.Rendering;
using MelonGuard.Pool;
using MelonGuard.Privacy;
using MelonGuard.Scenes.Playfield;
using MelonGuard.Startup;
using MelonGuard.UI;
using Entity = MelonGuard.GameWorld.SpawnController.EntityType;
using Group = MelonGuard.GameWorld.SpawnController.SpawnpointGroupFlag;

namespace MelonGuard.Bench.Playfield;

/// <summary>
/// The real game, headless, in the middle of a busy game that never ends: the schedule runs as in play, and a
/// keeper holds the crowd at its size by sending more bugs in from the spawnpoints, keeps webs spun over the
/// field, taps the bug nearest the watermelon every few frames (squashes, blasts, splits and their effects),
/// and refills the health bar. With <c>bites</c> off, the bugs that get within a step of the watermelon are
/// taken off the field as a quick player would, so the frame is the busy one without the camera shakes.
/// </summary>
internal sealed class BusyPlayfield : IDisposable
{
    private static readonly (Entity Type, Group Group)[] Kinds =
    {
        (Entity.SmallBug, Group.SmallBug), (Entity.SmallSpider, Group.SmallSpider), (Entity.HardBug, Group.HardBug),
        (Entity.StinkBug, Group.StinkBug), (Entity.BigSpider, Group.BigSpider), (Entity.WebSpider, Group.WebSpider),
    };

    /// <summary>Where webs are spun, as shares of the camera's half height: all over the field, around the watermelon.</summary>
    private static readonly Vector2[] WebSpots =
    {
        new(-1f, 0.5f), new(-0.5f, -0.6f), new(0.6f, 0.6f), new(1.1f, -0.3f), new(-1.2f, -0.4f), new(0.2f, -0.7f),
        new(-0.7f, 0.1f), new(0.8f, 0.16f), new(-0.3f, 0.68f), new(1.24f, 0.64f), new(-1.28f, 0.72f), new(0.44f, -0.36f),
    };

    private static float HalfHeight => CameraLayout.OrthographicSize;

    /// <summary>
    /// Closer than this to the watermelon's middle, a bug is as good as squashed (when bites are off): two and a half
    /// times the watermelon's wider radius, a little more than a big spider's step from its rind.
    /// </summary>
    private static readonly float ReachRadius = WatermelonLayout.Radii.X * 2.5f;

    /// <summary>What a tap aims at: what the camera shows of a 16:9 screen, a little inside its edges.</summary>
    private static readonly Vector2 OnScreen = new(HalfHeight * 1.4f, HalfHeight * 0.9f);

    private const int TapEvery = 12;

    private readonly HeadlessHost _host;
    private readonly bool _bites;
    private readonly int _crowd;
    private int _nextKind;
    private float _health = 1f;
    private int _frame;
    private bool _fingerDown;

    public BusyPlayfield(int crowd, bool bites, bool overlays = false)
    {
        _crowd = crowd;
        _bites = bites;
        _host = new HeadlessHost(new MemoryFileStore(), seed: 7);
        BackgroundSaveWriter.Install(_host.World);
        BackgroundLogWriter.Install(_host.World);
        // Straight to the main menu: the age gate is another benchmark's business.
        _host.World.Settings[BuildTypeSetting.Key] = nameof(GameController.BuildType.DebugBuild);
        _host.World.Settings[DiagnosticsSetting.Key] = overlays ? "true" : "false";
        GameEntry.Install(_host.World);
        _host.RunFor(5f);
        SaveGameController.Of(World)!.SaveGameData.TutorialEnabled = false;
        UIController.Of(World)!.DisplayUIGame();
        _host.RunFor(1.2f);
        if (WorldController.Of(World)!.CurrentGameState != WorldController.GameStateType.GamePlaying)
            throw new InvalidOperationException("The benchmark's game did not start.");
    }

    public World World => _host.World;

    /// <summary>Bites the watermelon took while the keeper watched (it refills the bar every frame).</summary>
    public int Bites { get; private set; }

    public int LiveBugs
    {
        get
        {
            int live = 0;
            var counts = SpawnController.Of(World)!.CurrentEntityCount;
            for (int i = 0; i < Kinds.Length; i++) live += counts.TryGetValue(Kinds[i].Type, out int n) ? n : 0;
            return live;
        }
    }

    public int Count(PoolController.PoolType pool)
    {
        int live = 0;
        var list = PoolController.Of(World)!.PoolDictionary[pool].PooledObjectList;
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) live++;
        return live;
    }

    /// <summary>One frame of the game, the keeper's work first.</summary>
    public void Frame()
    {
        Keep();
        _host.Step();
        _frame++;
    }

    private void Keep()
    {
        var world = WorldController.Of(World)!;
        var spawn = SpawnController.Of(World)!;
        var health = HealthBar.Of(World)!;
        if (health.Fill < _health) Bites++;
        health.RestartTimer();
        _health = health.Fill;

        var bugs = world.SpiderContainer!;
        if (!_bites)
        {
            for (int i = bugs.ChildCount - 1; i >= 0; i--)
            {
                var bug = bugs.GetChild(i);
                var p = bug.Position;
                if (p.X * p.X + p.Y * p.Y < ReachRadius * ReachRadius && StinkBug.TryGetBugType(bug.GameObject.Tag, out var type))
                    spawn.DestroyEntityObject(type, bug.GameObject);
            }
        }

        for (int live = LiveBugs; live < _crowd; live++)
        {
            var (type, group) = Kinds[_nextKind++ % Kinds.Length];
            spawn.CreateEntityFromType(type, bugs, SpawnController.LocationSelectionMode.UseSpawnpoints, group);
        }

        int webs = Count(PoolController.PoolType.BigSpiderWeb) + Count(PoolController.PoolType.SmallSpiderWeb);
        for (int i = webs; i < WebSpots.Length; i++)
        {
            var spot = WebSpots[(_frame + i) % WebSpots.Length] * HalfHeight;
            spawn.CreateEntityFromTransform(i % 2 == 0 ? Entity.BigSpiderWeb : Entity.SmallSpiderWeb, bugs, new Vector3(spot, 0f));
        }

        if (_fingerDown)
        {
            _host.Release();
            _fingerDown = false;
        }
        else if (_frame % TapEvery == 0 && Nearest(bugs) is { } target)
        {
            var screen = Camera.Main(World)!.WorldToScreenPoint(target);
            _host.Press(new Vector2(screen.X, screen.Y));
            _fingerDown = true;
        }
    }

    private static Vector3? Nearest(Transform bugs)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < bugs.ChildCount; i++)
        {
            var p = bugs.GetChild(i).Position;
            // Only what is on screen.
            if (MathF.Abs(p.X) > OnScreen.X || MathF.Abs(p.Y) > OnScreen.Y) continue;
            float d = p.X * p.X + p.Y * p.Y;
            if (d < bestDistance) (best, bestDistance) = (p, d);
        }
        return best;
    }

    public void Dispose() => _host.Dispose();
}
