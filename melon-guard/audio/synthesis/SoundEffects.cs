/*
 * Synthesises each effect into a new mono buffer whose length is fixed up front. The public
 * methods either mix their own layers or hand settings to Squish (spiders) or Crunch (bugs); the
 * coin and mission sounds are built from AddTone and AddSparkle. Layers are added on top of one
 * another, so Echo or Reverb has to run after them, and Finish comes last. Noise comes from a
 * SynthRandom with a fixed seed made inside each call, so calls share no state and repeat exactly
 * at a given sample rate.
 */
namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// The game's sound effects, one method per <c>AudioController.SoundEffectType</c> name. Each
/// gives mono samples that start and end on silence, normalised to a peak below 1: the taps
/// that can sound two or three at once (<c>Spider</c>, <c>Bug</c>) are quieter.
/// </summary>
public static class SoundEffects
{
    /// <summary>A soft, round "tock" for every button and page control.</summary>
    public static float[] ButtonClick(int sampleRate)
    {
        var output = new float[(int)(0.09f * sampleRate)];
        var random = new SynthRandom(11);
        var tick = new OnePole(3000f, sampleRate);
        double phase = 0;
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            // The pitch drops from 1320 Hz towards 620 Hz and is near 878 Hz after 12 ms.
            var hz = 620f + 700f * MathF.Exp(-t / 0.012f);
            // The phase is summed in cycles because the pitch changes with every sample. Only its
            // fractional part goes to the sine, which keeps the float argument small and precise.
            phase += hz / sampleRate;
            var body = MathF.Sin((float)(phase - Math.Floor(phase)) * Dsp.TwoPi) * Dsp.Hit(t, 0.001f, 0.022f);
            var click = tick.HighPass(random.NextSigned()) * Dsp.Hit(t, 0.0003f, 0.002f);
            output[n] = body + 0.35f * click;
        }

