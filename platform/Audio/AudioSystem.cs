namespace MelonGuard.Platform.Audio;

/// <summary>
/// The world's audio: the mixers, the listener, the device and the voices playing on it. Each frame (after the
/// late updates) it sends every live voice its effective volume (source volume × mixer gain × listener volume)
/// and pitch, lets the device advance, and frees the voices that ended.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioVoice> _live = new(64);
    private readonly Stack<AudioVoice> _free = new(64);
    private readonly List<AudioMixer> _mixers = new();
    private long _tickets;

    internal AudioSystem(World world)
    {
        _world = world;
        world.Disposed += static w => w.Audio.StopAll();
    }

    /// <summary>Where voices play; silent until the host sets its own. Changing it stops every voice.</summary>
    public IAudioDevice Device
    {
        get;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == field) return;
            StopAll();
            // Voice numbers belong to the old device.
            _free.Clear();
            field = value;
        }
    } = new SilentAudioDevice();

    public IReadOnlyList<AudioMixer> Mixers => _mixers;

    /// <summary>The enabled listener of the scene, if any.</summary>
    public AudioListener? Listener { get; internal set; }

    public float ListenerVolume
    {
        get;
        set => field = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    } = 1f;

    public bool ListenerPaused
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            foreach (var v in _live) ApplyPause(v);
        }
    }

    /// <summary>Voices playing now (main clips and one-shots).</summary>
    public int LiveVoiceCount => _live.Count;

    public AudioMixer CreateMixer(string name)
    {
        var mixer = new AudioMixer(name);
        _mixers.Add(mixer);
        return mixer;
    }

    public AudioMixer? FindMixer(string name)
    {
        foreach (var m in _mixers)
            if (m.Name == name) return m;
        return null;
    }

    public AudioConfiguration Configuration => Device.Configuration;

    /// <summary>Re-opens the output with <paramref name="configuration"/>; everything playing stops, as the old output is gone.</summary>
    public bool Reset(AudioConfiguration configuration)
    {
        StopAll();
        bool ok;
        try
        {
            ok = Device.Reinitialise(configuration);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, "Audio output re-initialisation");
            ok = false;
        }
        if (!ok) _world.Log.Warning($"The audio output ({Device.Name}) refused buffer size {configuration.DspBufferSize}; it keeps its settings.");
        return ok;
    }

    /// <summary>Stops every voice of the world.</summary>
    public void StopAll()
    {
        for (int i = _live.Count - 1; i >= 0; i--) Release(_live[i]);
    }

    /// <summary>What a voice of <paramref name="source"/> at <paramref name="volumeScale"/> would be heard at now.</summary>
    public float EffectiveVolume(AudioSource source, float volumeScale = 1f)
    {
        if (source.Mute) return 0f;
        float v = source.Volume * volumeScale * AudioMixer.LinearGain(source.OutputGroup);
        if (!source.IgnoreListenerVolume) v *= ListenerVolume;
        return v;
    }

    /// <summary>Makes voices ahead, up to <paramref name="count"/> in all, so that many sounds at once later make none.</summary>
    public void ReserveVoices(int count)
    {
        for (int i = _live.Count + _free.Count; i < count; i++) _free.Push(new AudioVoice(Device.CreateVoice()));
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, bool loop)
    {
        var voice = _free.Count > 0 ? _free.Pop() : new AudioVoice(Device.CreateVoice());
        voice.Ticket = ++_tickets;
        voice.Owner = source;
        voice.Clip = clip;
        voice.VolumeScale = volumeScale;
        voice.OneShot = oneShot;
        voice.Loop = loop;
        voice.Paused = false;
        voice.ListenerPaused = false;
        voice.DeviceHeld = false;
        voice.Position = 0f;
        voice.Fresh = true;
        voice.Live = true;
        voice.SentVolume = EffectiveVolume(source, volumeScale);
        voice.SentPitch = source.Pitch;
        _live.Add(voice);
        Device.Play(voice.DeviceVoice, clip, voice.SentVolume, voice.SentPitch, loop);
        ApplyPause(voice);
        return voice;
    }

    internal void Release(AudioVoice voice)
    {
        if (!voice.Live) return;
        voice.Live = false;
        Device.Stop(voice.DeviceVoice);
        int index = _live.IndexOf(voice);
        if (index >= 0) _live.RemoveAt(index);
        if (voice.OneShot) voice.Owner?.OneShotEnded();
        voice.Owner = null;
        _free.Push(voice);
    }

    internal void ReleaseAll(AudioSource source)
    {
        for (int i = _live.Count - 1; i >= 0; i--)
            if (_live[i].Owner == source) Release(_live[i]);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in _live)
        {
            if (v.Owner != source) continue;
            v.Paused = paused;
            ApplyPause(v);
        }
    }

    internal void Update(float unscaledDeltaTime)
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var v = _live[i];
            var source = v.Owner!;
            float volume = EffectiveVolume(source, v.VolumeScale);
            if (volume != v.SentVolume)
            {
                v.SentVolume = volume;
                Device.SetVolume(v.DeviceVoice, volume);
            }
            if (source.Pitch != v.SentPitch)
            {
                v.SentPitch = source.Pitch;
                Device.SetPitch(v.DeviceVoice, v.SentPitch);
            }
        }

        try
        {
            Device.Update(unscaledDeltaTime);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, "Audio device update");
        }

        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var v = _live[i];
            if (!Device.IsPlaying(v.DeviceVoice))
            {
                Release(v);
                continue;
            }
            if (v.Paused || v.ListenerPaused) continue;
            if (v.Fresh)
            {
                v.Fresh = false;
                continue;
            }
            v.Position += unscaledDeltaTime * MathF.Abs(v.SentPitch);
            float length = v.Clip.Length;
            if (v.Position >= length) v.Position = v.Loop && length > 0f ? v.Position % length : length;
        }
    }

    private void ApplyPause(AudioVoice v)
    {
        v.ListenerPaused = ListenerPaused && !v.Owner!.IgnoreListenerPause;
        bool held = v.Paused || v.ListenerPaused;
        if (held == v.DeviceHeld) return;
        v.DeviceHeld = held;
        if (held) Device.Pause(v.DeviceVoice);
        else
        {
            Device.Resume(v.DeviceVoice);
            v.Fresh = true;
        }
    }
}
