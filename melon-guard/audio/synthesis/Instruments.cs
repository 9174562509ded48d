/*
 * Turns a pitch, a length and a seed into samples: Render converts the MIDI pitch to hertz and
 * passes it to the method for that voice, which fills a fresh array from a running time t in
 * seconds. Phases, filters and noise sources are created inside each call, so no state is shared
 * and MusicTrack.Render can run notes in parallel. Pluck, Lead, Bass and Pad add a release after
 * the written length and shape their own ending; the bell and the drums have lengths of their own
 * and end through Dsp.FadeEdges.
 */
namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// Renders one note of an instrument into its own mono buffer (the note's length plus its
/// release). The music caches these by instrument, pitch and length and mixes copies.
/// </summary>
public static class Instruments
{
    /// <summary>
    /// Drums receive neither pitch nor length, and Bell ignores its length. MusicTrack relies on
    /// this: it passes 0 seconds for them so that one render serves every written length, and a
    /// drum changed to use seconds would be handed that 0.
    /// </summary>
    public static float[] Render(Instrument instrument, float midi, float seconds, int sampleRate, uint seed)
    {
        var hz = Dsp.MidiToHz(midi);
        return instrument switch
        {
            Instrument.Pluck => Pluck(hz, seconds, sampleRate, seed),
            Instrument.Bell => Bell(hz, seconds, sampleRate),
            Instrument.Lead => Lead(hz, seconds, sampleRate),
            Instrument.Bass => Bass(hz, seconds, sampleRate),
            Instrument.Pad => Pad(hz, seconds, sampleRate),
            Instrument.Kick => Kick(sampleRate),
            Instrument.Snare => Snare(sampleRate, seed),
            Instrument.HatClosed => Hat(sampleRate, 0.028f, seed),
            Instrument.HatOpen => Hat(sampleRate, 0.14f, seed),
            Instrument.Shaker => Shaker(sampleRate, seed),
            Instrument.Rim => Rim(sampleRate),
            _ => throw new ArgumentOutOfRangeException(nameof(instrument)),
        };
    }

    /// <summary>
    /// Holds at least one sample, so a zero length still gives an array the voices can loop over
    /// and fade.
    /// </summary>
    private static float[] Buffer(float seconds, int sampleRate) => new float[Math.Max(1, (int)(seconds * sampleRate))];

    /// <summary>Karplus-Strong string: a burst of soft noise circulating through a damped delay line.</summary>
    public static float[] Pluck(float hz, float seconds, int sampleRate, uint seed, float brightness = 0.5f)
    {
        const float release = 0.08f;
        var output = Buffer(seconds + release, sampleRate);
        var period = sampleRate / hz;
        var length = Math.Max(2, (int)period);
        var fraction = period - length;
        var line = new float[length + 1];
        var random = new SynthRandom(seed);
        var smooth = new OnePole(2500f + 5000f * brightness, sampleRate);
        for (var i = 0; i < line.Length; i++)
        {
            // The noise is smoothed before it enters the line; brightness sets how much treble the
            // pluck starts with (a filter setting of 5000 at the default 0.5).
            line[i] = smooth.LowPass(random.NextSigned());
        }

        // Applied once per trip round the line. At 440 Hz and default brightness it is 0.996 -
        // 0.002 - 0.0011 = 0.9929; the hz term makes high notes, which already go round more
        // often, lose more on each trip too.
        var decay = 0.996f - 0.004f * (1f - brightness) - hz / 400000f;
        var index = 0;
        var previous = 0f;
        var body = new OnePole(4200f, sampleRate);
        for (var n = 0; n < output.Length; n++)
        {
            var next = index + 1 == line.Length ? 0 : index + 1;
            var sample = line[index] * (1f - fraction) + line[next] * fraction;
            // The mean of two neighbouring samples weakens fast wiggles more than slow ones, so
            // the treble dies first, as on a real string. It needs the undamped previous sample,
            // which is why that is stored separately.
            var averaged = (sample + previous) * 0.5f * decay;
            previous = sample;
            line[index] = averaged;
            index = next;

            var t = n / (float)sampleRate;
            // Full level until the written length, then a straight line to zero: for a 0.5 s note,
            // t = 0.54 gives 0.5.
            var gate = t < seconds ? 1f : MathF.Max(0f, 1f - (t - seconds) / release);
            var attack = MathF.Min(1f, t / 0.002f);
            // The body filter and both gains shape only the output; they are not fed back into the
            // line, so they do not alter how the string decays.
            output[n] = body.LowPass(sample) * gate * attack;
        }

        return output;
    }

