using MelonGuard.Data;
using MelonGuard.Diagnostics;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Audio;
using MelonGuard.Startup;
using MelonGuard.UI;

namespace MelonGuard.Audio;

/// <summary>
/// The game's music and sound effects. Music is a play list, one voice per track: when a track ends the
/// next one starts, round and round. Effects are one-shots on a small pool of voices that grows on demand to
/// at most <see cref="MaximumNumberOfAudioSources"/>; beyond that an effect is dropped, so a burst of taps
/// never piles up sound. Loudness is two exposed mixer parameters, one for music and one for effects.
/// <para>While the age gate is up no effect plays and the play list waits.</para>
/// </summary>
public sealed class AudioController : Controller<AudioController>, IUpdate
{
    public enum BackgroundMusicType
    {
        BackgroundMusic1 = 0,
        BackgroundMusic2 = 1,
    }

    public enum SoundEffectType
    {
        ButtonClick = 0,
        MissionComplete = 1,
        MissionClaim = 2,
        Coin = 3,
        Spider = 4,
        Bug = 5,
        Food = 6,
        RegularBug = 7,
        RegularSpider = 8,
    }

    public const string BackgroundMusicVolumeParameter = "BGMControllerVolume";
    public const string SoundEffectsVolumeParameter = "SFXControllerVolume";

    /// <summary>A short output buffer, so a squash is heard as the finger lands.</summary>
    public const int DspBufferSize = 64;

    private float _waitTimeSinceSceneLoad = 0.01f;
    private AudioListener? _audioListener;
    private int _maximumNumberOfAudioSources = 15;
    private AudioMixer? _audioMixer;
    private AudioMixerGroup? _backgroundMusicAudioMixerGroup;
    private AudioMixerGroup? _soundEffectsAudioMixerGroup;
    private BackgroundMusicType _firstBackgroundMusicToPlay = BackgroundMusicType.BackgroundMusic1;
    private BackgroundMusicType _currentBackgroundMusicType = BackgroundMusicType.BackgroundMusic1;
    private int _playingBackgroundMusicIndex;
    private readonly List<AudioSource> _backgroundMusicAudioSourceList = new();
    private readonly List<AudioSource> _soundEffectsAudioSourceList = new();
    // Effect voices made as the controller wakes and put to use one by one as more sounds play at once, so a
    // burst of taps in play makes no new voice.
    private readonly Stack<AudioSource> _spareEffectVoices = new();

    /// <summary>Effects asked for sooner than this after a scene load are dropped (the scene's own start-up noise).</summary>
    public float WaitTimeSinceSceneLoad { get => _waitTimeSinceSceneLoad; init => _waitTimeSinceSceneLoad = value; }

    public int MaximumNumberOfAudioSources { get => _maximumNumberOfAudioSources; init => _maximumNumberOfAudioSources = value; }

    /// <summary>The mixer that exposes the music and effects volumes.</summary>
    public AudioMixer? AudioMixer { get => _audioMixer; init => _audioMixer = value; }

    public AudioMixerGroup? BackgroundMusicAudioMixerGroup { get => _backgroundMusicAudioMixerGroup; init => _backgroundMusicAudioMixerGroup = value; }

    public AudioMixerGroup? SoundEffectsAudioMixerGroup { get => _soundEffectsAudioMixerGroup; init => _soundEffectsAudioMixerGroup = value; }

    /// <summary>The track the age gate starts once the player's age is known.</summary>
    public BackgroundMusicType FirstBackgroundMusicToPlay { get => _firstBackgroundMusicToPlay; init => _firstBackgroundMusicToPlay = value; }

    public BackgroundMusicType CurrentBackgroundMusicType => _currentBackgroundMusicType;

    public int PlayingBackgroundMusicIndex => _playingBackgroundMusicIndex;

    public IReadOnlyList<AudioSource> BackgroundMusicAudioSourceList => _backgroundMusicAudioSourceList;

    public IReadOnlyList<AudioSource> SoundEffectsAudioSourceList => _soundEffectsAudioSourceList;

