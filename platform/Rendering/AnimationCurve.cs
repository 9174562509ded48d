using System.Runtime.CompilerServices;

namespace MelonGuard.Platform.Rendering;

/// <summary>
/// A value over time through keys joined by cubic Hermite segments using the keys' tangents; with slopes equal to
/// the straight line between neighbours (<see cref="Linear(float, float, float, float)"/>, <see cref="Polyline"/>)
/// it is a polyline. Before the first key and after the last the end values hold. Shared like any asset.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sort(keys);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending at rest.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Straight lines through the points (time, value), in any order.</summary>
    public static AnimationCurve Polyline(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].Time, points[i].Value);
        keys = Sort(keys);
        for (int i = 0; i < keys.Length; i++)
        {
            float inSlope = i > 0 ? Slope(keys[i - 1], keys[i]) : 0f;
            float outSlope = i < keys.Length - 1 ? Slope(keys[i], keys[i + 1]) : 0f;
            if (i == 0) inSlope = outSlope;
            if (i == keys.Length - 1) outSlope = inSlope;
            keys[i] = keys[i] with { InTangent = inSlope, OutTangent = outSlope };
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Curves through the points (time, value) with slopes from their neighbours, so the motion has no corners.</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].Time, points[i].Value);
        keys = Sort(keys);
        for (int i = 0; i < keys.Length; i++)
        {
            // Flat at the ends, the neighbours' chord inside (a Catmull-Rom choice).
            float slope = i == 0 || i == keys.Length - 1 ? 0f : Slope(keys[i - 1], keys[i + 1]);
            keys[i] = keys[i] with { InTangent = slope, OutTangent = slope };
        }
        return new AnimationCurve(keys);
    }

    // Inlined into the particle step, where every live particle reads its size curve each frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        ref readonly var a = ref keys[i - 1];
        ref readonly var b = ref keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // Most curves over a life run from 0 to 1: a span of exactly one divides the time and scales the slopes by
        // nothing (x / 1 and x * 1 are x), so that is left out.
        float s = time - a.Time;
        if (dt != 1f) s /= dt;
        float s2 = s * s, s3 = s2 * s;
        // The Hermite weights share their products: -2s³ + 3s² is 3s² - 2s³ to the bit.
        float twoS3 = 2f * s3, threeS2 = 3f * s2;
        float h10 = s3 - 2f * s2 + s, h11 = s3 - s2;
        if (dt != 1f)
        {
            h10 *= dt;
            h11 *= dt;
        }
        return (twoS3 - threeS2 + 1f) * a.Value + h10 * a.OutTangent + (threeS2 - twoS3) * b.Value + h11 * b.InTangent;
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    private static Keyframe[] Sort(Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var copy = (Keyframe[])keys.Clone();
        // Stable, so two keys at one time make a jump in the order they were given.
        return copy.OrderBy(k => k.Time).ToArray();
    }
}
