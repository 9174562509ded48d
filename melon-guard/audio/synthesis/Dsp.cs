namespace MelonGuard.Audio.Synthesis;

/// <summary>Small signal helpers shared by the effects and the music.</summary>
public static class Dsp
{
    public const float TwoPi = MathF.PI * 2f;

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Triangle wave of a phase in cycles.</summary>
    public static float Triangle(double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>A soft square: the first few odd harmonics, so high notes do not alias.</summary>
    public static float SoftSquare(double phase)
    {
        var a = (float)(phase - Math.Floor(phase)) * TwoPi;
        return (MathF.Sin(a) + MathF.Sin(3 * a) / 3f + MathF.Sin(5 * a) / 5f * 0.8f + MathF.Sin(7 * a) / 7f * 0.5f) * 0.9f;
    }

    /// <summary>Attack-decay-sustain-release level at time t (s) of a note held for <paramref name="hold"/> s.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float hold, float release)
    {
        float level;
        if (t < attack)
        {
            level = t / attack;
        }
        else if (t < attack + decay)
        {
            level = 1f - (1f - sustain) * ((t - attack) / decay);
        }
        else
        {
            level = sustain;
        }

        if (t > hold)
        {
            var r = (t - hold) / release;
            level *= r >= 1f ? 0f : 1f - r;
        }

        return level;
    }

    /// <summary>Exponential decay with a short linear attack, the shape of a pluck or a hit.</summary>
    public static float Hit(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Scales a buffer so its largest magnitude is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var v in buffer)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max <= 0f)
        {
            return;
        }

        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= k;
        }
    }

    /// <summary>Short linear fade at both ends so a one-shot starts and ends on silence.</summary>
    public static void FadeEdges(float[] buffer, int sampleRate, float inSeconds = 0.001f, float outSeconds = 0.01f)
    {
        var fadeIn = Math.Min(buffer.Length, Math.Max(1, (int)(inSeconds * sampleRate)));
        for (var i = 0; i < fadeIn; i++)
        {
            buffer[i] *= i / (float)fadeIn;
        }

        var fadeOut = Math.Min(buffer.Length, Math.Max(1, (int)(outSeconds * sampleRate)));
        for (var i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;
        }
    }
}
