/*
 * Composes the two looping background tunes as lists of timed notes. Build picks a tune, and its
 * method walks 16 bars of four beats, looking up a chord name and a melody string for each bar.
 * Notation.Line turns the melody string into notes, while bass, chords and drums go straight to
 * the track at beats counted from the bar's start. Chord and Root turn chord names into pitches.
 * No state is kept between calls, and no audio is made here: SoundBank renders the track that
 * Build returns.
 */
namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// The two background tracks, written out note by note. Track 0 plays during the game, track 1
/// on the menus; the audio controller's play list cycles through both.
/// </summary>
public static class Songs
{
    /// <summary>
    /// SoundBank checks the index against its own MusicCount before calling this and lists the
    /// titles separately, so a new tune needs a case here and changes to both of those.
    /// </summary>
    public static MusicTrack Build(int index) => index switch
    {
        0 => PicnicParade(),
        1 => ShadyMeadow(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "There are two music tracks, 0 and 1."),
    };

    /// <summary>A bouncy F-major tune at 132 bpm: ukulele off-beats, a square lead, a marimba echo.</summary>
    public static MusicTrack PicnicParade()
    {
        var track = new MusicTrack("Picnic Parade", 132, 16);
        // One chord for each bar, looked up by bar number, so a list shorter than the loop's 16
        // bars would throw.
        string[] chords = ["F", "C", "Dm", "Bb", "F", "C", "Bb", "C", "Bb", "C", "Am", "Dm", "Gm", "C", "F", "C"];
        // Each string must add up to four beats. The bar loop ignores the end beat that Line
        // returns and starts every bar at bar * 4, so a longer string would run into the next bar
        // and a shorter one would leave a gap.
        string[] melody =
        [
            "C5:0.5 A4:0.5 C5:0.5 F5:1 E5:0.5 D5:0.5 C5:0.5",
            "E5:1 G5:0.5 E5:0.5 C5:1 r:1",
            "D5:0.5 F5:0.5 A5:0.5 F5:0.5 D5:1 C5:0.5 D5:0.5",
            "F5:1.5 D5:0.5 Bb4:1 r:1",
            "A4:0.5 C5:0.5 F5:0.5 A5:0.5 G5:0.5 F5:0.5 E5:0.5 F5:0.5",
            "G5:1 E5:0.5 C5:0.5 E5:1 G5:1",
            "F5:0.5 D5:0.5 Bb4:0.5 D5:0.5 F5:1 A5:1",
            "G5:1.5 E5:0.5 C5:1 r:1",
            "D5:0.5 F5:0.5 Bb5:1 A5:0.5 G5:0.5 F5:1",
            "E5:0.5 G5:0.5 C6:1 Bb5:0.5 A5:0.5 G5:1",
            "A5:0.5 G5:0.5 E5:0.5 C5:0.5 E5:1 A5:1",
            "F5:1.5 E5:0.5 D5:1 r:1",
            "Bb4:0.5 D5:0.5 G5:0.5 Bb5:0.5 A5:0.5 G5:0.5 F5:0.5 D5:0.5",
            "E5:0.5 G5:0.5 C6:0.5 G5:0.5 E5:1 C5:1",
            "F5:0.5 A5:0.5 C6:1 A5:0.5 F5:0.5 C5:1",
            "E5:0.5 F5:0.5 G5:0.5 E5:0.5 C5:1 r:1",
        ];

        for (var bar = 0; bar < 16; bar++)
        {
            var b = bar * 4.0;
            var chord = Chord(chords[bar], 4);
            var root = Notation.Midi(Root(chords[bar]) + "2");
            // Keeps the bass between E2 (40) and D#3 (51): C2 is 36 and moves up to 48, while F2
            // is 41 and stays.
            if (root < Notation.Midi("E2"))
            {
                root += 12;
            }

            // Lead, with a marimba an octave up answering in the second half.
            Notation.Line(track, b, melody[bar], Instrument.Lead, 0.34f, -0.1f, 0.25f, 0.82f);
            if (bar >= 8)
            {
                // The same string is read again, so the echo follows any edit to the melody; the
                // final 12 is the transposition in semitones.
                Notation.Line(track, b, melody[bar], Instrument.Bell, 0.16f, 0.45f, 0.35f, 0.9f, 12);
            }

            // Oom-pah bass: root, fifth, root, walk-up.
            track.Add(b, 0.8, Instrument.Bass, root, 0.62f);
            track.Add(b + 1, 0.45, Instrument.Bass, root + 7, 0.5f);
            track.Add(b + 2, 0.8, Instrument.Bass, root, 0.58f);
            track.Add(b + 3, 0.45, Instrument.Bass, root + 7, 0.5f);
            // The bar's last bass note alternates: bar 0 on F goes from 41 to 50, nine semitones
            // up, and bar 1 on C from 48 to 60, a full octave.
            track.Add(b + 3.5, 0.4, Instrument.Bass, root + (bar % 2 == 0 ? 9 : 12), 0.42f);

            // Ukulele: strums on the off-beats, each string a few milliseconds after the last.
            foreach (var beat in new[] { 0.5, 1.5, 2.5, 3.5 })
            {
                for (var s = 0; s < chord.Length; s++)
                {
                    // The delay is in beats: 0.018 beat at 132 bpm is about 8 ms. The three
                    // strings are panned 0.35, 0.2 and 0.05, and the last strum ends just before
                    // the next bar.
                    track.Add(b + beat + s * 0.018, 0.42, Instrument.Pluck, chord[s], 0.2f, 0.35f - 0.15f * s, 0.2f);
                }
            }

            // Drums.
            track.Add(b, 0.3, Instrument.Kick, 36, 0.85f, 0f, 0.02f);
            track.Add(b + 2, 0.3, Instrument.Kick, 36, 0.8f, 0f, 0.02f);
            if (bar % 2 == 1)
            {
                track.Add(b + 2.5, 0.3, Instrument.Kick, 36, 0.5f, 0f, 0.02f);
            }

            track.Add(b + 1, 0.2, Instrument.Snare, 38, 0.45f, 0.05f, 0.2f);
            track.Add(b + 3, 0.2, Instrument.Snare, 38, 0.45f, 0.05f, 0.2f);
            for (var e = 0; e < 8; e++)
            {
                // Opens the hat on the last eighth of bars 3, 7, 11 and 15, which marks the end of
                // each four-bar phrase.
                var open = e == 7 && bar % 4 == 3;
                track.Add(b + e * 0.5, 0.1, open ? Instrument.HatOpen : Instrument.HatClosed, 42, e % 2 == 1 ? 0.22f : 0.14f, -0.35f, 0.05f);
            }

            // A four-hit fill closes bars 7 and 15, rising in velocity from 0.3 to 0.525. Its
            // first hit falls on beat 3 together with the regular snare.
            if (bar % 8 == 7)
            {
                foreach (var beat in new[] { 3.0, 3.25, 3.5, 3.75 })
                {
                    track.Add(b + beat, 0.2, Instrument.Snare, 38, 0.3f + (float)(beat - 3) * 0.3f, 0.1f, 0.2f);
                }
            }
        }

        return track;
    }

