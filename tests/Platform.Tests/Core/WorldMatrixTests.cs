using System.Numerics;
using MelonGuard.Platform;

namespace MelonGuard.Platform.Tests.Core;

/// <summary>
/// A world matrix is built straight from scale, turn and place, and after a move alone only its place is worked
/// out again: either way it must be, to the bit, what multiplying the scale, turn and place matrices down the
/// chain gives — the renderer reads a mirrored sprite's angle from the signs of its zeros.
/// </summary>
public class WorldMatrixTests
{
    private static Matrix4x4 Product(Vector3 scale, Quaternion turn, Vector3 place) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(place);

    private static Matrix4x4 Product(Transform t) =>
        Product(t.LocalScale, t.LocalRotation, t.LocalPosition) * (t.Parent is null ? Matrix4x4.Identity : Product(t.Parent));

    private static void AssertSameBits(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (int row = 0; row < 4; row++)
        for (int column = 0; column < 4; column++)
        {
            uint e = BitConverter.SingleToUInt32Bits(expected[row, column]);
            uint a = BitConverter.SingleToUInt32Bits(actual[row, column]);
            Assert.True(e == a, $"{what}: M{row + 1}{column + 1} is {actual[row, column]} ({a:x8}), the product gives {expected[row, column]} ({e:x8})");
        }
    }

    public static TheoryData<string, Vector3, Quaternion, Vector3> Poses => new()
    {
        { "plain", Vector3.One, Quaternion.Identity, Vector3.Zero },
        { "mirrored along x, unturned", new Vector3(-1f, 1f, 1f), Quaternion.Identity, new Vector3(2f, -3f, 0f) },
        { "mirrored, half turned", new Vector3(-0.5f, 0.5f, 1f), new Quaternion(0f, 0f, 1f, 0f), new Vector3(-0f, 1f, -0f) },
        { "negative place zeros", new Vector3(2f, 3f, 1f), Quaternion.Identity, new Vector3(-0f, -0f, -0f) },
        { "a bug's turn", new Vector3(0.3f, 0.3f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -2.1f), new Vector3(-7.25f, 4.5f, 0f) },
        { "negative zero turn", Vector3.One, new Quaternion(-0f, -0f, -0f, -1f), new Vector3(1f, 1f, 1f) },
        { "turned in space", new Vector3(1f, -2f, 0.5f), Quaternion.Normalize(new Quaternion(0.3f, -0.5f, 0.1f, 0.8f)), new Vector3(1e-3f, -1e6f, 7f) },
        { "squashed flat", new Vector3(0f, 1f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f), Vector3.One },
        { "undefined turn", Vector3.One, new Quaternion(float.NaN, 0f, 0f, 1f), Vector3.One },
        { "infinite scale", new Vector3(float.PositiveInfinity, 1f, 1f), Quaternion.Identity, Vector3.Zero },
        { "infinite place", Vector3.One, Quaternion.Identity, new Vector3(0f, float.NegativeInfinity, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_local_matrix_is_the_product_of_scale_turn_and_place(string pose, Vector3 scale, Quaternion turn, Vector3 place)
    {
        AssertSameBits(Product(scale, turn, place), Transform.LocalMatrix(scale, turn, place), pose);

        using var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(-1f, 2f, 1f);
        parent.Transform.LocalPosition = new Vector3(0.5f, -0f, 0f);
        var child = world.CreateObject("child", parent.Transform).Transform;
        child.LocalScale = scale;
        child.LocalRotation = turn;
        child.LocalPosition = place;
        AssertSameBits(Product(child), child.LocalToWorld, pose + ", under a mirrored parent");
    }

    /// <summary>
    /// Moves, turns and scalings of a chain in a seeded order, with reads between: whether a transform moved
    /// alone since it was read, moved twice, or moved and then something above it changed, every matrix in the
    /// chain must match the products afresh.
    /// </summary>
    [Fact]
    public void Kept_rows_never_outlive_a_change_that_moves_them()
    {
        using var world = new World();
        var root = world.CreateObject("root").Transform;
        var middle = world.CreateObject("middle", root).Transform;
        var leaf = world.CreateObject("leaf", middle).Transform;
        var other = world.CreateObject("other", root).Transform;
        var chain = new[] { root, middle, leaf, other };
        var random = new Random(3);
        float Next() => random.Next(5) == 0 ? -0f : (float)(random.NextDouble() * 8 - 4);

        for (int step = 0; step < 400; step++)
        {
            var t = chain[random.Next(chain.Length)];
            string what = random.Next(8) switch
            {
                0 or 1 or 2 => Do("moved", () => t.LocalPosition = new Vector3(Next(), Next(), 0f)),
                3 => Do("moved in the world", () => t.Position = new Vector3(Next(), Next(), Next())),
                4 => Do("turned", () => t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Next())),
                5 => Do("scaled", () => t.LocalScale = new Vector3(random.Next(2) == 0 ? -1f : 1f, 0.5f + (float)random.NextDouble(), 1f)),
                6 => Do("moved under another", () => leaf.SetParent(leaf.Parent == middle ? other : middle, worldPositionStays: random.Next(2) == 0)),
                _ => Do("read", () => _ = t.Position),
            };
            // Only some of the chain is read after a step, so others stay waiting through the next ones.
            var read = chain[random.Next(chain.Length)];
            AssertSameBits(Product(read), read.LocalToWorld, $"step {step}, {t.GameObject.Name} {what}, then {read.GameObject.Name} read");
        }
        foreach (var t in chain) AssertSameBits(Product(t), t.LocalToWorld, $"{t.GameObject.Name} at the end");
    }

    /// <summary>
    /// A crowd under two containers, walking from one to the other (from the head, the middle and the tail of
    /// each container's list of children that read their pose), read now and then, while the containers move:
    /// every child must hear of every move above it.
    /// </summary>
    [Fact]
    public void A_crowd_walking_between_moving_containers_hears_every_move_above_it()
    {
        using var world = new World();
        var containers = new[] { world.CreateObject("left").Transform, world.CreateObject("right").Transform };
        var crowd = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            var t = world.CreateObject($"bug {i}", containers[i % 2]).Transform;
            t.LocalPosition = new Vector3(i, -i, 0f);
            crowd.Add(t);
        }
        var random = new Random(11);

        for (int step = 0; step < 600; step++)
        {
            var bug = crowd[random.Next(crowd.Count)];
            string what = random.Next(4) switch
            {
                0 => Do($"{bug.GameObject.Name} crossed", () => bug.SetParent(containers[bug.Parent == containers[0] ? 1 : 0], worldPositionStays: random.Next(2) == 0)),
                1 => Do($"{bug.GameObject.Name} walked", () => bug.LocalPosition += new Vector3(0.25f, 0.5f, 0f)),
                2 => Do("a container moved", () => containers[random.Next(2)].LocalPosition = new Vector3(random.Next(-9, 9), random.Next(-9, 9), 0f)),
                _ => Do("a container turned", () => containers[random.Next(2)].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.Next(8))),
            };
            // About half of the crowd reads its pose after each step, so the lists of listeners stay long and mixed.
            foreach (var t in crowd)
                if (random.Next(2) == 0) AssertSameBits(Product(t), t.LocalToWorld, $"step {step}, {what}, then {t.GameObject.Name} read");
        }
        foreach (var t in crowd) AssertSameBits(Product(t), t.LocalToWorld, $"{t.GameObject.Name} at the end");
    }

    private static string Do(string what, Action change)
    {
        change();
        return what;
    }
}
