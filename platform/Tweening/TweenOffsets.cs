using System.Numerics;

namespace MelonGuard.Platform.Tweening;

/// <summary>The offsets from the start value that punches and shakes move through; both come back to zero exactly.</summary>
internal static class TweenOffsets
{
    /// <summary>
    /// A spring: <see cref="TweenCore.Vibrato"/> half swings, the first towards the punch, dying away linearly.
    /// Elasticity scales the swings back past the start (0: it only ever bounces forwards).
    /// </summary>
    public static Vector3 Punch(TweenCore c, float progress)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        if (p >= 1f) return Vector3.Zero;
        int halfSwings = Math.Max(1, c.Vibrato);
        float swing = MathF.Sin(MathF.PI * halfSwings * p);
        if (swing < 0f) swing *= Math.Clamp(c.Elasticity, 0f, 1f);
        var punch = new Vector3(c.Change.X, c.Change.Y, c.Change.Z);
        return punch * ((1f - p) * swing);
    }

    /// <summary>Straight lines from the start through the shake's jolts and back to the start.</summary>
    public static Vector3 Shake(TweenCore c, float progress)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        int points = c.PathCount;
        if (p >= 1f || points == 0) return Vector3.Zero;
        int legs = points + 1;
        float x = p * legs;
        int leg = Math.Min((int)x, legs - 1);
        float f = x - leg;
        var from = leg == 0 ? Vector3.Zero : c.Path[leg - 1];
        var to = leg == legs - 1 ? Vector3.Zero : c.Path[leg];
        return Vector3.Lerp(from, to, f);
    }
}