        return Finish(output, sampleRate, 0.6f);
    }

    /// <summary>The classic two-note coin: B5 then a ringing E6, with a little echo.</summary>
    public static float[] Coin(int sampleRate)
    {
        var output = new float[(int)(0.55f * sampleRate)];
        AddTone(output, sampleRate, 0f, 0.075f, Dsp.MidiToHz(83), 0.6f, 0.05f, true);
        // Starts at 0.07 s, while the first tone is still fading. Its own tail would outlast the
        // 0.55 s buffer, so AddTone stops at the buffer's end and Finish fades the cut.
        AddTone(output, sampleRate, 0.07f, 0.4f, Dsp.MidiToHz(88), 0.75f, 0.14f, true);
        Echo(output, sampleRate, 0.09f, 0.25f);
        return Finish(output, sampleRate, 0.7f);
    }

    /// <summary>Several small spiders squashed by one tap: a quick, wet "splick".</summary>
    public static float[] Spider(int sampleRate) => Squish(sampleRate, 0.17f, 2200f, 500f, 170f, 0.45f, 21, squeak: false);

    /// <summary>One spider squashed: a juicy splat with a tiny squeak.</summary>
    public static float[] RegularSpider(int sampleRate) => Squish(sampleRate, 0.26f, 1900f, 380f, 150f, 0.72f, 23, squeak: true);

    /// <summary>Several small bugs squashed by one tap: a short crisp crackle.</summary>
    public static float[] Bug(int sampleRate) => Crunch(sampleRate, 0.15f, 5, 31, 0.45f);

    /// <summary>One bug squashed (also the hard bug, the stink bug and its blast): a crunchy pop.</summary>
    public static float[] RegularBug(int sampleRate) => Crunch(sampleRate, 0.24f, 9, 37, 0.72f);

    /// <summary>A bug bites the watermelon: two crunchy munches and a low "bonk" that warns.</summary>
    public static float[] Food(int sampleRate)
    {
        var output = new float[(int)(0.42f * sampleRate)];
        var random = new SynthRandom(41);
        var filter = new StateVariableFilter();
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            var bite1 = t < 0.16f ? Dsp.Hit(t, 0.003f, 0.035f) : 0f;
            var t2 = t - 0.13f;
            var bite2 = t2 > 0 ? Dsp.Hit(t2, 0.003f, 0.05f) : 0f;
            // A random 22% of the samples are four times as strong as the rest, which makes the
            // noise gritty instead of an even hiss.
            var grain = random.NextUnit() < 0.22f ? random.NextSigned() * 1.6f : random.NextSigned() * 0.4f;
            // The cutoff falls from 3100 Hz towards 900 Hz and starts again at 0.13 s, in step
            // with the second bite. Switching from t to t2 there keeps the exponent from ever
            // being positive.
            var cutoff = 900f + 2200f * MathF.Exp(-(t < 0.13f ? t : t2) / 0.05f);
            filter.Step(grain, cutoff, 1.4f, sampleRate);
            // Low and Band hold the results of the Step call just above, so that call has to come
            // first.
            var crunch = (filter.Band + 0.5f * filter.Low) * (bite1 + bite2);
            var bonk = MathF.Sin(Dsp.TwoPi * (200f - 60f * MathF.Min(1f, t / 0.3f)) * t) * Dsp.Hit(t, 0.004f, 0.11f);
            output[n] = crunch * 0.9f + bonk * 0.55f;
        }

        return Finish(output, sampleRate, 0.78f);
    }

    /// <summary>A bright rising arpeggio and a held major chord with sparkle.</summary>
    public static float[] MissionComplete(int sampleRate)
    {
        var output = new float[(int)(1.5f * sampleRate)];
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // The notes start 0.11 s apart and the last one is held longer. The chord below enters
            // at 0.44 s, exactly one more step on.
            AddTone(output, sampleRate, i * 0.11f, last ? 0.8f : 0.14f, Dsp.MidiToHz(notes[i]), last ? 0.65f : 0.5f, last ? 0.35f : 0.08f, true);
        }

        foreach (var note in new[] { 72, 76, 79 })
        {
            AddTone(output, sampleRate, 0.44f, 0.8f, Dsp.MidiToHz(note), 0.22f, 0.4f, false);
        }

        AddSparkle(output, sampleRate, 0.44f, 0.6f, 51);
        // The reverb keeps its delay lines between samples, so each call needs a new one. It runs
        // once all layers are in, and its tail ends with the buffer.
        new Reverb(sampleRate, 0.7f).ProcessOneShot(output, 0.25f);
        return Finish(output, sampleRate, 0.75f);
    }

    /// <summary>A quick cascade of coin pings going up, for claiming a reward.</summary>
    public static float[] MissionClaim(int sampleRate)
    {
        var output = new float[(int)(0.95f * sampleRate)];
        int[] notes = [79, 83, 86, 91, 95];
        for (var i = 0; i < notes.Length; i++)
        {
            // The last ping starts at 0.24 s and its tail is over by 0.9 s, just inside the
            // buffer.
            AddTone(output, sampleRate, i * 0.06f, 0.3f, Dsp.MidiToHz(notes[i]), 0.42f, 0.12f, false);
        }

        AddSparkle(output, sampleRate, 0.1f, 0.5f, 53);
        Echo(output, sampleRate, 0.11f, 0.3f);
        return Finish(output, sampleRate, 0.72f);
    }

    /// <summary>
    /// The sweep and the noise envelope scale with the sound's length, while the thump and the
    /// squeak keep fixed times. The squeak needs a sound of at least 0.09 s to be heard whole.
    /// </summary>
    private static float[] Squish(int sampleRate, float seconds, float startHz, float endHz, float thumpHz, float peak, uint seed, bool squeak)
    {
        var output = new float[(int)(seconds * sampleRate)];
        var random = new SynthRandom(seed);
        var filter = new StateVariableFilter();
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            var sweep = endHz + (startHz - endHz) * MathF.Exp(-t / (seconds * 0.25f));
            filter.Step(random.NextSigned(), sweep, 3f, sampleRate);
            var wet = filter.Band * Dsp.Hit(t, 0.002f, seconds * 0.3f);
            var thump = MathF.Sin(Dsp.TwoPi * (thumpHz * (0.5f + 0.5f * MathF.Exp(-t / 0.03f))) * t) * Dsp.Hit(t, 0.001f, 0.03f);
            var chirp = 0f;
            if (squeak && t > 0.02f && t < 0.09f)
            {
                var u = t - 0.02f;
                // The phase (2600 - 9000u)u makes the pitch fall by 18000 Hz per second, from 2600
                // to 1340 Hz at u = 0.07. The half-sine window is zero at both ends, so the squeak
                // enters and leaves without a click; its 0.07 must match the time span tested
                // above.
                chirp = MathF.Sin(Dsp.TwoPi * (2600f - 9000f * u) * u) * MathF.Sin(MathF.PI * u / 0.07f) * 0.22f;
            }

            output[n] = wet * 1.1f + thump * 0.7f + chirp;
        }

        return Finish(output, sampleRate, peak);
    }

    /// <summary>
    /// Scatters short bursts of filtered noise over a low thump. All draws come from one generator,
    /// so adding or moving a draw changes every later grain. The number of noise draws depends on
    /// the sample rate, so the pattern differs between rates too.
    /// </summary>
    private static float[] Crunch(int sampleRate, float seconds, int grains, uint seed, float peak)
    {
        var output = new float[(int)(seconds * sampleRate)];
        var random = new SynthRandom(seed);
        for (var g = 0; g < grains; g++)
        {
            // The power crowds the grains towards the start, and none begins after 55% of the
            // length. With 0.15 s, a draw of 0.5 becomes 0.33 and starts the grain at about 27 ms.
            var start = (int)(sampleRate * seconds * 0.55f * MathF.Pow(random.NextUnit(), 1.6f));
            var length = (int)(sampleRate * (0.006f + 0.012f * random.NextUnit()));
            var centre = 1800f + 3200f * random.NextUnit();
            var level = 0.5f + 0.5f * random.NextUnit();
            // A new filter for each grain, so the ringing of one does not leak into the next.
            var filter = new StateVariableFilter();
            for (var i = 0; i < length && start + i < output.Length; i++)
            {
                var t = i / (float)sampleRate;
                filter.Step(random.NextSigned(), centre, 1.6f, sampleRate);
                output[start + i] += filter.Band * Dsp.Hit(t, 0.0005f, length / (float)sampleRate * 0.35f) * level * 1.4f;
            }
        }

        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (float)sampleRate;
            output[n] += MathF.Sin(Dsp.TwoPi * (60f + 110f * MathF.Exp(-t / 0.02f)) * t) * Dsp.Hit(t, 0.001f, 0.035f) * 0.8f;
        }

        return Finish(output, sampleRate, peak);
    }

    /// <summary>Adds a square-and-sine tone (or a pure bell) with an exponential decay.</summary>
    private static void AddTone(float[] output, int sampleRate, float at, float seconds, float hz, float level, float decay, bool square)
    {
        var start = (int)(at * sampleRate);
        // Three decay times after the held part the tail is down to about 5%, where it is cut off.
        var length = (int)((seconds + decay * 3f) * sampleRate);
        for (var i = 0; i < length && start + i < output.Length; i++)
        {
            var t = i / (float)sampleRate;
            var phase = (double)hz * t;
            // The bell is a sine whose phase is pushed by a second sine at twice its pitch. That
            // push dies away within a few hundredths of a second, leaving a bright strike and then
            // a plain tone.
            var tone = square
                ? 0.6f * Dsp.SoftSquare(phase) + 0.4f * MathF.Sin(Dsp.TwoPi * hz * t)
                : MathF.Sin(Dsp.TwoPi * hz * t + 0.8f * MathF.Exp(-t / 0.04f) * MathF.Sin(Dsp.TwoPi * hz * 2f * t));
            // Both branches agree at t = seconds, where the exponential is 1, so the level does
            // not jump as the release begins.
            var env = t < seconds ? Dsp.Hit(t, 0.003f, MathF.Max(decay, seconds)) : Dsp.Hit(seconds, 0.003f, MathF.Max(decay, seconds)) * MathF.Exp(-(t - seconds) / decay);
            output[start + i] += tone * env * level;
        }
    }

    private static void AddSparkle(float[] output, int sampleRate, float at, float seconds, uint seed)
    {
        var random = new SynthRandom(seed);
        var high = new OnePole(6000f, sampleRate);
        var start = (int)(at * sampleRate);
        var length = (int)(seconds * sampleRate);
        for (var i = 0; i < length && start + i < output.Length; i++)
        {
            var t = i / (float)sampleRate;
            var twinkle = 0.5f + 0.5f * MathF.Sin(Dsp.TwoPi * 23f * t);
            // The noise flickers 23 times a second between silence and full level, under a
            // straight fade that reaches zero at the end.
            output[start + i] += high.HighPass(random.NextSigned()) * 0.12f * twinkle * (1f - t / seconds);
        }
    }

    /// <summary>
    /// Works in place from front to back, so it reads samples that already hold echoes and the
    /// repeats build on each other: a feedback of 0.25 gives 0.25, then 0.0625. The feedback must
    /// stay below 1 for them to die away.
    /// </summary>
    private static void Echo(float[] output, int sampleRate, float delaySeconds, float feedback)
    {
        var delay = (int)(delaySeconds * sampleRate);
        for (var i = delay; i < output.Length; i++)
        {
            output[i] += output[i - delay] * feedback;
        }
    }

    /// <summary>
    /// Changes the buffer in place and returns the same array. The fade comes first so that the
    /// peak is set on the samples as they will be heard.
    /// </summary>
    private static float[] Finish(float[] output, int sampleRate, float peak)
    {
        Dsp.FadeEdges(output, sampleRate, 0.0005f, 0.012f);
        Dsp.Normalize(output, peak);
        return output;
    }
}
