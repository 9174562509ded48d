namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// Every sound of the game, synthesised on demand. Effects are keyed by the names of
/// <c>AudioController.SoundEffectType</c> and come as mono floats in -1..1; music tracks are
/// keyed by <c>AudioController.BackgroundMusicType</c> (0 = the game tune, 1 = the menu tune) and
/// come as interleaved stereo (left, right) whose length is exactly one loop.
/// </summary>
public static class SoundBank
{
    /// <summary>Music buffers have this many interleaved channels.</summary>
    public const int MusicChannels = 2;

    private static readonly Dictionary<string, Func<int, float[]>> Effects = new(StringComparer.Ordinal)
    {
        ["ButtonClick"] = SoundEffects.ButtonClick,
        ["MissionComplete"] = SoundEffects.MissionComplete,
        ["MissionClaim"] = SoundEffects.MissionClaim,
        ["Coin"] = SoundEffects.Coin,
        ["Spider"] = SoundEffects.Spider,
        ["Bug"] = SoundEffects.Bug,
        ["Food"] = SoundEffects.Food,
        ["RegularBug"] = SoundEffects.RegularBug,
        ["RegularSpider"] = SoundEffects.RegularSpider,
    };

    /// <summary>The effect names in the order of <c>SoundEffectType</c> (value 0 first).</summary>
    public static IReadOnlyList<string> EffectNames { get; } =
        ["ButtonClick", "MissionComplete", "MissionClaim", "Coin", "Spider", "Bug", "Food", "RegularBug", "RegularSpider"];

    public static int MusicCount => 2;

    /// <summary>The titles of the music tracks, by index.</summary>
    public static IReadOnlyList<string> MusicTitles { get; } = ["Picnic Parade", "Shady Meadow"];

    public static float[] BuildEffect(string name, int sampleRate)
    {
        CheckRate(sampleRate);
        if (!Effects.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"There is no sound effect named '{name}'. Known: {string.Join(", ", EffectNames)}.", nameof(name));
        }

        return build(sampleRate);
    }

    /// <summary>One loop of a track as interleaved stereo; its frame count is the buffer's length / 2.</summary>
    public static float[] BuildMusic(int index, int sampleRate)
    {
        CheckRate(sampleRate);
        if (index < 0 || index >= MusicCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {MusicCount} music tracks.");
        }

        return Songs.Build(index).Render(sampleRate);
    }

    private static void CheckRate(int sampleRate)
    {
        if (sampleRate < 8000 || sampleRate > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be between 8000 and 192000 Hz.");
        }
    }
}
