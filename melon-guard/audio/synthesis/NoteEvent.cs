namespace MelonGuard.Audio.Synthesis;

/// <summary>One note of a track: when (beats from the loop start), how long, on what, how loud, where.</summary>
/// <param name="Pan">-1 left … 1 right.</param>
/// <param name="Send">How much goes to the reverb.</param>
public readonly record struct NoteEvent(double Beat, double Beats, Instrument Instrument, float Midi, float Velocity, float Pan, float Send);
