/*
 * Checks the values that gradients and animation curves give over time. Some tests compare with
 * tabled numbers to four decimals; others demand the same float bits as a plain formula written
 * out in the test, so that a faster path in the production code cannot change a result even in
 * rounding, the sign of zero or NaN. Blend is that formula for gradients, and Bits turns colours
 * into comparable integers. The curve test spells out its Hermite polynomial in place.
 */
using MelonGuard.Platform.Rendering;

namespace MelonGuard.Platform.Tests.Rendering;

public class GradientAndCurveTests
{
    // Green at full health through yellow to red, fading in from transparent: colour and alpha keys at different times.
    private static readonly Gradient Health = new(
        new[] { new GradientColorKey(Color.Green, 1f), new GradientColorKey(new Color(1f, 1f, 0f), 0.5f), new GradientColorKey(Color.Red, 0f) },
        new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.25f) });

    /// <summary>
    /// The keys of Health are listed from late to early, so the gradient must cope with unsorted
    /// input. At 0.25 the colour is halfway from red (0) to yellow (0.5), giving green 0.5, while
    /// alpha has just reached its key at 0.25 and is 1. Times outside 0 to 1 hold the end keys.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(-3f, 1f, 0f, 0f, 0f)] // before the start holds the first keys
    [InlineData(0.25f, 1f, 0.5f, 0f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0f, 1f)]
    [InlineData(0.75f, 0.5f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0f, 1f)]
    [InlineData(1.7f, 0f, 1f, 0f, 1f)]
    public void A_gradient_blends_colour_and_alpha_keys_apart(float t, float r, float g, float b, float a)
    {
        var c = Health.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    public static TheoryData<Color, Color, float, float> SteadyStretches => new()
    {
        // One colour throughout, alpha held then fading (the particles' fade-out).
        { new Color(0.3f, 0.6f, 0.9f), new Color(0.3f, 0.6f, 0.9f, 0.2f), 1f, 1f },
        // Zeros of either sign, and a negative channel: -0 must come out as blending makes it (+0).
        { new Color(-0f, 0f, -0.5f), new Color(-0f, 0f, -0.5f), -0f, -0f },
        // Two colours and two alphas: no stretch is steady.
        { new Color(1f, 0f, 0f), new Color(0f, 0f, 1f), 0.25f, 0.75f },
        // Not a number and infinity blend to what they blend to.
        { new Color(float.NaN, 1f, float.PositiveInfinity), new Color(float.NaN, 1f, float.PositiveInfinity), float.PositiveInfinity, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(SteadyStretches))]
    public void A_gradient_gives_bit_for_bit_what_blending_its_keys_gives(Color from, Color to, float alphaA, float alphaB)
    {
        var colors = new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) };
        // Alpha is held from 0 to 0.4 and then moves to its second value, while colour has a
        // single stretch. A row with equal colours can thus be steady in colour but not in alpha.
        var alphas = new[] { new GradientAlphaKey(alphaA, 0f), new GradientAlphaKey(alphaA, 0.4f), new GradientAlphaKey(alphaB, 1f) };
        var gradient = new Gradient(colors, alphas);
        // Sixty-fourths are exact in floats, so both sides see the same times. None equals 0.4:
        // samples 0 to 25 fall in the first alpha stretch and 26 to 64 in the second.
        for (int i = 0; i <= 64; i++)
        {
            float t = i / 64f;
            var got = gradient.Evaluate(t);
            // Equal keys still go through the arithmetic once t is past the first key: -0 + 0
            // gives +0, and infinity minus infinity gives NaN. Returning the key's value unchanged
            // would differ in those bits.
            var want = new Color(Blend(t, 0f, from.R, 1f, to.R), Blend(t, 0f, from.G, 1f, to.G), Blend(t, 0f, from.B, 1f, to.B),
                t <= 0.4f ? Blend(t, 0f, alphaA, 0.4f, alphaA) : Blend(t, 0.4f, alphaA, 1f, alphaB));
            Assert.Equal(Bits(want), Bits(got));
        }
    }

    public static TheoryData<Color, Color> Tints => new()
    {
        // White fading out, as the particles use, and the new gradient's white.
        { Color.White, Color.White },
        // Nearly white, one colour but not white, and two colours.
        { new Color(1f, 1f, MathF.BitDecrement(1f)), new Color(1f, 1f, MathF.BitDecrement(1f)) },
        { new Color(0.5f, 2f, 1f), new Color(0.5f, 2f, 1f) },
        { Color.White, new Color(0f, 0.5f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Tints))]
    public void A_tint_is_bit_for_bit_the_colour_times_the_gradient(Color from, Color to)
    {
        var gradient = new Gradient(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.3f), new GradientAlphaKey(0f, 1f) });
        // Picked so that a skipped multiplication would show: signed zeros, NaN, both infinities,
        // a subnormal, and 3e38, which overflows to infinity when the tint's green is 2.
        var colors = new[]
        {
            new Color(0.2f, 0.7f, 1f, 0.9f), new Color(-0f, 0f, -3f, -0f),
            new Color(float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.NaN), new Color(1e-40f, 3e38f, 1f, 1f),
        };
        // NaN, negative zero and times outside the range must take the same route through Tint as
        // through Evaluate.
        var times = new List<float> { float.NaN, -1f, -0f, 2f, float.PositiveInfinity };
        for (int i = 0; i <= 64; i++) times.Add(i / 64f);
        foreach (var c in colors)
        {
            foreach (float t in times)
                Assert.Equal(Bits(c * gradient.Evaluate(t)), Bits(gradient.Tint(c, t)));
            // A gradient built without keys is covered as well, since its plain white invites the
            // same shortcut.
            Assert.Equal(Bits(c * new Gradient().Evaluate(0.5f)), Bits(new Gradient().Tint(c, 0.5f)));
        }
    }

    /// <summary>The plain blend between two keys, as written before any shortcut.</summary>
    private static float Blend(float t, float t0, float v0, float t1, float v1) =>
        t <= t0 ? v0 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);

    /// <summary>
    /// Integer bits tell -0 from +0, which float equality treats as the same, and let NaN be
    /// compared with NaN by its exact pattern.
    /// </summary>
    private static (int, int, int, int) Bits(Color c) =>
        (BitConverter.SingleToInt32Bits(c.R), BitConverter.SingleToInt32Bits(c.G), BitConverter.SingleToInt32Bits(c.B), BitConverter.SingleToInt32Bits(c.A));

    [Fact]
    public void A_fixed_gradient_holds_bands_and_a_new_one_is_white()
    {
        // In fixed mode a key's colour covers the time up to and including the key: 0.3 is still
        // red and 0.31 is already blue.
        var bands = new Gradient(new[] { new GradientColorKey(Color.Red, 0.3f), new GradientColorKey(Color.Blue, 1f) }, mode: GradientMode.Fixed);
        Assert.Equal(Color.Red, bands.Evaluate(0.1f));
        Assert.Equal(Color.Red, bands.Evaluate(0.3f));
        Assert.Equal(Color.Blue, bands.Evaluate(0.31f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.4f));
    }

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 1.5f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(9f, 4f)]
    public void A_polyline_runs_straight_between_points_and_holds_the_ends(float t, float expected)
    {
        // The points are given out of time order and must be sorted to (0, 2), (1, 0), (2, 4).
        // Then 0.25 gives 2 - 2 * 0.25 = 1.5, and 1.5 is halfway from 0 to 4, which is 2.
        var curve = AnimationCurve.Polyline((1f, 0f), (0f, 2f), (2f, 4f));
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Smooth_curves_pass_through_their_points_and_ease_at_rest_ends()
    {
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        // With zero slope at both ends the curve is 3t² - 2t³, so 0.25 gives 0.1875 - 0.03125 =
        // 0.15625, below the 0.25 of the straight line.
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 4); // slow out of the start
        Assert.Equal(0.25f, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(0.25f), 4);

        var smooth = AnimationCurve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));
        Assert.Equal(1f, smooth.Evaluate(0.5f), 4);
        Assert.Equal(0f, smooth.Evaluate(1f), 4);
        // Between points only a loose range is required, so the choice of inner tangents stays
        // free as long as the curve does not overshoot here.
        Assert.InRange(smooth.Evaluate(0.25f), 0.01f, 0.99f);
        Assert.Equal(3f, AnimationCurve.Constant(3f).Evaluate(0.6f));
    }

    public static TheoryData<Keyframe, Keyframe> CurveSpans => new()
    {
        // Over exactly one unit, as most curves over a particle's life are, and over others.
        { new Keyframe(0f, 0.6f, 0.8f, 0.8f), new Keyframe(1f, 1.4f, 0.8f, 0.8f) },
        { new Keyframe(0f, 0.35f), new Keyframe(1f, 1.5f) },
        { new Keyframe(0.5f, -2f, 3f, -1f), new Keyframe(1.5f, 7f, 0.25f, 4f) },
        { new Keyframe(0f, 0.3f, 1f, 1f), new Keyframe(0.3f, 1f, 2f, 2f) },
        { new Keyframe(-1f, 0f, 1f, 1f), new Keyframe(3f, 1f, 0.5f, 0.5f) },
        // Flat at zero, where the sign of a zero product shows.
        { new Keyframe(0f, 0f), new Keyframe(1f, 0f) },
        { new Keyframe(0f, -0f), new Keyframe(0.25f, -0f) },
    };

    [Theory]
    [MemberData(nameof(CurveSpans))]
    public void A_curve_gives_bit_for_bit_the_hermite_segment_through_its_keys(Keyframe a, Keyframe b)
    {
        var curve = new AnimationCurve(a, b);
        var random = new Random(5);
        // The closest floats inside both ends come first, where a wrong choice of segment would
        // show. The fixed seed makes the 4000 random times the same on every run.
        var times = new List<float> { MathF.BitIncrement(a.Time), MathF.BitDecrement(b.Time) };
        for (int i = 1; i < 64; i++) times.Add(a.Time + (b.Time - a.Time) * i / 64f);
        for (int i = 0; i < 4000; i++) times.Add(a.Time + (b.Time - a.Time) * random.NextSingle());
        foreach (float time in times)
        {
            // A random factor of zero, or one small enough to be rounded away, lands on the first
            // key itself, which is not inside the segment.
            if (time <= a.Time) continue;
            float dt = b.Time - a.Time;
            float s = (time - a.Time) / dt;
            float s2 = s * s, s3 = s2 * s;
            // Keep the order of the operations, since regrouping them can change the last bit. At
            // s = 0.5 the weights are 0.5 and 0.5 for the values, and 0.125 * dt and -0.125 * dt
            // for the tangents.
            float want = (2f * s3 - 3f * s2 + 1f) * a.Value + (s3 - 2f * s2 + s) * dt * a.OutTangent
                + (-2f * s3 + 3f * s2) * b.Value + (s3 - s2) * dt * b.InTangent;
            Assert.Equal(BitConverter.SingleToInt32Bits(want), BitConverter.SingleToInt32Bits(curve.Evaluate(time)));
        }
    }
}
