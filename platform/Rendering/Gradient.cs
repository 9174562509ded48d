using System.Runtime.CompilerServices;

namespace MelonGuard.Platform.Rendering;

/// <summary>
/// Colour along 0..1: colour keys and alpha keys, each sorted by time and evaluated separately. Before the first
/// key and after the last the end keys hold. A new gradient is opaque white throughout. Gradients are assets
/// shared by every clone of the object that uses them.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    private GradientAlphaKey[] _alphaKeys = { new(1f, 0f), new(1f, 1f) };

    // Shortcuts that give exactly what blending would: every colour key is one colour, so the colour is that
    // colour everywhere; and, per alpha segment (the one ending at each key), both ends hold one value.
    private bool _oneColor = true;
    // One colour, and that colour white: a colour tinted by it is the colour itself but for its alpha.
    private bool _white = true;
    private bool[] _flatAlpha = { false, true };

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[]? alphaKeys = null, GradientMode mode = GradientMode.Blend)
    {
        Mode = mode;
        SetKeys(colorKeys, alphaKeys ?? new[] { new GradientAlphaKey(1f, 0f) });
    }

    public GradientMode Mode { get; set; }

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>A gradient from <paramref name="from"/> to <paramref name="to"/>, alpha included.</summary>
    public static Gradient Between(Color from, Color to) =>
        new(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            new[] { new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f) });

    /// <summary>Replaces the keys; each list needs at least one key. Times are clamped to 0..1 and sorted.</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        if (colorKeys is null || colorKeys.Length == 0) throw new ArgumentException("A gradient needs at least one colour key.", nameof(colorKeys));
        if (alphaKeys is null || alphaKeys.Length == 0) throw new ArgumentException("A gradient needs at least one alpha key.", nameof(alphaKeys));
        var colors = new GradientColorKey[colorKeys.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = colorKeys[i] with { Time = MathUtil.Clamp01(colorKeys[i].Time) };
        var alphas = new GradientAlphaKey[alphaKeys.Length];
        for (int i = 0; i < alphas.Length; i++) alphas[i] = alphaKeys[i] with { Time = MathUtil.Clamp01(alphaKeys[i].Time) };
        // A stable sort, so two keys at one time keep their given order (a hard step).
        _colorKeys = colors.OrderBy(k => k.Time).ToArray();
        _alphaKeys = alphas.OrderBy(k => k.Time).ToArray();

        var first = _colorKeys[0].Color;
        _oneColor = Holds(first.R) && Holds(first.G) && Holds(first.B);
        for (int i = 1; i < _colorKeys.Length && _oneColor; i++)
        {
            var c = _colorKeys[i].Color;
            _oneColor = Same(c.R, first.R) && Same(c.G, first.G) && Same(c.B, first.B);
        }
        _white = _oneColor && Same(first.R, 1f) && Same(first.G, 1f) && Same(first.B, 1f);
        _flatAlpha = new bool[_alphaKeys.Length];
        for (int i = 1; i < _alphaKeys.Length; i++)
            _flatAlpha[i] = Holds(_alphaKeys[i].Alpha) && Same(_alphaKeys[i].Alpha, _alphaKeys[i - 1].Alpha);
    }

    // a + (a - a) * s is a itself for a finite a other than -0 (which would come out as +0).
    private static bool Holds(float v) => float.IsFinite(v) && !Same(v, -0f);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public Color Evaluate(float time)
    {
        float t = float.IsNaN(time) ? 0f : MathUtil.Clamp01(time);
        var rgb = _oneColor ? _colorKeys[0].Color : EvaluateColor(t);
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(t));
    }

    /// <summary>
    /// <paramref name="color"/> times the gradient at <paramref name="time"/>, as a particle's start colour is over
    /// its life. Times white it is the colour itself to the bit (x * 1 is x), so only the alpha is worked out then.
    /// </summary>
    public Color Tint(Color color, float time)
    {
        Tint(color, time, out var tinted);
        return tinted;
    }

    /// <summary><see cref="Tint(Color, float)"/> written straight to where it goes.</summary>
    // The particle step's way: a tint handed back by value was put together on the stack, one channel at a time, and
    // read back whole, and that read waits for the four writes to reach the cache, for every fading particle.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Tint(Color color, float time, out Color tinted)
    {
        if (!_white)
        {
            tinted = color * Evaluate(time);
            return;
        }
        float t = float.IsNaN(time) ? 0f : MathUtil.Clamp01(time);
        tinted = new Color(color.R, color.G, color.B, color.A * EvaluateAlpha(t));
    }

    private Color EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            if (Mode == GradientMode.Fixed) return keys[i].Color;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
        }
        return keys[^1].Color;
    }

    // Inlined with the tint into the particle step: every fading particle reads it each frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            if (Mode == GradientMode.Fixed || _flatAlpha[i]) return keys[i].Alpha;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * (t - a.Time) / span;
        }
        return keys[^1].Alpha;
    }
}
