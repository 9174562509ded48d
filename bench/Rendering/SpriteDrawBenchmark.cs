using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using MelonGuard.Desktop.Rendering;
using MelonGuard.Desktop.Text;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Platform.UI.Controls;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Startup;
using Raylib_cs;
using Text = MelonGuard.Platform.UI.Typography.Text;
using Transform = MelonGuard.Platform.Transform;

namespace MelonGuard.Bench.Rendering;

/// <summary>
/// N bugs walking and turning on the playfield under a few lines of text, drawn through our renderer (world
/// matrices, the camera, sorting, atlas regions, the UI pass) against a bare raylib loop that draws the same moving
/// sprites with <see cref="Raylib.DrawTexturePro"/> and the same texts with raylib's own fonts (a texture for each
/// size and weight). The bar is on the "Submit CPU" column, the thread CPU time of putting the frame into the batch
/// (the software rasteriser's own threads do not count): ours should cost at most 1.2 times the bare loop's, and
/// allocate nothing. "Flush CPU" is the batch's hand-off to the graphics card, measured apart for both (raylib's
/// own batch, which the bare loop would otherwise draw out at the end of the frame, and ours): under a software
/// rasteriser it is mostly the rasteriser's vertex work, done on the calling thread. The mean shows whole frames,
/// swap included. Needs a display and an in-process run:
/// <c>xvfb-run -a dotnet run -c Release --project bench -- --filter '*SpriteDraw*' --inProcess</c>.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class SpriteDrawBenchmark
{
    private static readonly string[] Sprites =
    [
        "small_bug_walk_0", "small_spider_walk_1", "hard_bug_walk_2", "stink_bug_walk_0", "web_spider_walk_1", "big_spider_walk_2", "coin",
    ];

    private static readonly (string Value, float Size, bool Bold)[] Texts =
    [
        ("12,450", 36f, true), ("Best 98,010", 16f, false), ("x3 combo!", 24f, true), ("Coins 1,204", 16f, false), ("Paused", 54f, true),
    ];

    private readonly long[] _submits = new long[1 << 16];
    private readonly long[] _flushes = new long[1 << 16];
    private int _sampled;

    private World _world = null!;
    private FrameRenderer _renderer = null!;
    private Transform[] _bugs = [];
    private Vector2[] _starts = [];
    private Vector2[] _velocities = [];
    private float[] _spins = [];
    private int _frame;

    // The bare loop's own state: sprite rectangles and sizes, raylib fonts.
    private Rectangle[] _sources = [];
    private Vector2[] _sizes = [];
    private Vector2[] _pivots = [];
    private Font[] _fonts = [];
    private float _pixelsPerUnit;

    [Params(500, 2000)]
    public int N;

    private class Columns : ManualConfig
    {
        public Columns() => AddColumn(
            new SubmissionCpuColumn(SubmissionCpuColumn.Submit, "Submit CPU", "Median thread CPU time of putting one frame into the batch (in-process runs only)"),
            new SubmissionCpuColumn(SubmissionCpuColumn.Flush, "Flush CPU", "Median thread CPU time of handing one frame's batch to the graphics card (in-process runs only)"));
    }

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
        _pixelsPerUnit = camera.PixelsPerUnit;

        var random = new Random(3);
        var half = camera.HalfExtents;
        _bugs = new Transform[N];
        _starts = new Vector2[N];
        _velocities = new Vector2[N];
        _spins = new float[N];
        _sources = new Rectangle[N];
        _sizes = new Vector2[N];
        _pivots = new Vector2[N];
        for (var i = 0; i < N; i++)
        {
            var entry = manifest[Sprites[i % Sprites.Length]];
            var bug = _world.CreateObject("Bug " + i);
            var renderer = bug.AddComponent<SpriteRenderer>();
            renderer.Sprite = new Sprite(entry.Name, (int)entry.Width, (int)entry.Height, entry.Pivot);
            renderer.SortingOrder = i % 3;
            _bugs[i] = bug.Transform;
            _starts[i] = new Vector2((random.NextSingle() * 2 - 1) * half.X, (random.NextSingle() * 2 - 1) * half.Y);
            _velocities[i] = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            _spins[i] = (random.NextSingle() - 0.5f) * 90f;
            _sizes[i] = renderer.Sprite.WorldSize;
            _pivots[i] = renderer.Sprite.Pivot;
        }

        var canvas = UIObject.Create(_world, "Canvas").AddComponent<Canvas>();
        for (var i = 0; i < Texts.Length; i++)
        {
            var text = DefaultControls.CreateText(_world, canvas.RectTransform, Texts[i].Value).GetComponent<Text>()!;
            text.FontSize = Texts[i].Size;
            text.Bold = Texts[i].Bold;
            var rect = text.GetRectTransform();
            rect.SizeDelta = new Vector2(400, 80);
            rect.AnchoredPosition = new Vector2(0, 250 - i * 110);
        }

        Move();
        _world.Tick(1f / 60f);
        _renderer = new FrameRenderer(_world, measurer, manifest);

        // The bare loop's fonts, a texture for each size and weight, as raylib loads them.
        _fonts = new Font[Texts.Length];
        for (var i = 0; i < Texts.Length; i++)
        {
            _fonts[i] = Raylib.LoadFontEx(Texts[i].Bold ? FontFiles.Bold : FontFiles.Regular, (int)Texts[i].Size, null, 0);
        }

        var atlas = _renderer.Atlas;
        for (var i = 0; i < N; i++)
        {
            atlas.TryGetRegion(Sprites[i % Sprites.Length], out var region);
            _sources[i] = new Rectangle(region.X, region.Y, region.Width, region.Height);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var sampled = Math.Min(_sampled, _submits.Length);
        SubmissionSamples.Save(SubmissionSamples.Key(_lastMethod, SubmissionCpuColumn.Submit, $"N={N}"), _submits.AsSpan(0, sampled));
        SubmissionSamples.Save(SubmissionSamples.Key(_lastMethod, SubmissionCpuColumn.Flush, $"N={N}"), _flushes.AsSpan(0, sampled));
        foreach (var font in _fonts) Raylib.UnloadFont(font);
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    private string _lastMethod = "";

    [Benchmark(Baseline = true)]
    public void BareRaylibLoop()
    {
        _lastMethod = nameof(BareRaylibLoop);
        Move();
        Raylib.BeginDrawing();
        var start = ThreadCpuTime.Now();
        Raylib.ClearBackground(Raylib_cs.Color.DarkGreen);
        var texture = _renderer.Atlas.Texture;
        int width = 960, height = 640;
        for (var i = 0; i < _bugs.Length; i++)
        {
            // What a hand-written loop does: the bug's place and turn to the screen, its size, its pivot.
            var position = _bugs[i].Position;
            var size = _sizes[i] * _pixelsPerUnit;
            var destination = new Rectangle(width * 0.5f + position.X * _pixelsPerUnit, height * 0.5f - position.Y * _pixelsPerUnit, size.X, size.Y);
            var origin = new Vector2(_pivots[i].X * size.X, (1 - _pivots[i].Y) * size.Y);
            Raylib.DrawTexturePro(texture, _sources[i], destination, origin, -_bugs[i].EulerAngles.Z, Raylib_cs.Color.White);
        }

        for (var i = 0; i < Texts.Length; i++)
        {
            Raylib.DrawTextEx(_fonts[i], Texts[i].Value, new Vector2(280, 40 + i * 110), Texts[i].Size, 0f, Raylib_cs.Color.White);
        }

        var flush = ThreadCpuTime.Now();
        Rlgl.DrawRenderBatchActive();
        Sample(start, flush);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void OurRenderer()
    {
        _lastMethod = nameof(OurRenderer);
        Move();
        Raylib.BeginDrawing();
        var start = ThreadCpuTime.Now();
        _renderer.Submit(_world);
        var flush = ThreadCpuTime.Now();
        _renderer.Flush();
        Sample(start, flush);
        Raylib.EndDrawing();
    }

    /// <summary>Every bug a step further along its line and a little more turned: the game's logic, not timed.</summary>
    private void Move()
    {
        _frame++;
        var t = _frame / 60f;
        for (var i = 0; i < _bugs.Length; i++)
        {
            var p = _starts[i] + _velocities[i] * MathF.Sin(t + i);
            _bugs[i].Position = new Vector3(p.X, p.Y, 0);
            _bugs[i].LocalEulerAngles = new Vector3(0, 0, _spins[i] * t);
        }
    }

    private void Sample(long start, long flush)
    {
        var end = ThreadCpuTime.Now();
        var slot = _sampled++ & (_submits.Length - 1);
        _submits[slot] = flush - start;
        _flushes[slot] = end - flush;
    }
}
