namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// Chamberlin state-variable filter, with low-, band- and high-pass outputs from one step; the
/// cutoff may move every sample (sweeps for squelches and chirps).
/// </summary>
public struct StateVariableFilter
{
    private float _low;
    private float _band;

    public float Low => _low;

    public float Band => _band;

    public float High { get; private set; }

    /// <param name="q">Resonance: 0.5 is gentle, 4 rings.</param>
    public float Step(float x, float cutoffHz, float q, int sampleRate)
    {
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoffHz, sampleRate * 0.16f) / sampleRate);
        var damping = 1f / MathF.Max(0.5f, q);
        _low += f * _band;
        High = x - _low - damping * _band;
        _band += f * High;
        return _band;
    }
}