    protected override void Awake()
    {
        if (!Claim()) return;
        _audioListener = GetComponent<AudioListener>();
        var configuration = World.Audio.Configuration;
        World.Audio.Reset(configuration with { DspBufferSize = DspBufferSize });
        SetupBackgroundMusic();
        _soundEffectsAudioSourceList.Capacity = Math.Max(0, _maximumNumberOfAudioSources);
        for (int i = 0; i < _maximumNumberOfAudioSources; i++) _spareEffectVoices.Push(NewVoice());
        World.Audio.ReserveVoices(_backgroundMusicAudioSourceList.Count + _maximumNumberOfAudioSources);
    }

    protected override void OnDestroy() => Release();

    /// <summary>One voice per track, in key order, so a track's index is its type's value.</summary>
    public void SetupBackgroundMusic()
    {
        var table = AssetController.Of(World)?.AudioAsset?.BackgroundMusicDictionary;
        if (table is null) return;
        for (int i = 0; i < table.Count; i++)
        {
            var voice = NewVoice();
            voice.Loop = false;
            voice.IgnoreListenerVolume = true;
            if (table.TryGetValue((BackgroundMusicType)i, out var track))
            {
                voice.Volume = track.Volume;
                voice.Pitch = World.Random.Range(track.PitchRange.X, track.PitchRange.Y);
                voice.Clip = track.AudioClip;
                voice.OutputGroup = track.AudioMixerGroup ?? _backgroundMusicAudioMixerGroup;
            }
            else
            {
                // A gap in the keys: the voice stays silent and the play list passes over it.
                Debug.LogError("AudioController: no music is set for track " + i + "; the music keys must run from 0 without gaps.");
            }
            _backgroundMusicAudioSourceList.Add(voice);
        }
    }

    /// <summary>The play list: once the watched track has stopped, the next one starts.</summary>
    public void Update()
    {
        if (AgeGateShown() || _backgroundMusicAudioSourceList.Count == 0 || IsBackgroundMusicPlaying()) return;
        _playingBackgroundMusicIndex++;
        if (_playingBackgroundMusicIndex >= _backgroundMusicAudioSourceList.Count) _playingBackgroundMusicIndex = 0;
        PlayBackgroundMusic((BackgroundMusicType)_playingBackgroundMusicIndex);
    }

    public void PlayBackgroundMusic(BackgroundMusicType backgroundMusicType)
    {
        if (!TryGetMusicVoice(backgroundMusicType, out var voice) || voice.IsPlaying) return;
        _playingBackgroundMusicIndex = (int)backgroundMusicType;
        voice.Play();
        _currentBackgroundMusicType = backgroundMusicType;
    }

    public void PlayBackgroundMusicAndStopOthers(BackgroundMusicType backgroundMusicType)
    {
        StopAllBackgroundMusicExcept(backgroundMusicType);
        if (!TryGetMusicVoice(backgroundMusicType, out var voice) || voice.IsPlaying) return;
        _playingBackgroundMusicIndex = (int)backgroundMusicType;
        voice.Play();
    }

    public void StopBackgroundMusic(BackgroundMusicType backgroundMusicType)
    {
        if (TryGetMusicVoice(backgroundMusicType, out var voice)) voice.Stop();
        _playingBackgroundMusicIndex = 0;
    }

    public void StopAllBackgroundMusic()
    {
        for (int i = 0; i < _backgroundMusicAudioSourceList.Count; i++)
            if (_backgroundMusicAudioSourceList[i].IsPlaying) _backgroundMusicAudioSourceList[i].Stop();
        _playingBackgroundMusicIndex = 0;
    }

    public void StopAllBackgroundMusicExcept(BackgroundMusicType backgroundMusicType)
    {
        for (int i = 0; i < _backgroundMusicAudioSourceList.Count; i++)
            if (i != (int)backgroundMusicType && _backgroundMusicAudioSourceList[i].IsPlaying) _backgroundMusicAudioSourceList[i].Stop();
    }

    internal bool IsBackgroundMusicPlaying() =>
        _playingBackgroundMusicIndex >= 0 && _playingBackgroundMusicIndex < _backgroundMusicAudioSourceList.Count
        && _backgroundMusicAudioSourceList[_playingBackgroundMusicIndex].IsPlaying;

    public void SetBackgroundMusicVolume(float volume) => _audioMixer?.SetFloat(BackgroundMusicVolumeParameter, VolumeToDecibels(volume));

    public void SetSoundEffectsVolume(float volume) => _audioMixer?.SetFloat(SoundEffectsVolumeParameter, VolumeToDecibels(volume));

