namespace MelonGuard.Platform.Tweening;

/// <summary>
/// The easing curves as pure functions of progress: 0 at the start, 1 at the end, with Back and Elastic
/// overshooting in between. Penner's equations for the named families; the Flash family is our own.
/// </summary>
public static class EaseFunctions
{
    /// <summary>The classic Back overshoot (about 10 %); Elastic reads the same argument as its amplitude.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// The eased progress at <paramref name="time"/> of <paramref name="duration"/> seconds. A duration of 0 is
    /// already over (1). <paramref name="overshootOrAmplitude"/> is the Back overshoot, the Elastic amplitude
    /// or the Flash count; <paramref name="period"/> is the Elastic period in seconds (0: the usual 0.3 of the
    /// duration) or the Flash weighting in -1..1.
    /// </summary>
    public static float Evaluate(Ease ease, float time, float duration, float overshootOrAmplitude = DefaultOvershoot, float period = 0f)
    {
        if (duration <= 0f || float.IsNaN(time)) return 1f;
        float t = time / duration;
        // Every curve starts at 0 and ends at 1 exactly, whatever rounding the formulas leave.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;

        switch (ease)
        {
            case Ease.Linear:
            case Ease.INTERNAL_Custom:
                return t;
            case Ease.INTERNAL_Zero:
                return 1f;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return OutPower(t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return OutPower(t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return OutPower(t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt((2f - t) * t);
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InElastic:
            {
                ElasticShape(overshootOrAmplitude, NormalisedPeriod(period, duration, 0.3f), out float a, out float s, out float w);
                float u = t - 1f;
                return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * w));
            }
            case Ease.OutElastic:
            {
                ElasticShape(overshootOrAmplitude, NormalisedPeriod(period, duration, 0.3f), out float a, out float s, out float w);
                return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * w) + 1f;
            }
            case Ease.InOutElastic:
            {
                ElasticShape(overshootOrAmplitude, NormalisedPeriod(period, duration, 0.45f), out float a, out float s, out float w);
                float u = 2f * t - 1f;
                return u < 0f
                    ? -0.5f * (a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * w))
                    : 0.5f * a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * w) + 1f;
            }
            case Ease.InBack: return InBack(t, overshootOrAmplitude);
            case Ease.OutBack: return 1f - InBack(1f - t, overshootOrAmplitude);
            case Ease.InOutBack:
            {
                // Penner widens the overshoot of the two halves so each still reads as a Back.
                float s = overshootOrAmplitude * 1.525f;
                return t < 0.5f ? 0.5f * InBack(2f * t, s) : 1f - 0.5f * InBack(2f - 2f * t, s);
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            case Ease.Flash: return FlashCurve(t, t, overshootOrAmplitude, period);
            case Ease.InFlash: return FlashCurve(t * t, t, overshootOrAmplitude, period);
            case Ease.OutFlash: return FlashCurve(t * (2f - t), t, overshootOrAmplitude, period);
            case Ease.InOutFlash: return FlashCurve(InOutPower(t, 2), t, overshootOrAmplitude, period);
            default:
                return t;
        }
    }

    private static float OutPower(float t, int power) => 1f - Pow(1f - t, power);

    private static float InOutPower(float t, int power) =>
        t < 0.5f ? 0.5f * Pow(2f * t, power) : 1f - 0.5f * Pow(2f - 2f * t, power);

    private static float Pow(float v, int power)
    {
        float r = v;
        for (int i = 1; i < power; i++) r *= v;
        return r;
    }

    private static float NormalisedPeriod(float periodSeconds, float duration, float fallback) =>
        periodSeconds > 0f ? periodSeconds / duration : fallback;

    /// <summary>Amplitude, phase shift and angular frequency of Penner's elastic curves for a period in progress units.</summary>
    private static void ElasticShape(float amplitude, float period, out float a, out float shift, out float omega)
    {
        // Below 1 the swing could not reach the end value, so the amplitude is raised and the phase set to a quarter period.
        if (amplitude < 1f)
        {
            a = 1f;
            shift = period / 4f;
        }
        else
        {
            a = amplitude;
            shift = period / TwoPi * MathF.Asin(1f / amplitude);
        }
        omega = TwoPi / period;
    }

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float OutBounce(float t)
    {
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }

    /// <summary>
    /// Flashing between start and end: a triangle wave over <paramref name="shaped"/> progress, with an odd
    /// count of legs (the flash count, rounded, made odd) so the last leg always arrives at the end. A positive
    /// weighting makes the dips back towards the start fade as time goes on; a negative one makes the peaks
    /// grow from nothing instead.
    /// </summary>
    private static float FlashCurve(float shaped, float t, float flashes, float weighting)
    {
        int legs = Math.Max(1, (int)MathF.Round(flashes));
        if ((legs & 1) == 0) legs++;
        float x = shaped * legs;
        int leg = Math.Min((int)x, legs - 1);
        float f = x - leg;
        float wave = (leg & 1) == 0 ? f : 1f - f;
        float w = Math.Clamp(weighting, -1f, 1f);
        return w >= 0f ? 1f - (1f - wave) * (1f - w * t) : wave * (1f + w * (1f - t));
    }
}