    /// <summary>A calm C-major tune at 100 bpm: marimba melody, harp arpeggios, a warm pad.</summary>
    public static MusicTrack ShadyMeadow()
    {
        var track = new MusicTrack("Shady Meadow", 100, 16);
        string[] chords = ["C", "Am", "F", "G", "C", "Em", "F", "G", "F", "G", "Em", "Am", "Dm", "G", "C", "G"];
        // As in the other tune, every string must fill exactly four beats.
        string[] melody =
        [
            "E5:1 G5:1 C6:1.5 B5:0.5",
            "A5:2 E5:1 C5:1",
            "F5:1 A5:1 C6:1 A5:1",
            "G5:3 r:1",
            "E5:1 D5:0.5 E5:0.5 G5:1 E5:1",
            "B4:1 E5:1 G5:1.5 E5:0.5",
            "A5:1 G5:0.5 F5:0.5 C5:1 F5:1",
            "D5:2 G4:1 B4:1",
            "C5:1 F5:1 A5:1.5 G5:0.5",
            "B5:1 A5:0.5 G5:0.5 D5:2",
            "E5:1 G5:1 B5:1 G5:1",
            "C6:2 B5:1 A5:1",
            "A5:1 F5:1 D5:1 F5:1",
            "G5:1.5 F5:0.5 D5:1 B4:1",
            "C5:1 E5:1 G5:1 E5:1",
            "D5:2 B4:1 G4:1",
        ];

        for (var bar = 0; bar < 16; bar++)
        {
            var b = bar * 4.0;
            var chord = Chord(chords[bar], 4);
            var root = Notation.Midi(Root(chords[bar]) + "2");
            if (root < Notation.Midi("E2"))
            {
                root += 12;
            }

            Notation.Line(track, b, melody[bar], Instrument.Bell, 0.42f, 0.1f, 0.4f, 0.95f);
            if (bar >= 8)
            {
                Notation.Line(track, b, melody[bar], Instrument.Lead, 0.1f, -0.3f, 0.4f, 0.9f, -12);
            }

            foreach (var note in chord)
            {
                // Held for 3.9 of the bar's 4 beats, so a chord is released just before the next
                // one starts.
                track.Add(b, 3.9, Instrument.Pad, note, 0.2f, 0f, 0.5f);
            }

            track.Add(b, 1.8, Instrument.Bass, root, 0.55f, 0f, 0.1f);
            track.Add(b + 2, 1.3, Instrument.Bass, root + 7, 0.45f, 0f, 0.1f);
            track.Add(b + 3.5, 0.45, Instrument.Bass, root + 12, 0.35f, 0f, 0.1f);

            // Harp: the chord up and down in eighths, an octave above the pad.
            int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
            // Indexes 0 to 2 are the chord an octave up and index 3 is its root two octaves up.
            // For C that gives 72, 76, 79 and 84, played through the order table as 72 76 79 84 79
            // 76 79 84.
            int[] arp = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24];
            for (var e = 0; e < 8; e++)
            {
                // Each note lasts 0.9 beat but the next comes after 0.5, so neighbours overlap and
                // ring together. The pan steps from 0.5 down to 0.14 and starts over every four
                // notes.
                track.Add(b + e * 0.5, 0.9, Instrument.Pluck, arp[order[e]], e == 0 ? 0.2f : 0.14f, 0.5f - 0.12f * (e % 4), 0.45f);
            }

            track.Add(b, 0.3, Instrument.Kick, 36, 0.5f, 0f, 0.05f);
            track.Add(b + 2.5, 0.3, Instrument.Kick, 36, 0.3f, 0f, 0.05f);
            track.Add(b + 1, 0.1, Instrument.Rim, 60, 0.28f, 0.2f, 0.3f);
            track.Add(b + 3, 0.1, Instrument.Rim, 60, 0.28f, 0.2f, 0.3f);
            for (var e = 0; e < 8; e++)
            {
                track.Add(b + e * 0.5, 0.1, Instrument.Shaker, 70, e % 2 == 1 ? 0.2f : 0.12f, -0.4f, 0.1f);
            }
        }

        return track;
    }

    /// <summary>Three notes of a chord from its name ("F", "Dm", "Bb"), close to middle C.</summary>
    private static int[] Chord(string name, int octave)
    {
        // The only suffix understood is a final "m"; any other name must be a plain note name,
        // since Root passes it unchanged to Notation.Midi.
        var minor = name.EndsWith('m');
        var root = Notation.Midi(Root(name) + octave);
        // Folds roots above A4 (69) down an octave, which keeps them between 58 and 69: Bb4 is 70
        // and becomes 58, while A4 stays.
        if (root > Notation.Midi("A4"))
        {
            root -= 12;
        }

        var third = root + (minor ? 3 : 4);
        var fifth = root + 7;
        return [root, third, fifth];
    }

    private static string Root(string chord) => chord.EndsWith('m') ? chord[..^1] : chord;
}