    /// <summary>Silences music and effects (for a full-screen advertisement); the voices keep running underneath.</summary>
    public void StopAudio()
    {
        SetBackgroundMusicVolume(0f);
        SetSoundEffectsVolume(0f);
    }

    /// <summary>Puts both volumes back as the player set them: on or off with the switch-style options, else the slider values.</summary>
    public void SetAudioToNormalValue()
    {
        var data = SaveGameController.Of(World)?.SaveGameData;
        if (data is null) return;
        if (UsesSwitchStyleOptions())
        {
            SetBackgroundMusicVolume(data.BackgroundMusicEnabled ? 1f : 0f);
            SetSoundEffectsVolume(data.SoundEffectsEnabled ? 1f : 0f);
        }
        else
        {
            SetBackgroundMusicVolume(data.BackgroundMusicVolume);
            SetSoundEffectsVolume(data.SoundEffectsVolume);
        }
    }

    /// <summary>
    /// A 0-to-1 volume as mixer decibels: raised to the power e first, so the slider's travel sounds even to
    /// the ear. 1 is 0 dB, 0.5 about -16.4 dB, and 0 (or anything below) the -80 dB floor.
    /// </summary>
    public static float VolumeToDecibels(float volume)
    {
        double p = Math.Pow(volume, Math.E);
        if (!(p > 0d)) p = 0.0001d;
        return (float)(20d * Math.Log10(p));
    }

    public void PlaySoundEffect(SoundEffectType soundEffectType)
    {
        if (AgeGateShown()) return;
        var table = AssetController.Of(World)?.AudioAsset?.SoundEffectDictionary;
        if (table is null || !table.TryGetValue(soundEffectType, out var effect))
        {
            Debug.LogError("AudioController: no sound is set for " + soundEffectType + ".");
            return;
        }
        PlayOneShotSoundEffect(effect);
    }

    /// <summary>Plays an effect on the first idle voice, adding a voice while the pool is below its cap; otherwise drops it.</summary>
    internal void PlayOneShotSoundEffect(SoundEffectData soundEffectData)
    {
        if (World.Scenes.TimeSinceSceneLoad < _waitTimeSinceSceneLoad) return;
        for (int i = 0; i < _soundEffectsAudioSourceList.Count; i++)
        {
            var voice = _soundEffectsAudioSourceList[i];
            if (voice.IsPlaying) continue;
            PlayOn(voice, soundEffectData);
            return;
        }
        if (_soundEffectsAudioSourceList.Count >= _maximumNumberOfAudioSources) return;
        var added = _spareEffectVoices.Count > 0 ? _spareEffectVoices.Pop() : NewVoice();
        PlayOn(added, soundEffectData);
        _soundEffectsAudioSourceList.Add(added);
    }

    private void PlayOn(AudioSource voice, SoundEffectData effect)
    {
        voice.Volume = effect.Volume;
        voice.Pitch = World.Random.Range(effect.PitchRange.X, effect.PitchRange.Y);
        voice.OutputGroup = effect.AudioMixerGroup ?? _soundEffectsAudioMixerGroup;
        if (effect.AudioClip is { } clip) voice.PlayOneShot(clip);
    }

    private AudioSource NewVoice()
    {
        // Voices live on the listener's object, which is this one when the scene gives it a listener.
        var owner = _audioListener?.GameObject ?? GameObject;
        return owner.AddComponent(new AudioSource { PlayOnAwake = false, RolloffMode = AudioRolloffMode.Linear });
    }

    private bool TryGetMusicVoice(BackgroundMusicType type, out AudioSource voice)
    {
        int index = (int)type;
        if (index >= 0 && index < _backgroundMusicAudioSourceList.Count)
        {
            voice = _backgroundMusicAudioSourceList[index];
            return true;
        }
        Debug.LogError("AudioController: there is no music track " + type + ".");
        voice = null!;
        return false;
    }

    /// <summary>Whether the options screen offers on/off switches rather than volume sliders.</summary>
    private bool UsesSwitchStyleOptions() =>
        UIController.Of(World)?.UIOptions is { } options && options.CurrentUIOptions != UIOptions.UIOptionsType.Default;

    private bool AgeGateShown() => UIController.Of(World) is { ActiveUI: UIController.UIType.Privacy };
}
