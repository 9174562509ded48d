using System.Runtime.CompilerServices;

namespace MelonGuard.Platform;

/// <summary>
/// The one random generator of a world; the same seed gives the same game. It draws the very numbers the runtime's
/// seeded <see cref="Random"/> draws for the same seed (Knuth's subtractive generator), so seeded games keep their
/// results, but in plain calls the compiler binds directly: every particle draws it several times as it spawns.
/// </summary>
public sealed class GameRandom
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] _state = new int[56];
    private int _next;
    private int _nextAhead;

    public GameRandom(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        var state = _state;
        int mj = SeedBase - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        state[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Big;
            mj = state[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                state[i] -= state[1 + n];
                if (state[i] < 0) state[i] += Big;
            }
        }
        _next = 0;
        _nextAhead = 21;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    // The draws are inlined whatever the runtime learnt of the game: a burst draws several numbers for each particle,
    // and each was a few calls of its own otherwise.
    public float Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => (float)((int)(Sample() * ((1 << 24) + 1)) / (double)(1 << 24));
    }

    /// <summary>A float between the bounds, both ends included; the bounds may come in either order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        long range = (long)max - min;
        return range <= int.MaxValue ? (int)(Sample() * range) + min : (int)((long)(SampleForLargeRange() * range) + min);
    }

    /// <summary>An integer in [0, n); 0 when n is not positive.</summary>
    public int Next(int n) => n <= 0 ? 0 : (int)(Sample() * n);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private double Sample() => NextState() * (1.0 / Big);

    private double SampleForLargeRange()
    {
        int result = NextState();
        if (NextState() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NextState()
    {
        var state = _state;
        int next = _next + 1;
        if (next >= 56) next = 1;
        int ahead = _nextAhead + 1;
        if (ahead >= 56) ahead = 1;
        int value = state[next] - state[ahead];
        if (value == Big) value--;
        if (value < 0) value += Big;
        state[next] = value;
        _next = next;
        _nextAhead = ahead;
        return value;
    }
}
