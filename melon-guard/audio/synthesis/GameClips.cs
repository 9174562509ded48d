using MelonGuard.Platform.Audio;

namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// The game's synthesised sounds as clips, made once per output rate and then shared: the music alone takes
/// a quarter of a second or more to render, and the samples never change after that.
/// </summary>
public static class GameClips
{
    private static readonly object Gate = new();
    private static readonly Dictionary<int, GameClipSet> BySampleRate = new();

    /// <summary>Starts rendering the set for a rate on a worker thread; <see cref="For"/> then waits for it or finds it made.</summary>
    public static void Prepare(int sampleRate) => Task.Run(() => For(sampleRate));

    public static GameClipSet For(int sampleRate)
    {
        lock (Gate)
        {
            if (BySampleRate.TryGetValue(sampleRate, out var set)) return set;
            // Every sound is a pure function of its name and the rate, so they render side by side: start-up
            // waits for the longest track instead of for all of them in a row. Each is mixed in floats and kept
            // as 16-bit samples; the floats are garbage as soon as a clip is made.
            var effectTypes = Enum.GetValues<AudioController.SoundEffectType>();
            var musicTypes = Enum.GetValues<AudioController.BackgroundMusicType>();
            var effectClips = new AudioClip[effectTypes.Length];
            var musicClips = new AudioClip[musicTypes.Length];
            Parallel.For(0, effectTypes.Length + musicTypes.Length, i =>
            {
                if (i < musicTypes.Length)
                {
                    int index = (int)musicTypes[i];
                    musicClips[i] = AudioClip.FromFloats(SoundBank.MusicTitles[index], SoundBank.BuildMusic(index, sampleRate), SoundBank.MusicChannels, sampleRate);
                }
                else
                {
                    string name = effectTypes[i - musicTypes.Length].ToString();
                    effectClips[i - musicTypes.Length] = AudioClip.FromFloats(name, SoundBank.BuildEffect(name, sampleRate), 1, sampleRate);
                }
            });
            var effects = new Dictionary<AudioController.SoundEffectType, AudioClip>();
            for (int i = 0; i < effectTypes.Length; i++) effects[effectTypes[i]] = effectClips[i];
            var music = new Dictionary<AudioController.BackgroundMusicType, AudioClip>();
            for (int i = 0; i < musicTypes.Length; i++) music[musicTypes[i]] = musicClips[i];
            set = new GameClipSet(effects, music);
            BySampleRate[sampleRate] = set;
            return set;
        }
    }
}
