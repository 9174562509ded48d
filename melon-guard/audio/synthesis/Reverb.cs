namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// A small Schroeder reverb: four damped combs shared by both sides, then an all-pass pair per
/// side with different delays, which spreads the sound to stereo. For a loop,
/// <see cref="ProcessLoop"/> first runs the reverb over the loop's last seconds and then over
/// the whole loop, so the tail of the end rings on into the start and the loop has no seam.
/// </summary>
public sealed class Reverb
{
    private static readonly float[] CombSeconds = [0.0297f, 0.0371f, 0.0411f, 0.0437f];
    private static readonly float[] AllPassLeftSeconds = [0.0050f, 0.0017f];
    private static readonly float[] AllPassRightSeconds = [0.0061f, 0.0023f];

    private readonly float[][] _combs;
    private readonly int[] _combIndex;
    private readonly float[] _combFilter;
    private readonly AllPass[] _left;
    private readonly AllPass[] _right;
    private readonly float _feedback;
    private readonly float _damping;
    private readonly int _sampleRate;

    public Reverb(int sampleRate, float feedback = 0.78f, float damping = 0.35f)
    {
        _sampleRate = sampleRate;
        _feedback = feedback;
        _damping = damping;
        _combs = CombSeconds.Select(s => new float[Math.Max(1, (int)(s * sampleRate))]).ToArray();
        _combIndex = new int[_combs.Length];
        _combFilter = new float[_combs.Length];
        _left = AllPassLeftSeconds.Select(s => new AllPass((int)(s * sampleRate))).ToArray();
        _right = AllPassRightSeconds.Select(s => new AllPass((int)(s * sampleRate))).ToArray();
    }

    /// <summary>Seconds after which the combs have died away by more than 100 dB.</summary>
    public float TailSeconds => 0.044f * MathF.Log(1e-5f) / MathF.Log(_feedback);

    private float Combs(float x)
    {
        var sum = 0f;
        for (var c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            var i = _combIndex[c];
            var y = line[i];
            _combFilter[c] = y * (1f - _damping) + _combFilter[c] * _damping;
            line[i] = x + _combFilter[c] * _feedback;
            _combIndex[c] = i + 1 == line.Length ? 0 : i + 1;
            sum += y;
        }

        return sum * 0.25f;
    }

    private static float Chain(AllPass[] chain, float x)
    {
        foreach (var a in chain)
        {
            x = a.Step(x);
        }

        return x;
    }

    /// <summary>Adds the reverb of a looping mono send to an interleaved stereo loop of the same length.</summary>
    public void ProcessLoop(float[] send, float[] stereo, float wet)
    {
        var warmUp = Math.Min(send.Length, (int)(TailSeconds * _sampleRate) + 1);
        for (var i = send.Length - warmUp; i < send.Length; i++)
        {
            var c = Combs(send[i]);
            Chain(_left, c);
            Chain(_right, c);
        }

        for (var i = 0; i < send.Length; i++)
        {
            var c = Combs(send[i]);
            stereo[i * 2] += Chain(_left, c) * wet;
            stereo[i * 2 + 1] += Chain(_right, c) * wet;
        }
    }

    /// <summary>Adds the reverb of a mono one-shot in place, letting the tail run to the buffer's end.</summary>
    public void ProcessOneShot(float[] buffer, float wet)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] += Chain(_left, Combs(buffer[i])) * wet;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] _line = new float[Math.Max(1, length)];
        private int _index;

        public float Step(float x)
        {
            var delayed = _line[_index];
            var input = x + delayed * 0.5f;
            _line[_index] = input;
            _index = _index + 1 == _line.Length ? 0 : _index + 1;
            return delayed - input * 0.5f;
        }
    }
}
