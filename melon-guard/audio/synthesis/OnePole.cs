/*
 * Smooths a signal one sample at a time; both outputs advance the same stored state, so an
 * instance serves one signal with one call per sample.
 */
namespace MelonGuard.Audio.Synthesis;

/// <summary>One-pole low-pass filter; the high-pass is the input minus the low-pass.</summary>
public struct OnePole
{
    private float _z;
    private float _a;

    public OnePole(float cutoffHz, int sampleRate)
    {
        _z = 0f;
        _a = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    /// <summary>
    /// The cutoff is capped at 0.45 of the sample rate, 3600 Hz at 8000.
    /// </summary>
    public void SetCutoff(float cutoffHz, int sampleRate) =>
        _a = 1f - MathF.Exp(-Dsp.TwoPi * MathF.Min(cutoffHz, sampleRate * 0.45f) / sampleRate);

    public float LowPass(float x) => _z += _a * (x - _z);

    public float HighPass(float x) => x - LowPass(x);
}
