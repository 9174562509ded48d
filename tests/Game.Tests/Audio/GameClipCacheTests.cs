/*
 * Drives the sound cache against a temporary folder and counts how often it has to call back for
 * new sounds. A first request makes the set and writes the file, a later one should leave the
 * counter alone, and the tests step in between the two to damage, age or block the file. Most
 * tests use a small set of seeded noise that can be made again identically, so a result can be
 * checked against a fresh copy; one uses the game's real sounds. What matters in each case is the
 * counter, the problem text, the samples, and whether the music is backed by the file or by
 * memory.
 */
using MelonGuard.Audio;
using MelonGuard.Audio.Synthesis;
using MelonGuard.Platform.Audio;

namespace MelonGuard.Game.Tests.Audio;

/// <summary>
/// The sounds synthesised once are read back at the next start, sample for sample; a damaged or foreign file is
/// synthesised again and replaced, with one line; a folder that cannot be written costs one line, not the sounds.
/// Once the file is kept the music is read from it as it plays and only the effects are held in memory; without a
/// file the music is held whole.
/// </summary>
public sealed class GameClipCacheTests : IDisposable
{
    private const int Rate = 22050;

    private readonly string _folder = Directory.CreateTempSubdirectory("melon-sound-cache-").FullName;
    /// <summary>
    /// Raised only inside the callbacks given to the cache, so it counts real syntheses and stays
    /// put when the file is read.
    /// </summary>
    private int _makes;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Builds a new cache for each call, as a new start of the game would, so only the file on disk
    /// can carry sounds from one call to the next.
    /// </summary>
    private GameClipSet Get(out string? problem, int rate = Rate, string? folder = null) =>
        new GameClipCache(folder ?? _folder).GetOrMake(rate, () =>
        {
            _makes++;
            return SmallSet(rate);
        }, out problem);

    /// <summary>A set shaped like the game's (every effect mono, every track stereo), short enough to make at once.</summary>
    private static GameClipSet SmallSet(int rate)
    {
        // The fixed seed makes each call return the same samples for a rate, which lets a test
        // compare a rebuilt set with a new one. Clips share this one generator, so the order in
        // which they are made is part of the result.
        var random = new Random(5);
        AudioClip Clip(string name, int channels, int frames)
        {
            var samples = new short[frames * channels];
            // The upper bound of Next is exclusive, so the + 1 lets 32767 occur and the noise
            // covers the full 16-bit range.
            for (var i = 0; i < samples.Length; i++) samples[i] = (short)random.Next(short.MinValue, short.MaxValue + 1);
            return new AudioClip(name, samples, channels, rate);
        }

        // Adding the enum value gives each effect its own length (100, 101 and so on for values
        // from 0), so clips read back in the wrong order would not match.
        var effects = Enum.GetValues<AudioController.SoundEffectType>().ToDictionary(t => t, t => Clip(t.ToString(), 1, 100 + (int)t));
        var music = Enum.GetValues<AudioController.BackgroundMusicType>().ToDictionary(t => t, t => Clip(SoundBank.MusicTitles[(int)t], 2, 300 + (int)t));
        return new GameClipSet(effects, music);
    }

    /// <summary>
    /// Effects must be in memory either way; only the music's backing depends on whether a file
    /// could be kept.
    /// </summary>
    private static void AssertMusicStreamsFromTheFile(GameClipSet set, bool fromFile)
    {
        Assert.All(set.SoundEffects.Values, clip => Assert.IsType<MemoryClipSamples>(clip.Samples));
        Assert.All(set.BackgroundMusic.Values, clip => Assert.Equal(fromFile, clip.Samples is FileClipSamples));
    }

    /// <summary>
    /// Sorts by enum value, because a dictionary promises no order and the tests pair the clips of
    /// two sets by position.
    /// </summary>
    private static IEnumerable<AudioClip> Clips(GameClipSet set) => set.SoundEffects.OrderBy(p => p.Key).Select(p => p.Value)
        .Concat(set.BackgroundMusic.OrderBy(p => p.Key).Select(p => p.Value));

