using BenchmarkDotNet.Attributes;
using MelonGuard.GameWorld;

namespace MelonGuard.Bench.Playfield;

/// <summary>
/// The busy game of <see cref="BusyPlayfield"/> with everything that animates at once: the crack and blast words
/// over the bugs it taps, a coin collected every second with its "+1" and the counter's glint, the menu's
/// breathing play button and bobbing title running on behind the game screen. Its bytes a frame, less those of
/// <see cref="BusyPlayfieldBenchmark"/> at the same crowd, are what the pop-ups and animators cost in a real game;
/// <see cref="Animation.AnimatorFrameBenchmark"/> measures them alone.
/// </summary>
[MemoryDiagnoser]
public class AnimatedPlayfieldBenchmark
{
    private const int WarmUpFrames = 3 * 60 * 60;
    private const int CoinEvery = 60;

    private BusyPlayfield _field = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _field = new BusyPlayfield(150, bites: false);
        for (int i = 0; i < WarmUpFrames; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (++_frame % CoinEvery == 0) CollectCoin();
        _field.Frame();
    }

    /// <summary>The first coin lying on the field is collected, as a tap on it would.</summary>
    private void CollectCoin()
    {
        var coins = WorldController.Of(_field.World)!.CoinContainer!;
        for (int i = 0; i < coins.ChildCount; i++)
        {
            if (coins.GetChild(i).GameObject.GetComponent<Coin>() is not { } coin) continue;
            coin.TouchedCoin();
            return;
        }
    }
}
