using System.Numerics;
using MelonGuard.Platform;

namespace MelonGuard.GameWorld;

/// <summary>
/// The arithmetic of spawn placements, kept free of the scene so it can be checked on its own: points in the ring
/// of the spawning bounds, points scattered round a spawnpoint, points spaced evenly on a circle, and the weights
/// that make a recently used spawnpoint less likely. Every number is drawn from the generator handed in, in a fixed
/// order, so a seeded game places the same things every time.
/// </summary>
public static class SpawnPlacement
{
    /// <summary>True for (0, 0, 0), the answer for "no location": anything within 1e-5 of the origin counts as it.</summary>
    public static bool IsNoLocation(Vector3 location) => location.LengthSquared() < 1e-10f;

    /// <summary>
    /// A point in one of the four bands of the ring between the inner and the outer rectangle round
    /// <paramref name="origin"/>: first which band (a side, or the top and bottom), then which of its two, then the
    /// distance across the band, then the offset along it.
    /// </summary>
    public static Vector3 InBoundsRing(GameRandom random, Vector2 origin, Vector2 innerSize, Vector2 outerSize)
    {
        float u1 = random.Value;
        float u2 = random.Value;
        float sign = u2 >= 0.5f ? 1f : -1f;
        float x, y;
        if (u1 >= 0.5f)
        {
            x = origin.X + sign * random.Range(innerSize.X / 2f, outerSize.X / 2f);
            y = origin.Y + random.Range(-outerSize.Y / 2f, outerSize.Y / 2f);
        }
        else
        {
            y = origin.Y + sign * random.Range(innerSize.Y / 2f, outerSize.Y / 2f);
            x = origin.X + random.Range(-outerSize.X / 2f, outerSize.X / 2f);
        }
        return new Vector3(x, y, 0f);
    }

    /// <summary>
    /// A point at a distance within <paramref name="radiusRange"/> (min, max) of <paramref name="point"/>, in a
    /// direction drawn from the square round it; a direction too short to point anywhere leaves the point itself.
    /// </summary>
    public static Vector3 ScatteredAround(GameRandom random, Vector3 point, Vector2 radiusRange)
    {
        float dx = random.Range(-1f, 1f);
        float dy = random.Range(-1f, 1f);
        var direction = new Vector3(dx, dy, 0f);
        float length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector3.Zero;
        float radius = random.Range(radiusRange.X, radiusRange.Y);
        return point + direction * radius;
    }

    /// <summary>The <paramref name="index"/>-th of <paramref name="count"/> points spaced evenly on a circle, the first due east.</summary>
    public static Vector3 OnCircle(Vector3 centre, int index, int count, float radius)
    {
        float angle = index * (MathF.Tau / count);
        return new Vector3(centre.X + MathF.Cos(angle) * radius, centre.Y + MathF.Sin(angle) * radius, centre.Z);
    }

    /// <summary>
    /// How likely a spawnpoint is chosen after <paramref name="recentUses"/> recent uses: R / (R + uses), so with a
    /// rate of 1 a point used twice lately is a third as likely as a fresh one.
    /// </summary>
    public static float RecencyWeight(float recursionRate, int recentUses) => recursionRate / (recursionRate + recentUses);

    /// <summary>
    /// The weight of a spawnpoint for a spread of several: its designer's weight, which only starts to fall once the
    /// point has been used as often lately as its recursion rate allows.
    /// </summary>
    public static float SpreadWeight(float baseWeight, int recursionRate, int recentUses) =>
        baseWeight * (recentUses < recursionRate ? 1f : (float)recursionRate / recentUses);
}