    [Fact]
    public void A_second_start_reads_the_games_own_sounds_sample_for_sample_without_synthesising()
    {
        var made = GameClips.For(Rate);
        var cache = new GameClipCache(_folder);
        // Even the call that makes the sounds hands back clips read from the new file, which is
        // why the kept set streams its music and shares no clip with the made one.
        var kept = cache.GetOrMake(Rate, () => { _makes++; return made; }, out var first);
        var read = cache.GetOrMake(Rate, () => { _makes++; return made; }, out var second);

        Assert.Equal(1, _makes);
        Assert.Null(first);
        Assert.Null(second);
        AssertMusicStreamsFromTheFile(made, fromFile: false);
        AssertMusicStreamsFromTheFile(kept, fromFile: true);
        AssertMusicStreamsFromTheFile(read, fromFile: true);
        foreach (var (expected, actual) in Clips(made).Zip(Clips(kept)).Concat(Clips(made).Zip(Clips(read))))
        {
            Assert.NotSame(expected, actual);
            Assert.Equal((expected.Name, expected.Channels, expected.SampleRate), (actual.Name, actual.Channels, actual.SampleRate));
            // ToArray reads a streamed track to its end, so the whole file content is compared and
            // not just its header.
            Assert.Equal(expected.Samples.ToArray(), actual.Samples.ToArray());
        }
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("not a sound file")]
    [InlineData("other sounds")]
    [InlineData("more after the last sound")]
    [InlineData("a sound out of place")]
    public void A_damaged_or_foreign_file_is_synthesised_again_with_one_line_and_then_read(string damage)
    {
        Get(out _);
        // Single also checks that the first call left exactly one sound file.
        var file = Directory.GetFiles(_folder, "sounds-*.bin").Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short":
                bytes = bytes[..(bytes.Length - 10)];
                break;
            case "not a sound file":
                // Five bytes end before the hash at offset 8, so the reader meets a file too short
                // for its own header.
                bytes = "hello"u8.ToArray();
                break;
            case "other sounds":
                // Another build's hash where this one's belongs.
                bytes[8] ^= 0xff;
                break;
            case "more after the last sound":
                // Every sound before the two extra bytes is intact, so this is noticed only if the
                // reader checks that the file ends after the last one.
                bytes = [.. bytes, 1, 2];
                break;
            default:
                // The first sound's name, one letter changed: the effects are not in the order this build reads them.
                bytes[8 + 32 + 1] ^= 0x20;
                break;
        }

        File.WriteAllBytes(file, bytes);

        // The first call made the sounds once, so a refused file brings the count to 2. The next
        // call must leave it at 2 with no problem reported, which shows that the bad file was
        // replaced and not just passed over.
        var rebuilt = Get(out var problem);
        Assert.Equal(2, _makes);
        Assert.Contains("could not be used", problem);
        Assert.Contains("synthesised again", problem);
        Assert.Equal(Clips(SmallSet(Rate)).Select(c => c.Samples.ToArray()), Clips(rebuilt).Select(c => c.Samples.ToArray()));

        Get(out problem);
        Assert.Equal(2, _makes);
        Assert.Null(problem);
    }

    [Fact]
    public void Each_rate_has_its_file_and_a_new_build_replaces_the_file_an_older_one_left_at_its_rate()
    {
        Directory.CreateDirectory(_folder);
        // Same rate but another hash in the name: this one must go once the current build writes
        // its own file for that rate.
        var older = Path.Combine(_folder, $"sounds-{Rate}-0123456789abcdef.bin");
        var otherRate = Path.Combine(_folder, "sounds-48000-0123456789abcdef.bin");
        File.WriteAllText(older, "an older build's sounds");
        File.WriteAllText(otherRate, "sounds at another rate");

        Get(out _);
        // Writing a second rate must remove neither the file just written for the first nor the
        // one at 48000, so cleaning up goes by rate.
        Get(out _, rate: 44100);

        Assert.Equal(2, _makes);
        Assert.False(File.Exists(older));
        Assert.True(File.Exists(otherRate));
        // Comparing the whole folder also shows that no temporary file is left behind.
        Assert.Equal(
            new[] { new GameClipCache(_folder).PathFor(Rate), new GameClipCache(_folder).PathFor(44100), otherRate }.Order(),
            Directory.GetFiles(_folder).Order());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_line_and_the_sounds_are_made_all_the_same()
    {
        // A path below an ordinary file cannot be created as a folder, so writing fails without
        // any change to permissions.
        var notAFolder = Path.Combine(_folder, "a-file");
        File.WriteAllText(notAFolder, "");

        var set = Get(out var problem, folder: Path.Combine(notAFolder, "cache"));

        Assert.Equal(1, _makes);
        Assert.Contains("could not be kept", problem);
        AssertMusicStreamsFromTheFile(set, fromFile: false);
        Assert.Equal(Clips(SmallSet(Rate)).Select(c => c.Samples.ToArray()), Clips(set).Select(c => c.Samples.ToArray()));
    }
}
