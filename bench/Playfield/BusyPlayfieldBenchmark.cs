using BenchmarkDotNet.Attributes;

namespace MelonGuard.Bench.Playfield;

/// <summary>
/// One headless frame of the real game in the middle of a busy game: at least 150 bugs and spiders of all six
/// kinds walking in, a dozen webs slowing them, coins lying about, dust behind every bug, a tap every fifth of
/// a second with its squash, blast or split, and the spawn schedule at work. Once the pools have grown to the
/// crowd a frame allocates nothing of its own; what is left is the score's new text once a second and the two
/// result arrays of the schedule's swarms every 2.5 s, which averages out at a byte or two a frame. With bites
/// on, the bugs reach the watermelon and each bite's camera shake makes a tween. With the debug overlays on, the
/// frame-rate block counts every frame and rebuilds its text once a second of real time (here 60 frames): the
/// difference to the run without them is that one text a second, spread over its frames.
/// </summary>
[MemoryDiagnoser]
public class BusyPlayfieldBenchmark
{
    /// <summary>Three minutes of play: long enough for every pool and buffer to grow to what the crowd needs.</summary>
    private const int WarmUpFrames = 3 * 60 * 60;

    private BusyPlayfield _field = null!;

    [Params(150, 300, 1000)]
    public int Crowd;

    [Params(false, true)]
    public bool Bites;

    [Params(false, true)]
    public bool Overlays;

    [GlobalSetup]
    public void Setup()
    {
        _field = new BusyPlayfield(Crowd, Bites, Overlays);
        for (int i = 0; i < WarmUpFrames; i++) _field.Frame();
        // The two cases must be what they say: a field that bites, and one that never does.
        if (Bites == (_field.Bites == 0))
            throw new InvalidOperationException($"The watermelon took {_field.Bites} bite(s) in the warm-up with bites {(Bites ? "on" : "off")}.");
        Console.WriteLine($"// {_field.LiveBugs} bugs, {_field.Bites} bite(s) in the warm-up");
    }

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    [Benchmark]
    public void Frame() => _field.Frame();
}
