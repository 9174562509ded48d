namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// The synthesiser's only source of noise: xorshift32 from a fixed seed, so every build of a
/// sound gives the same samples.
/// </summary>
public sealed class SynthRandom
{
    private uint _state;

    public SynthRandom(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A value in [-1, 1).</summary>
    public float NextSigned()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A value in [0, 1).</summary>
    public float NextUnit() => (NextSigned() + 1f) * 0.5f;
}
