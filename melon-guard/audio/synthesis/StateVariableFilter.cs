namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// Chamberlin state-variable filter, with low-, band- and high-pass outputs from one step; the
/// cutoff may move every sample (sweeps for squelches and chirps).
/// </summary>
public struct StateVariableFilter
{
    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    /// <param name="q">Resonance: 0.5 is gentle, 4 rings.</param>
    public float Step(float x, float cutoffHz, float q, int sampleRate)
    {
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoffHz, sampleRate * 0.16f) / sampleRate);
        var damping = 1f / MathF.Max(0.5f, q);
        Low += f * Band;
        High = x - Low - damping * Band;
        Band += f * High;
        return Band;
    }
}
