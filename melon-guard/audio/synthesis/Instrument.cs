namespace MelonGuard.Audio.Synthesis;

/// <summary>The voices the music is played on.</summary>
public enum Instrument
{
    /// <summary>Plucked string (Karplus-Strong): ukulele strums and harp arpeggios.</summary>
    Pluck,

    /// <summary>FM bell with a wooden attack: marimba and glockenspiel.</summary>
    Bell,

    /// <summary>Soft square lead with a little vibrato.</summary>
    Lead,

    /// <summary>Round plucked bass.</summary>
    Bass,

    /// <summary>Slow, warm chord pad.</summary>
    Pad,

    Kick,
    Snare,
    HatClosed,
    HatOpen,
    Shaker,
    Rim,
}
