using MelonGuard.Input;
using MelonGuard.Util;

namespace MelonGuard.GameWorld;

/// <summary>
/// What the player did in the game under way, or the last one: taps on the playfield, the taps that found a bug, a
/// spider or a coin under the finger, and the bugs and spiders squashed of each kind (by a tap or in a stink bug's
/// blast). It is fed by the game's own moments: the input controller's touch start, a bug's squash, a blast; and it
/// starts again with every new game. Nothing of it is saved: it belongs to one game.
/// </summary>
public sealed class RunStatistics : Controller<RunStatistics>
{
    /// <summary>The six kinds that can be squashed, in the order the game-over card shows them.</summary>
    public static readonly SpawnController.EntityType[] Kinds =
    [
        SpawnController.EntityType.SmallBug,
        SpawnController.EntityType.HardBug,
        SpawnController.EntityType.StinkBug,
        SpawnController.EntityType.SmallSpider,
        SpawnController.EntityType.WebSpider,
        SpawnController.EntityType.BigSpider,
    ];

    // By entity type value; the webs and the coin never count here.
    private readonly int[] _squashed = new int[(int)SpawnController.EntityType.BigSpiderWeb + 1];

    public int Taps { get; private set; }

    public int Hits { get; private set; }

    /// <summary>Hits per tap, 0 … 1; 0 before the first tap.</summary>
    public float Accuracy => Taps == 0 ? 0f : (float)Hits / Taps;

    public int SquashedOf(SpawnController.EntityType kind) => (int)kind < _squashed.Length ? _squashed[(int)kind] : 0;

    public int SquashedTotal
    {
        get
        {
            int total = 0;
            for (int i = 0; i < Kinds.Length; i++) total += _squashed[(int)Kinds[i]];
            return total;
        }
    }

    protected override void Awake()
    {
        if (!Claim()) return;
    }

    protected override void OnDestroy() => Release();

    /// <summary>A new game begins: everything counts from zero.</summary>
    public void BeginRun()
    {
        Taps = 0;
        Hits = 0;
        Array.Clear(_squashed);
    }

    /// <summary>The input controller's touch start during play; its search has just run, so it knows what was under the finger.</summary>
    public void CountTap()
    {
        Taps++;
        if (InputController.Of(World) is { LastTouchHits: > 0 }) Hits++;
    }

    public void CountSquash(SpawnController.EntityType kind)
    {
        if ((int)kind < _squashed.Length && Array.IndexOf(Kinds, kind) >= 0) _squashed[(int)kind]++;
    }

    /// <summary>The numbers as the run report writes them.</summary>
    public RunSummary Summary()
    {
        var squashed = new int[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++) squashed[i] = _squashed[(int)Kinds[i]];
        return new RunSummary(Taps, Hits, squashed);
    }
}