    /// <summary>FM bell: a sine whose phase is bent by a decaying partial at 3.5 × (marimba-like); it rings 1.1 s whatever the note's length.</summary>
    public static float[] Bell(float hz, float seconds, int sampleRate)
    {
        var output = Buffer(1.1f, sampleRate);
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            // Depth of the phase bend: 2.45 at the strike, about 1.06 after 30 ms, then settling
            // at 0.25, so a bright knock gives way to a nearly pure tone.
            var index = 2.2f * MathF.Exp(-t / 0.03f) + 0.25f;
            var modulator = MathF.Sin(Dsp.TwoPi * hz * 3.5f * t) * index;
            var tone = MathF.Sin(Dsp.TwoPi * hz * t + modulator) + 0.25f * MathF.Sin(Dsp.TwoPi * hz * 4f * t) * MathF.Exp(-t / 0.05f);
            output[n] = tone * Dsp.Hit(t, 0.002f, 0.32f) * 0.8f;
        }

        // At 1.1 s the envelope is still near 3 %, so the last 50 ms are faded to avoid a click.
        Dsp.FadeEdges(output, sampleRate, 0.001f, 0.05f);
        return output;
    }

    public static float[] Lead(float hz, float seconds, int sampleRate)
    {
        const float release = 0.09f;
        var output = Buffer(seconds + release, sampleRate);
        var filter = new OnePole(3200f, sampleRate);
        double phase = 0, phase2 = 0;
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            // No vibrato for the first 0.12 s, then it grows to its full ±0.4 % at about 0.29 s,
            // so short notes stay steady.
            var vibrato = 1f + 0.004f * MathF.Sin(Dsp.TwoPi * 5.5f * t) * MathF.Min(1f, MathF.Max(0f, (t - 0.12f) * 6f));
            // Phase is summed step by step because the pitch moves; multiplying t by a changing
            // frequency would make the wave jump.
            phase += hz * vibrato / sampleRate;
            // Tuned 0.3 % sharp, so the two oscillators drift against each other, about 1.3 times
            // a second at 440 Hz.
            phase2 += hz * 1.003f * vibrato / sampleRate;
            var tone = 0.55f * Dsp.SoftSquare(phase) + 0.45f * Dsp.Triangle(phase2);
            var env = Dsp.Adsr(t, 0.006f, 0.12f, 0.6f, seconds, release);
            output[n] = filter.LowPass(tone) * env;
        }

        return output;
    }

    public static float[] Bass(float hz, float seconds, int sampleRate)
    {
        const float release = 0.06f;
        var output = Buffer(seconds + release, sampleRate);
        var filter = new OnePole(900f, sampleRate);
        double phase = 0;
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            phase += hz / sampleRate;
            // Only the fraction of a cycle goes to the sine, which keeps float precision however
            // long the note runs.
            var p = (float)(phase - Math.Floor(phase)) * Dsp.TwoPi;
            var tone = MathF.Sin(p) + 0.35f * Dsp.Triangle(phase) + 0.15f * MathF.Sin(2 * p);
            var env = Dsp.Adsr(t, 0.004f, 0.18f, 0.55f, seconds, release);
            output[n] = filter.LowPass(tone) * env;
        }

        return output;
    }

    public static float[] Pad(float hz, float seconds, int sampleRate)
    {
        const float release = 0.5f;
        var output = Buffer(seconds + release, sampleRate);
        var filter = new OnePole(1400f, sampleRate);
        // Staggered starting phases keep the three oscillators from beginning in step.
        double a = 0, b = 0.3, c = 0.6;
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            a += hz * 0.997 / sampleRate;
            b += hz * 1.004 / sampleRate;
            c += hz * 2.0 / sampleRate;
            var tone = Dsp.Triangle(a) + Dsp.Triangle(b) + 0.3f * MathF.Sin((float)(c - Math.Floor(c)) * Dsp.TwoPi);
            // A note shorter than the 0.3 s attack is released while still rising: held for 0.15
            // s, it is at 0.5 when the release begins and at about 0.6 at t = 0.2.
            var env = Dsp.Adsr(t, 0.3f, 0.4f, 0.75f, seconds, release);
            output[n] = filter.LowPass(tone) * env * 0.4f;
        }

        return output;
    }

    public static float[] Kick(int sampleRate)
    {
        var output = Buffer(0.32f, sampleRate);
        double phase = 0;
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            // The pitch drops from 163 Hz towards 48 Hz, passing about 90 Hz at 35 ms; this fall
            // makes the thump.
            var hz = 48f + 115f * MathF.Exp(-t / 0.035f);
            phase += hz / sampleRate;
            var body = MathF.Sin((float)(phase - Math.Floor(phase)) * Dsp.TwoPi);
            output[n] = body * Dsp.Hit(t, 0.0015f, 0.13f);
        }

        Dsp.FadeEdges(output, sampleRate, 0.0005f, 0.03f);
        return output;
    }

    public static float[] Snare(int sampleRate, uint seed)
    {
        var output = Buffer(0.22f, sampleRate);
        var random = new SynthRandom(seed);
        var filter = new StateVariableFilter();
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            // Step must run before Band and High are read, since they are taken from the filter
            // after this sample.
            filter.Step(random.NextSigned(), 2400f, 0.8f, sampleRate);
            var noise = (filter.Band + 0.4f * filter.High) * Dsp.Hit(t, 0.001f, 0.06f);
            var tone = MathF.Sin(Dsp.TwoPi * 190f * t) * Dsp.Hit(t, 0.001f, 0.04f);
            output[n] = noise * 0.9f + tone * 0.5f;
        }

        Dsp.FadeEdges(output, sampleRate, 0.0005f, 0.02f);
        return output;
    }

    public static float[] Hat(int sampleRate, float decay, uint seed)
    {
        // Five decay times bring the level below 1 % before the cut: about 0.15 s for the closed
        // hat and 0.71 s for the open one.
        var output = Buffer(decay * 5f + 0.01f, sampleRate);
        var random = new SynthRandom(seed);
        var high = new OnePole(7000f, sampleRate);
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            output[n] = high.HighPass(random.NextSigned()) * Dsp.Hit(t, 0.0008f, decay);
        }

        Dsp.FadeEdges(output, sampleRate, 0.0005f, 0.01f);
        return output;
    }

    public static float[] Shaker(int sampleRate, uint seed)
    {
        var output = Buffer(0.12f, sampleRate);
        var random = new SynthRandom(seed);
        var filter = new StateVariableFilter();
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            filter.Step(random.NextSigned(), 5200f, 1.2f, sampleRate);
            // Same curve as Dsp.Hit, but with an 18 ms rise, so the grain swells in where the
            // other drums strike at once.
            var env = t < 0.018f ? t / 0.018f : MathF.Exp(-(t - 0.018f) / 0.03f);
            output[n] = filter.Band * env;
        }

        Dsp.FadeEdges(output, sampleRate, 0.0005f, 0.01f);
        return output;
    }

    public static float[] Rim(int sampleRate)
    {
        var output = Buffer(0.06f, sampleRate);
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            // The two partials are not in a whole-number ratio, and with a 12 ms decay they sound
            // as a click more than as a note.
            output[n] = (MathF.Sin(Dsp.TwoPi * 1750f * t) * 0.6f + MathF.Sin(Dsp.TwoPi * 820f * t)) * Dsp.Hit(t, 0.0005f, 0.012f) * 0.6f;
        }

        Dsp.FadeEdges(output, sampleRate, 0.0003f, 0.01f);
        return output;
    }
}
