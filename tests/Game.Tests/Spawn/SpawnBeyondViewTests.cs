/*
 * Plays seeded games at six window shapes and checks that a bug's pictures lie wholly outside the
 * camera's visible rectangle when the test first sees it. The frame loop passes a newly seen bug
 * to Drawn, which gives its world rectangle, and Overlaps compares that with a view read once
 * after the game starts. A second test checks that the spawnpoints match SpawnLayout at 960 by
 * 640.
 */
using System.Numerics;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.Platform;
using MelonGuard.Platform.Rendering;
using MelonGuard.Pool;
using MelonGuard.Scenes.Playfield;

namespace MelonGuard.Game.Tests.Spawn;

/// <summary>Where the schedule's bugs first show, on windows of every shape.</summary>
public sealed class SpawnBeyondViewTests
{
    private static readonly PoolController.PoolType[] Walkers =
    [
        PoolController.PoolType.SmallSpider, PoolController.PoolType.MediumSpider, PoolController.PoolType.BigSpider,
        PoolController.PoolType.SmallBug, PoolController.PoolType.HardBug, PoolController.PoolType.StinkBug,
    ];

    [Theory]
    [InlineData(1024, 768)]  // 4:3
    [InlineData(960, 640)]   // 3:2
    [InlineData(1280, 720)]  // 16:9
    [InlineData(2000, 900)]  // 20:9
    [InlineData(2520, 1080)] // 21:9
    [InlineData(640, 960)]   // tall
    public void Every_bug_walks_in_from_beyond_the_visible_edges(int width, int height)
    {
        using var run = new GameRun(spawning: true, seed: 3);
        run.World.Screen.Resize(width, height);
        run.StartGame();
        var view = Platform.Rendering.Camera.Main(run.World)!.VisibleWorldRect;
        var seen = new HashSet<GameObject>();
        var inside = new List<string>();

        // Covers at most 2400 steps and stops early once the state leaves GamePlaying.
        for (int frame = 0; frame < 40 * 60 && run.State == MelonGuard.GameWorld.WorldController.GameStateType.GamePlaying; frame++)
        {
            // Looking comes before stepping, and seen.Add is true only once per object, so a bug
            // that later walks into view is not reported.
            foreach (var pool in Walkers)
                foreach (var bug in run.Live(pool))
                    if (seen.Add(bug) && Overlaps(Drawn(bug), view))
                        inside.Add($"{bug.Name} at {GameRun.At(bug)}");
            run.Step();
        }

        // Without this floor the test would pass when no bugs came at all.
        Assert.True(seen.Count > 20, $"only {seen.Count} bugs came");
        Assert.Empty(inside);
    }

    [Fact]
    public void On_the_window_the_field_was_drawn_for_the_spawnpoints_stay_where_they_were_placed()
    {
        using var run = new GameRun(spawning: true);
        run.World.Screen.Resize(960, 640);
        run.Step(2);

        var placed = run.Spawn.SpawnpointDataList.Select(p => p.SpawnpointTransform!.Position.ToVector2());
        Assert.Equal(SpawnLayout.Points.Select(p => p.Position), placed);
    }

    /// <summary>The smallest rectangle around every picture of the bug.</summary>
    private static Rect Drawn(GameObject bug)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in bug.GetComponentsInChildren<SpriteRenderer>())
        {
            if (renderer.Sprite is not { } sprite) continue;
            var (lo, hi) = sprite.LocalBounds;
            var m = renderer.Transform.LocalToWorld;
            // All four corners are needed because the matrix may rotate: a square turned 45
            // degrees puts lo and hi on one line, giving a box without width.
            foreach (var corner in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
            {
                var p = Vector3.Transform(new Vector3(corner, 0f), m);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Strict comparisons let rectangles that merely share an edge count as apart.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;
}
