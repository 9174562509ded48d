using System.Numerics;
using BenchmarkDotNet.Attributes;
using MelonGuard.Desktop.Rendering;
using MelonGuard.Desktop.Text;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Startup;
using Raylib_cs;

namespace MelonGuard.Bench.Rendering;

/// <summary>
/// A whole frame of N bugs on the playfield drawn through our renderer (world matrices, the camera, sorting,
/// atlas look-ups, the UI pass) against a bare raylib loop that draws the same N atlas regions from rectangles
/// worked out beforehand. Both clear, draw and swap; our frame should cost at most 1.2 times the bare one and
/// allocate nothing. Needs a display: run under <c>xvfb-run -a</c>.
/// </summary>
[MemoryDiagnoser]
public class SpriteDrawBenchmark
{
    private static readonly string[] Sprites =
    [
        "small_bug_walk_0", "small_spider_walk_1", "hard_bug_walk_2", "stink_bug_walk_0", "web_spider_walk_1", "big_spider_walk_2", "coin",
    ];

    private World _world = null!;
    private FrameRenderer _renderer = null!;
    private Rectangle[] _sources = [];
    private Rectangle[] _destinations = [];
    private Vector2[] _origins = [];
    private float[] _rotations = [];

    [Params(500, 2000)]
    public int N;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(960, 640, "Melon Guard sprite benchmark");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No display: run the benchmark under xvfb-run -a.");
        // As fast as the machine goes: no frame cap, no vertical sync.
        Raylib.SetTargetFPS(0);

        _world = new World(seed: 3);
        _world.Screen.Resize(960, 640);
        var manifest = ArtManifest.LoadDefault();
        var measurer = TrueTypeTextMeasurer.LoadDefault();
        _world.Services.Add<ITextMeasurer>(measurer);
        var camera = _world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);

        var random = new Random(3);
        var halfWidth = camera.HalfExtents.X;
        var halfHeight = camera.HalfExtents.Y;
        for (var i = 0; i < N; i++)
        {
            var entry = manifest[Sprites[i % Sprites.Length]];
            var bug = _world.CreateObject("Bug " + i);
            bug.Transform.Position = new Vector3((random.NextSingle() * 2 - 1) * halfWidth, (random.NextSingle() * 2 - 1) * halfHeight, 0);
            bug.Transform.LocalEulerAngles = new Vector3(0, 0, random.NextSingle() * 360f);
            var renderer = bug.AddComponent<SpriteRenderer>();
            renderer.Sprite = new Sprite(entry.Name, (int)entry.Width, (int)entry.Height, entry.Pivot);
            renderer.SortingOrder = i % 3;
        }

        _world.Tick(1f / 60f);
        _renderer = new FrameRenderer(_world, measurer, manifest);
        PrepareBareLoop(camera);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibLoop()
    {
        var texture = _renderer.Atlas.Texture;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkGreen);
        for (var i = 0; i < _sources.Length; i++)
        {
            Raylib.DrawTexturePro(texture, _sources[i], _destinations[i], _origins[i], _rotations[i], Raylib_cs.Color.White);
        }

        Raylib.EndDrawing();
    }

    [Benchmark]
    public void OurRenderer()
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_world);
        Raylib.EndDrawing();
    }

    /// <summary>The same sprites as plain raylib calls: sorted as ours are, every rectangle worked out once, here.</summary>
    private void PrepareBareLoop(Camera camera)
    {
        var atlas = _renderer.Atlas;
        var sorted = RenderRegistry.Of(_world).Sorted;
        var ppu = camera.PixelsPerUnit;
        _sources = new Rectangle[sorted.Count];
        _destinations = new Rectangle[sorted.Count];
        _origins = new Vector2[sorted.Count];
        _rotations = new float[sorted.Count];
        for (var i = 0; i < sorted.Count; i++)
        {
            var renderer = (SpriteRenderer)sorted[i];
            var sprite = renderer.Sprite!;
            atlas.TryGetRegion(sprite.Name, out var region);
            var screen = camera.WorldToScreenPoint(renderer.Transform.Position);
            var size = sprite.WorldSize * ppu;
            _sources[i] = new Rectangle(region.X, region.Y, region.Width, region.Height);
            _destinations[i] = new Rectangle(screen.X, _world.Screen.Height - screen.Y, size.X, size.Y);
            _origins[i] = new Vector2(sprite.Pivot.X * size.X, (1 - sprite.Pivot.Y) * size.Y);
            _rotations[i] = -renderer.Transform.EulerAngles.Z;
        }
    }
}
