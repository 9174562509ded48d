using MelonGuard.Platform.Audio;
using MelonGuard.Platform.Logging;

namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// The game's synthesised sounds as clips, made once per output rate and then shared: the music alone takes
/// a quarter of a second or more to render, and the samples never change after that. With a cache folder the
/// set is read from the last start's file instead, and kept there when it had to be made.
/// </summary>
public static class GameClips
{
    private static readonly object Gate = new();
    private static readonly Dictionary<int, Making> BySampleRate = new();

    /// <summary>Starts making the set for a rate on a worker thread; <see cref="For"/> then waits for it or finds it made.</summary>
    public static void Prepare(int sampleRate, GameClipCache? cache = null) => Start(sampleRate, cache);

    /// <summary>The set for a rate, made (or read) now unless it is under way; what went wrong with the cache goes to <paramref name="log"/>, once.</summary>
    public static GameClipSet For(int sampleRate, LogStream? log = null, GameClipCache? cache = null)
    {
        var making = Start(sampleRate, cache);
        var set = making.Task.GetAwaiter().GetResult();
        if (Interlocked.Exchange(ref making.Problem, null) is { } problem) log?.Warning(problem);
        return set;
    }

    private static Making Start(int sampleRate, GameClipCache? cache)
    {
        lock (Gate)
        {
            if (BySampleRate.TryGetValue(sampleRate, out var making)) return making;
            making = new Making();
            making.Task = Task.Run(() => cache is null ? Synthesise(sampleRate) : cache.GetOrMake(sampleRate, () => Synthesise(sampleRate), out making.Problem));
            BySampleRate[sampleRate] = making;
            return making;
        }
    }

    /// <summary>
    /// Every sound is a pure function of its name and the rate, so they render side by side: start-up waits for
    /// the longest track instead of for all of them in a row. Each is mixed in floats and kept as 16-bit samples;
    /// the floats are garbage as soon as a clip is made.
    /// </summary>
    private static GameClipSet Synthesise(int sampleRate)
    {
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
        return new GameClipSet(effects, music);
    }

    private sealed class Making
    {
        public Task<GameClipSet> Task = null!;

        /// <summary>What went wrong with the cache, until a caller with a log has said it.</summary>
        public string? Problem;
    }
}
