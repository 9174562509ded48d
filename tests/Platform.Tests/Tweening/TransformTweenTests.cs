/*
 * Tests the tweens that move, turn and scale a Transform, called as DO methods on the node. Run
 * advances a World by whole 60 Hz ticks, and the tests compare the node's pose partway or at the
 * end. Punches and shakes share one theory, in which Start turns a Kind into the matching tween
 * and Pose records the state to return to. The remaining tests cover seeded randomness, the
 * rotation modes, moves in world and local space, and moves that add up.
 */
using System.Numerics;
using MelonGuard.Platform.Tweening;

namespace MelonGuard.Platform.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// 1/60 has no exact binary form, so Run rounds to a number of ticks instead of summing time:
    /// 0.25 seconds is 15 ticks.
    /// </summary>
    private const float Step = 1f / 60f;

    public enum Kind { PunchPosition, PunchScale, PunchRotation, ShakePosition, ShakeRotation, ShakeScale }

    private static void Run(World world, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Step); i < n; i++) world.Tick(Step);
    }

    /// <summary>
    /// The pose is uneven on purpose: a tween that reset the node to zero, to unit scale or to no
    /// rotation would not pass as having restored it.
    /// </summary>
    private static Transform Node(World world)
    {
        var node = world.CreateObject("node").Transform;
        node.LocalPosition = new Vector3(0.3f, -1.7f, 0.1f);
        node.LocalScale = new Vector3(1.1f, 0.9f, 1f);
        node.LocalEulerAngles = new Vector3(0f, 0f, 33f);
        return node;
    }

    private static (Vector3, Vector3, Quaternion) Pose(Transform t) => (t.LocalPosition, t.LocalScale, t.LocalRotation);

    /// <summary>
    /// The last arm also takes ShakeScale, the one kind not named above it; a new Kind without an
    /// arm of its own would run as that shake.
    /// </summary>
    private static Tween Start(Transform node, Kind kind, float duration) => kind switch
    {
        Kind.PunchPosition => node.DOPunchPosition(new Vector3(0.5f, 0.2f, 0f), duration, vibrato: 8, elasticity: 0.7f),
        Kind.PunchScale => node.DOPunchScale(new Vector3(0.05f, 0.05f, 0.05f), duration, vibrato: 8),
        Kind.PunchRotation => node.DOPunchRotation(new Vector3(0f, 0f, 25f), duration),
        Kind.ShakePosition => node.DOShakePosition(duration, 0.1f),
        Kind.ShakeRotation => node.DOShakeRotation(duration, 20f),
        _ => node.DOShakeScale(duration, new Vector3(0.2f, 0.1f, 0.05f), vibrato: 12, randomness: 45f, fadeOut: false),
    };

    [Theory]
    [InlineData(Kind.PunchPosition)]
    [InlineData(Kind.PunchScale)]
    [InlineData(Kind.PunchRotation)]
    [InlineData(Kind.ShakePosition)]
    [InlineData(Kind.ShakeRotation)]
    [InlineData(Kind.ShakeScale)]
    public void Punches_and_shakes_move_and_end_exactly_where_they_started(Kind kind)
    {
        using var world = new World(seed: 7);
        var node = Node(world);
        var start = Pose(node);
        var tween = Start(node, kind, 0.4f).SetEase(Ease.OutSine);

        bool moved = false;
        // The flag stays set once a tick shows a different pose. Without it, a tween that did
        // nothing would pass the final comparison.
        tween.OnUpdate(() => moved |= Pose(node) != start);
        // 27 ticks against the tween's 24 leave room for it to finish.
        Run(world, 0.45f);

        Assert.True(moved);
        Assert.True(tween.IsComplete);
        // Compared without tolerance, so even a small leftover from adding and subtracting offsets
        // would fail.
        Assert.Equal(start, Pose(node));
    }

    [Fact]
    public void A_shake_repeats_for_the_same_seed()
    {
        // Builds a new world each time, so the seed is the only thing that differs between two
        // recordings.
        static List<Vector3> Record(int seed)
        {
            using var world = new World(seed: seed);
            var node = world.CreateObject("camera").Transform;
            var path = new List<Vector3>();
            node.DOShakePosition(0.3f, 0.1f).OnUpdate(() => path.Add(node.LocalPosition));
            Run(world, 0.3f);
            return path;
        }

        Assert.Equal(Record(3), Record(3));
        Assert.NotEqual(Record(3), Record(4));
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way_and_beyond_360_makes_whole_turns()
    {
        using var world = new World();
        var shortWay = world.CreateObject("short").Transform;
        // From 350 to 30 the short way is 40 degrees forwards through 0, so a quarter of the time
        // adds 10 and reads as 0. The long way would read 270 there.
        shortWay.EulerAngles = new Vector3(0f, 0f, 350f);
        shortWay.DORotate(new Vector3(0f, 0f, 30f), 1f).SetEase(Ease.Linear);
        var fullTurn = world.CreateObject("turn").Transform;
        // The end looks the same as the start, so only the halfway check shows that a turn was
        // made: -180 reads as 180.
        fullTurn.DORotate(new Vector3(0f, 0f, -360f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        var added = world.CreateObject("added").Transform;
        added.EulerAngles = new Vector3(0f, 0f, 10f);
        // The 90 is added to the present 10: 55 halfway and 100 at the end.
        added.DOLocalRotate(new Vector3(0f, 0f, 90f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);

        Run(world, 0.25f);
        Assert.Equal(0f, shortWay.EulerAngles.Z, 3);
        Run(world, 0.25f);
        Assert.Equal(180f, fullTurn.EulerAngles.Z, 3);
        Assert.Equal(55f, added.EulerAngles.Z, 3);

        Run(world, 0.5f);
        Assert.Equal(30f, shortWay.EulerAngles.Z, 3);
        // A quaternion and its negative are the same rotation, hence the absolute value; comparing
        // angles could also trip over 0 against 360.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, fullTurn.Rotation)) > 0.99999f);
        Assert.Equal(100f, added.EulerAngles.Z, 3);
    }

    [Fact]
    public void Moves_world_and_local_relative_and_snapped()
    {
        using var world = new World();
        var parent = world.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = world.CreateObject("child", parent).Transform;
        var snapped = world.CreateObject("snapped").Transform;
        child.DOMove(new Vector3(12f, 4f, 0f), 0.5f);
        // The delay lets the world move finish first, since both tweens write X. The parent stands
        // at 10, so the move to 12 ends at local 2, and this one then takes local X to -1, which
        // is 9 in the world.
        child.DOLocalMoveX(-1f, 0.25f).SetDelay(0.5f);
        snapped.DOMoveY(3f, 1f).SetRelative().SetEase(Ease.Linear).SetSnapping();

        Run(world, 0.25f);
        // Snapping rounds to whole units: 3 * 0.25 = 0.75 shows as 1, and later 3 * 0.75 = 2.25
        // shows as 2.
        Assert.Equal(1f, snapped.Position.Y);
        Run(world, 0.5f);
        Assert.Equal(new Vector3(-1f, 4f, 0f), child.LocalPosition);
        Assert.Equal(new Vector3(9f, 4f, 0f), child.Position);
        Assert.Equal(2f, snapped.Position.Y);
    }

    [Fact]
    public void Blendable_moves_on_one_node_add_up()
    {
        using var world = new World();
        var node = world.CreateObject("popup").Transform;
        node.Position = new Vector3(1f, 1f, 0f);
        // The three moves overlap in time, and each must add only its own share. Together they
        // give 1 + 2 + 0.5 = 3.5 in X and 1 + 3 + 0.5 = 4.5 in Y; a move that wrote absolute
        // positions would wipe out the others.
        node.DOBlendableMoveBy(new Vector3(2f, 0f, 0f), 0.5f);
        node.DOBlendableMoveBy(new Vector3(0f, 3f, 0f), 1f).SetEase(Ease.InOutSine);
        node.DOBlendableMoveBy(new Vector3(0.5f, 0.5f, 0f), 0.25f).SetDelay(0.25f);

        Run(world, 1f);
        Assert.True(Vector3.Distance(new Vector3(3.5f, 4.5f, 0f), node.Position) < 1e-4f, $"got {node.Position}");
    }
}
