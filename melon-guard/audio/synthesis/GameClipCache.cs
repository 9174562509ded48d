using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using MelonGuard.Platform.Audio;
using MelonGuard.Platform.Files;
using Microsoft.Win32.SafeHandles;

namespace MelonGuard.Audio.Synthesis;

/// <summary>
/// Keeps the synthesised sounds between starts, one file per output rate, as the 16-bit samples the game holds.
/// The file is named after a hash of everything the samples come from: the synthesiser is code, so that is this
/// build of the game (its version and the identity of its compiled module), the rate and the names of the sounds.
/// A warm start reads the file instead of synthesising. A file that cannot be read, or that turns out to hold
/// other sounds, is synthesised again and replaced; the caller is told why in one line.
/// The sound effects are read into memory; the music stays in the file and is read from it as it plays, so the
/// two long tracks cost the game no memory. Only where the file cannot be kept is the music held whole.
/// </summary>
public sealed class GameClipCache
{
    private static readonly byte[] Magic = "MGSOUND1"u8.ToArray();

    /// <summary>Ten minutes of stereo at the highest rate: anything longer is not one of ours.</summary>
    private const int MaxSamples = 10 * 60 * 192_000 * 2;

    private readonly string _folder;

    public GameClipCache(string folder) => _folder = folder;

    public string Folder => _folder;

    /// <summary>The file the sounds of this build at <paramref name="sampleRate"/> are kept in.</summary>
    public string PathFor(int sampleRate) =>
        Path.Combine(_folder, $"sounds-{sampleRate}-{Convert.ToHexString(Key(sampleRate), 0, 8).ToLowerInvariant()}.bin");

    /// <summary>
    /// The sounds from the file, or else from <paramref name="make"/>, then kept for the next start.
    /// <paramref name="problem"/> says in one line what went wrong with the folder or its file, or is null.
    /// </summary>
    public GameClipSet GetOrMake(int sampleRate, Func<GameClipSet> make, out string? problem)
    {
        problem = null;
        var key = Key(sampleRate);
        var path = PathFor(sampleRate);
        if (File.Exists(path))
        {
            try
            {
                return Read(path, key, sampleRate);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                problem = $"The cached sounds '{Path.GetFileName(path)}' could not be used ({e.Message}); they are synthesised again.";
            }
        }

        var set = make();
        try
        {
            Write(path, key, set);
            RemoveOthers(sampleRate, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem ??= $"The sounds could not be kept in the cache folder ({e.Message}); the next start synthesises them again.";
            return set;
        }

        // The music just kept plays from the file as well, so the samples made here can go.
        try
        {
            return Read(path, key, sampleRate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return set;
        }
    }

    private static byte[] Key(int sampleRate)
    {
        var assembly = typeof(GameClipCache).Assembly;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{assembly.GetName().Version}|{typeof(GameClipCache).Module.ModuleVersionId}|{sampleRate}");
        foreach (var name in ClipNames()) text.Append('|').Append(name);
        return SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>The clips in the file's order: every effect by its type's value, then every track.</summary>
    private static IEnumerable<string> ClipNames()
    {
        foreach (var type in Enum.GetValues<AudioController.SoundEffectType>()) yield return type.ToString();
        foreach (var type in Enum.GetValues<AudioController.BackgroundMusicType>()) yield return type.ToString();
    }

    /// <summary>
    /// The set from the file: the effects read whole, the music as places in the file, read through a handle that
    /// stays open for as long as the tracks play. The file is parsed through that same handle, so what plays is
    /// what was checked even if the file is replaced meanwhile.
    /// </summary>
    private static GameClipSet Read(string path, byte[] key, int sampleRate)
    {
        var file = File.OpenHandle(path);
        try
        {
            using var reader = new BinaryReader(new FileStream(new SafeFileHandle(file.DangerousGetHandle(), ownsHandle: false), FileAccess.Read));
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("it is not a sound file");
            if (!reader.ReadBytes(key.Length).AsSpan().SequenceEqual(key)) throw new InvalidDataException("it holds other sounds");

            var effects = new Dictionary<AudioController.SoundEffectType, AudioClip>();
            foreach (var type in Enum.GetValues<AudioController.SoundEffectType>()) effects[type] = ReadClip(reader, type.ToString(), sampleRate, null);
            var music = new Dictionary<AudioController.BackgroundMusicType, AudioClip>();
            foreach (var type in Enum.GetValues<AudioController.BackgroundMusicType>()) music[type] = ReadClip(reader, type.ToString(), sampleRate, file);
            if (reader.BaseStream.Position > reader.BaseStream.Length) throw new EndOfStreamException();
            if (reader.BaseStream.Position != reader.BaseStream.Length) throw new InvalidDataException("it runs on past its last sound");
            return new GameClipSet(effects, music);
        }
        catch (EndOfStreamException)
        {
            file.Dispose();
            throw new InvalidDataException("it is cut short");
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>The next clip of the file: its samples read now, or left where they are in <paramref name="streamFrom"/>.</summary>
    private static AudioClip ReadClip(BinaryReader reader, string expected, int sampleRate, SafeFileHandle? streamFrom)
    {
        if (reader.ReadString() != expected) throw new InvalidDataException($"the sound '{expected}' is not where it belongs");
        var title = reader.ReadString();
        int channels = reader.ReadInt32(), rate = reader.ReadInt32(), count = reader.ReadInt32();
        if (channels is < 1 or > 2 || rate != sampleRate || count < 0 || count > MaxSamples || count % channels != 0)
        {
            throw new InvalidDataException($"the sound '{expected}' has impossible sizes");
        }

        if (streamFrom is not null)
        {
            var at = reader.BaseStream.Position;
            reader.BaseStream.Seek((long)count * sizeof(short), SeekOrigin.Current);
            return new AudioClip(title, new FileClipSamples(streamFrom, at, count), channels, rate);
        }

        var samples = new short[count];
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
        return new AudioClip(title, samples, channels, rate);
    }

    /// <summary>Written beside and then moved over, so a start that reads meanwhile never sees half a file.</summary>
    private static void Write(string path, byte[] key, GameClipSet set) => ReplacingFile.Write(path, stream =>
    {
        using var writer = new BinaryWriter(stream);
        writer.Write(Magic);
        writer.Write(key);
        foreach (var type in Enum.GetValues<AudioController.SoundEffectType>()) WriteClip(writer, type.ToString(), set.SoundEffects[type]);
        foreach (var type in Enum.GetValues<AudioController.BackgroundMusicType>()) WriteClip(writer, type.ToString(), set.BackgroundMusic[type]);
    });

    private static void WriteClip(BinaryWriter writer, string name, AudioClip clip)
    {
        writer.Write(name);
        writer.Write(clip.Name);
        writer.Write(clip.Channels);
        writer.Write(clip.SampleRate);
        // Little-endian as the file is; a copy only where the samples must be turned round or are not in memory.
        var samples = clip.Samples is MemoryClipSamples memory && BitConverter.IsLittleEndian ? memory.Array : clip.Samples.ToArray();
        writer.Write(samples.Length);
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
        writer.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
    }

    /// <summary>
    /// Every build keys its own file, so the sounds of earlier builds at this rate go once a new one is kept:
    /// the folder holds one file per rate instead of one per build ever run.
    /// </summary>
    private void RemoveOthers(int sampleRate, string kept)
    {
        foreach (var old in Directory.EnumerateFiles(_folder, $"sounds-{sampleRate}-*.bin"))
        {
            if (string.Equals(old, kept, StringComparison.Ordinal)) continue;
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another start may be reading it; it goes at the next new build.
            }
        }
    }
}
