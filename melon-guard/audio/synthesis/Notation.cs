using System.Globalization;

namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// Writes tunes as text: "C5:0.5 A4:0.5 r:1" is C5 for half a beat, A4 for half a beat, a rest
/// of one beat. Note names are a letter, an optional '#' or 'b', and the octave (A4 = 440 Hz).
/// </summary>
public static class Notation
{
    public static int Midi(string name)
    {
        var letter = char.ToUpperInvariant(name[0]);
        var semitone = letter switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        var i = 1;
        if (i < name.Length && name[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (i < name.Length && name[i] == 'b')
        {
            semitone--;
            i++;
        }

        var octave = int.Parse(name.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + semitone;
    }

    /// <summary>Adds a line of notes from <paramref name="startBeat"/> on; returns the beat after the last.</summary>
    /// <param name="legato">The share of each note's length that sounds.</param>
    public static double Line(MusicTrack track, double startBeat, string notes, Instrument instrument, float velocity, float pan = 0f, float send = 0.25f, float legato = 0.9f, int transpose = 0)
    {
        var beat = startBeat;
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            var name = token[..colon];
            var beats = double.Parse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
            if (name != "r")
            {
                var accent = IsOnBeat(beat) ? 1f : 0.85f;
                track.Add(beat, beats * legato, instrument, Midi(name) + transpose, velocity * accent, pan, send);
            }

            beat += beats;
        }

        return beat;
    }

    private static bool IsOnBeat(double beat) => Math.Abs(beat - Math.Round(beat)) < 1e-6;
}
