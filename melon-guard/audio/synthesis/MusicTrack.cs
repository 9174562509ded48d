namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// A loop of notes and its renderer. The loop is exactly round(beats × 60 / bpm × rate) frames;
/// a note's tail that runs past the end is added at the start, and the reverb runs round the
/// loop twice, so the last frame flows into the first without a click. Each distinct note is
/// rendered once and mixed as many times as it is played, which keeps a 30 s track cheap.
/// </summary>
public sealed class MusicTrack
{
    private readonly List<NoteEvent> _events = [];

    public MusicTrack(string title, double bpm, int bars, int beatsPerBar = 4)
    {
        Title = title;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public string Title { get; }

    public double Bpm { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public double TotalBeats => Bars * BeatsPerBar;

    public double Seconds => TotalBeats * 60.0 / Bpm;

    public IReadOnlyList<NoteEvent> Events => _events;

    public void Add(NoteEvent note) => _events.Add(note);

    public void Add(double beat, double beats, Instrument instrument, float midi, float velocity, float pan = 0f, float send = 0.2f) =>
        _events.Add(new NoteEvent(beat, beats, instrument, midi, velocity, pan, send));

    public int LoopFrames(int sampleRate) => (int)Math.Round(TotalBeats * 60.0 / Bpm * sampleRate);

    /// <summary>Interleaved stereo (left, right), -1..1, exactly <see cref="LoopFrames"/> frames.</summary>
    public float[] Render(int sampleRate, float peak = 0.85f)
    {
        var frames = LoopFrames(sampleRate);
        var stereo = new float[frames * 2];
        var send = new float[frames];
        var secondsPerBeat = 60.0 / Bpm;

        // Render every distinct note once (in parallel: each note depends only on its key).
        var keys = new List<(Instrument Instrument, float Midi, int Frames)>();
        var keyOf = new (Instrument, float, int)[_events.Count];
        var seen = new HashSet<(Instrument, float, int)>();
        for (var e = 0; e < _events.Count; e++)
        {
            var note = _events[e];
            var key = (note.Instrument, note.Midi, LengthFrames(note, secondsPerBeat, sampleRate));
            keyOf[e] = key;
            if (seen.Add(key))
            {
                keys.Add(key);
            }
        }

        var sounds = new float[keys.Count][];
        Parallel.For(0, keys.Count, k =>
        {
            var (instrument, midi, lengthFrames) = keys[k];
            var seed = (uint)(instrument + 1) * 2654435761u ^ (uint)(midi * 97f);
            sounds[k] = Instruments.Render(instrument, midi, lengthFrames / (float)sampleRate, sampleRate, seed);
        });
        var cache = new Dictionary<(Instrument, float, int), float[]>(keys.Count);
        for (var k = 0; k < keys.Count; k++)
        {
            cache[keys[k]] = sounds[k];
        }

        for (var e = 0; e < _events.Count; e++)
        {
            var note = _events[e];
            var sound = cache[keyOf[e]];
            var start = (int)Math.Round(note.Beat * secondsPerBeat * sampleRate) % frames;
            var angle = (note.Pan + 1f) * MathF.PI / 4f;
            var left = MathF.Cos(angle) * note.Velocity;
            var right = MathF.Sin(angle) * note.Velocity;
            var wet = note.Send * note.Velocity;
            var index = start;
            for (var i = 0; i < sound.Length; i++)
            {
                var s = sound[i];
                stereo[index * 2] += s * left;
                stereo[index * 2 + 1] += s * right;
                send[index] += s * wet;
                if (++index == frames)
                {
                    index = 0;
                }
            }
        }

        new Reverb(sampleRate).ProcessLoop(send, stereo, 0.9f);
        RemoveOffset(stereo, 0);
        RemoveOffset(stereo, 1);
        Dsp.Normalize(stereo, peak);
        return stereo;
    }

    /// <summary>Takes each channel's mean out (a constant shift, so the loop stays seamless).</summary>
    private static void RemoveOffset(float[] stereo, int channel)
    {
        double sum = 0;
        for (var i = channel; i < stereo.Length; i += 2)
        {
            sum += stereo[i];
        }

        var mean = (float)(sum / (stereo.Length / 2));
        for (var i = channel; i < stereo.Length; i += 2)
        {
            stereo[i] -= mean;
        }
    }

    /// <summary>Drums and bells ring on their own, whatever the written length: they share one render per pitch.</summary>
    private static int LengthFrames(NoteEvent note, double secondsPerBeat, int sampleRate) =>
        note.Instrument is Instrument.Bell || IsDrum(note.Instrument) ? 0 : (int)Math.Round(note.Beats * secondsPerBeat * sampleRate);

    private static bool IsDrum(Instrument instrument) => instrument >= Instrument.Kick;
}
