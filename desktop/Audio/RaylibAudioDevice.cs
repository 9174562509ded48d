using MelonGuard.Platform.Audio;
using MelonGuard.Platform.Logging;
using Raylib_cs;

namespace MelonGuard.Desktop.Audio;

/// <summary>
/// The engine's voices on raylib's audio output. Each short clip becomes one raylib sound the first time it plays;
/// each voice plays an alias of it (its own position, volume and pitch over the shared samples), so one sound effect
/// can ring on several voices at once. Looping voices are started again when they reach the end. A long clip (the
/// music) is streamed instead: raylib would keep a whole copy of it in its own output format, several times the size
/// of our 16-bit samples, so its voice feeds a stream a piece at a time from them. So is a clip whose samples are in
/// a file: each piece is read from it as it is needed. A file that can no longer be read silences its clip, with
/// one log line.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private struct Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public bool Playing;
        public bool Paused;
        public bool Loop;
        public float Volume;
        public float Pitch;
        public AudioStream Stream;
        public bool HasStream;
        public bool Streaming;
        public int Position;
        public bool Drained;
    }

    /// <summary>Clips longer than this are streamed rather than loaded whole.</summary>
    public const float StreamAfterSeconds = 5f;

    /// <summary>Whether a clip plays through a stream: a long one, or one whose samples are not in memory.</summary>
    public static bool Streams(AudioClip clip) => clip.Length > StreamAfterSeconds || clip.Samples is not MemoryClipSamples;

    /// <summary>
    /// Frames of each of a stream's two pieces: about a fifth of a second at the usual rates, so a slow frame or two
    /// (a scene being built) does not leave the music without samples.
    /// </summary>
    public const int StreamPieceFrames = 8192;

    private readonly LogStream _log;
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Stack<Sound>> _freeAliases = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> _broken = new(ReferenceEqualityComparer.Instance);
    private Voice[] _voices = new Voice[16];
    private int _count;
    private short[] _piece = [];
    private int _streamBufferSize;

    private RaylibAudioDevice(LogStream log, AudioConfiguration configuration)
    {
        _log = log;
        Configuration = configuration;
    }

    public string Name => "raylib";

    public bool IsSilent => false;

    public AudioConfiguration Configuration { get; private set; }

    /// <summary>
    /// Opens the audio output, or gives the silent device (with one log line) on a machine without sound: the game
    /// never fails for want of a speaker.
    /// </summary>
    public static IAudioDevice Open(LogStream log)
    {
        // The search for an output is noisy where there is none (raylib's warning, ALSA's configuration errors);
        // the one line below says all the player needs.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            AlsaErrors.Restore();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio output could be opened; the game plays without sound.");
            return new SilentAudioDevice();
        }

        return new RaylibAudioDevice(log, AudioConfiguration.Default);
    }

    /// <summary>
    /// raylib mixes with its own period, so only the stream buffer size follows the request; the output itself
    /// stays open (every voice stops, as after any re-initialisation). A change of sample rate or speakers is refused.
    /// </summary>
    public bool Reinitialise(AudioConfiguration configuration)
    {
        if (configuration.DspBufferSize <= 0
            || configuration.SampleRate != Configuration.SampleRate
            || configuration.SpeakerMode != Configuration.SpeakerMode)
        {
            return false;
        }

        for (var i = 0; i < _count; i++) Stop(i);
        _streamBufferSize = configuration.DspBufferSize;
        Raylib.SetAudioStreamBufferSizeDefault(_streamBufferSize);
        Configuration = configuration;
        return true;
    }

    public int CreateVoice()
    {
        if (_count == _voices.Length) Array.Resize(ref _voices, _count * 2);
        _voices[_count] = default;
        return _count++;
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        // A voice that goes over to streaming leaves its sound behind at once; one that stays with sounds keeps
        // ringing out as before.
        if (v.HasAlias && Streams(clip)) Raylib.StopSound(v.Alias);
        ReturnAlias(ref v);
        v.Clip = clip;
        v.Loop = loop;
        v.Paused = false;
        v.Volume = volume;
        v.Pitch = pitch;
        // A clip that cannot be made a sound still "plays" for nothing, as the silent device would not end a loop.
        v.Playing = loop || clip.FrameCount > 0;
        v.Streaming = Streams(clip);
        if (v.Streaming)
        {
            StartStream(ref v, clip);
            return;
        }

        if (v.HasStream) Raylib.StopAudioStream(v.Stream);
        if (!TryTakeAlias(clip, out v.Alias)) return;
        v.HasAlias = true;
        Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 4f));
        Raylib.SetSoundPitch(v.Alias, ClampPitch(pitch));
        Raylib.PlaySound(v.Alias);
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        v.Playing = false;
        v.Paused = false;
        if (v.HasAlias) Raylib.StopSound(v.Alias);
        if (v.HasStream) Raylib.StopAudioStream(v.Stream);
        ReturnAlias(ref v);
    }

    public void Pause(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        v.Paused = true;
        if (v.HasAlias) Raylib.PauseSound(v.Alias);
        if (v.Streaming && v.HasStream) Raylib.PauseAudioStream(v.Stream);
    }

    public void Resume(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        v.Paused = false;
        if (v.HasAlias && v.Playing) Raylib.ResumeSound(v.Alias);
        if (v.Streaming && v.HasStream && v.Playing) Raylib.ResumeAudioStream(v.Stream);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        v.Volume = volume;
        if (v.HasAlias) Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 4f));
        if (v.HasStream) Raylib.SetAudioStreamVolume(v.Stream, Math.Clamp(volume, 0f, 4f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!Valid(voice)) return;
        ref var v = ref _voices[voice];
        v.Pitch = pitch;
        if (v.HasAlias) Raylib.SetSoundPitch(v.Alias, ClampPitch(pitch));
        if (v.HasStream) Raylib.SetAudioStreamPitch(v.Stream, ClampPitch(pitch));
    }

    public bool IsPlaying(int voice) => Valid(voice) && _voices[voice].Playing;

    public void Update(float unscaledDeltaTime)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var v = ref _voices[i];
            if (v.Streaming)
            {
                if (v.Playing && !v.Paused && v.HasStream) Feed(ref v);
                continue;
            }

            // A paused sound reads as not playing in raylib; only a running one can have ended.
            if (!v.Playing || v.Paused || !v.HasAlias || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else v.Playing = false;
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _count; i++)
        {
            Stop(i);
            if (_voices[i].HasStream) Raylib.UnloadAudioStream(_voices[i].Stream);
            _voices[i].HasStream = false;
        }

        foreach (var aliases in _freeAliases.Values)
        {
            foreach (var alias in aliases) Raylib.UnloadSoundAlias(alias);
        }

        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _freeAliases.Clear();
        _sounds.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Starts a long clip on the voice's stream from its first frame: a stream of the clip's shape (made once, or again
    /// for a clip of another rate or channel count), both pieces filled before it plays.
    /// </summary>
    private void StartStream(ref Voice v, AudioClip clip)
    {
        if (_broken.Contains(clip))
        {
            if (v.HasStream) Raylib.StopAudioStream(v.Stream);
            return;
        }

        if (v.HasStream && (v.Stream.SampleRate != (uint)clip.SampleRate || v.Stream.Channels != (uint)clip.Channels))
        {
            Raylib.UnloadAudioStream(v.Stream);
            v.HasStream = false;
        }

        if (!v.HasStream)
        {
            // The game's own buffer size is meant for short sounds; the music's pieces are larger.
            Raylib.SetAudioStreamBufferSizeDefault(StreamPieceFrames);
            v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            Raylib.SetAudioStreamBufferSizeDefault(_streamBufferSize);
            if (!Raylib.IsAudioStreamValid(v.Stream))
            {
                if (_broken.Add(clip)) _log.Warning($"The sound '{clip.Name}' could not be streamed to the audio output; it stays silent.");
                return;
            }

            v.HasStream = true;
        }

        Raylib.StopAudioStream(v.Stream);
        v.Position = 0;
        v.Drained = false;
        Raylib.SetAudioStreamVolume(v.Stream, Math.Clamp(v.Volume, 0f, 4f));
        Raylib.SetAudioStreamPitch(v.Stream, ClampPitch(v.Pitch));
        Feed(ref v);
        Raylib.PlayAudioStream(v.Stream);
    }

    /// <summary>
    /// Refills each piece raylib has finished playing. A clip that does not loop ends once a piece of nothing but
    /// silence after its end has been asked for: by then its last samples have played. A clip whose file fails
    /// under it stops where it is and stays silent.
    /// </summary>
    private void Feed(ref Voice v)
    {
        var clip = v.Clip!;
        if (_broken.Contains(clip))
        {
            // Another voice found the file failing; this one stops as well rather than replay its last pieces.
            Raylib.StopAudioStream(v.Stream);
            return;
        }

        var length = StreamPieceFrames * clip.Channels;
        if (_piece.Length < length) _piece = new short[length];
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            if (v.Drained)
            {
                v.Playing = false;
                Raylib.StopAudioStream(v.Stream);
                return;
            }

            var atEnd = v.Position >= clip.FrameCount && !v.Loop;
            try
            {
                v.Drained = ClipStream.Fill(clip.Samples, clip.Channels, v.Loop, ref v.Position, _piece.AsSpan(0, length)) && atEnd;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _broken.Add(clip);
                _log.Warning($"The sound '{clip.Name}' could no longer be read from its file ({e.Message}); it stays silent.");
                Raylib.StopAudioStream(v.Stream);
                return;
            }

            fixed (short* piece = _piece) Raylib.UpdateAudioStream(v.Stream, piece, StreamPieceFrames);
        }
    }

    /// <summary>raylib takes any positive pitch; zero or less would stall the voice for good.</summary>
    private static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(MathF.Abs(pitch), 0.01f, 8f) : 1f;

    private bool Valid(int voice) => (uint)voice < (uint)_count;

    private bool TryTakeAlias(AudioClip clip, out Sound alias)
    {
        if (_freeAliases.TryGetValue(clip, out var free) && free.TryPop(out alias)) return true;
        if (!TryGetSound(clip, out var sound))
        {
            alias = default;
            return false;
        }

        alias = Raylib.LoadSoundAlias(sound);
        return true;
    }

    private void ReturnAlias(ref Voice v)
    {
        if (!v.HasAlias) return;
        if (!_freeAliases.TryGetValue(v.Clip!, out var free)) _freeAliases[v.Clip!] = free = new Stack<Sound>();
        free.Push(v.Alias);
        v.HasAlias = false;
        v.Alias = default;
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out sound)) return true;
        if (clip.FrameCount == 0 || _broken.Contains(clip) || clip.Samples is not MemoryClipSamples memory) return false;

        fixed (short* samples = memory.Array)
        {
            var wave = new Wave
            {
                // raylib's first field counts frames (one sample of every channel), whatever the binding calls it.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // raylib copies the samples into a buffer of its own, in its output format; ours need not stay pinned.
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            _broken.Add(clip);
            _log.Warning($"The sound '{clip.Name}' could not be prepared for the audio output; it stays silent.");
            return false;
        }

        _sounds[clip] = sound;
        return true;
    }
}
