/*
 * Runs the audio controller against a simulated world with its own clock, a real mixer and silent
 * clips, so that volume, voices and track order can be read off without hearing anything. The
 * constructor builds the mixer, the sound tables and the asset object; each test then adds any
 * save data or UI it needs, creates the controller last through the helper, and moves time on by
 * ticking the world. Clip lengths are short and known, and the time-based tests rely on them: a
 * track or effect ends only once enough ticks have passed. Results are read from the mixer's
 * exposed parameters and from the controller's two lists of voices.
 */
using MelonGuard.Audio;
using MelonGuard.Data;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Audio;
using MelonGuard.Startup;
using MelonGuard.UI;
using static MelonGuard.Audio.AudioController;

namespace MelonGuard.Game.Tests.Audio;

/// <summary>
/// xUnit builds a new instance for each test case, so the world, mixer and sound tables below are
/// never shared between tests, and each world is disposed after its case.
/// </summary>
public class AudioControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Platform.World _world = new(seed: 2);
    private readonly AudioMixer _mixer;
    private readonly AudioMixerGroup _music;
    private readonly AudioMixerGroup _effects;
    private readonly AudioAsset _sounds = new();

    public AudioControllerTests()
    {
        _mixer = _world.Audio.CreateMixer("Game");
        _music = _mixer.AddGroup("Music");
        _effects = _mixer.AddGroup("Effects");
        // The parameter names are the controller's own constants, brought in by the static using.
        // The decibel tests read the levels back under these names, so each must be tied to its
        // own group.
        _mixer.Expose(BackgroundMusicVolumeParameter, _music);
        _mixer.Expose(SoundEffectsVolumeParameter, _effects);
        // The two tracks last 0.5 s and 0.3 s, so one round of the play list takes about 0.8 s.
        // The frame counts in the play list tests depend on these lengths.
        _sounds.BackgroundMusicDictionary[BackgroundMusicType.BackgroundMusic1] = new BackgroundMusicData { AudioClip = AudioClip.Silence("Track 1", 0.5f) };
        _sounds.BackgroundMusicDictionary[BackgroundMusicType.BackgroundMusic2] = new BackgroundMusicData { AudioClip = AudioClip.Silence("Track 2", 0.3f) };
        _sounds.SoundEffectDictionary[SoundEffectType.Bug] = new SoundEffectData { AudioClip = AudioClip.Silence("Squash", 0.2f), Volume = 0.8f };
        // Coin names its own mixer group while Bug names none, so the tests can tell an effect's
        // own group from the controller's default one. Sending an effect to the music group makes
        // the difference visible.
        _sounds.SoundEffectDictionary[SoundEffectType.Coin] = new SoundEffectData { AudioClip = AudioClip.Silence("Coin", 0.2f), AudioMixerGroup = _music };
        _world.CreateObject("Assets").AddComponent(new AssetController { AudioAsset = _sounds });
        // Past the quiet moment after the scene came up.
        _world.Tick(0.05f);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Called after a test has set up its save data and UI, and once per test, since each call adds
    /// another controller to the world.
    /// </summary>
    private AudioController Audio()
    {
        var go = _world.CreateObject("Audio");
        go.AddComponent<AudioListener>();
        return go.AddComponent(new AudioController
        {
            AudioMixer = _mixer,
            BackgroundMusicAudioMixerGroup = _music,
            SoundEffectsAudioMixerGroup = _effects,
        });
    }

    /// <summary>
    /// Ticks whole frames until the summed time reaches the given seconds, so it can overshoot by
    /// up to about a frame. Zero or a negative length runs no tick.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) _world.Tick(Frame);
    }

    /// <summary>
    /// Reads the level the mixer holds now, so a test sees what the controller wrote and not what
    /// the controller remembers.
    /// </summary>
    private float Decibels(string parameter)
    {
        _mixer.GetFloat(parameter, out float db);
        return db;
    }

    /// <summary>
    /// The middle rows fit 54.37 × log10(volume): 0.5 gives 54.37 × -0.301 = -16.37, and 0.1 gives
    /// -54.37. A logarithm has no value at zero or below, so those two rows expect the floor of -80
    /// dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -16.37f)]
    [InlineData(0.1f, -54.37f)]
    [InlineData(0f, -80f)]
    [InlineData(-0.5f, -80f)]
    public void Volumes_become_mixer_decibels(float volume, float decibels)
    {
        var audio = Audio();

        audio.SetBackgroundMusicVolume(volume);
        audio.SetSoundEffectsVolume(volume);

        Assert.Equal(decibels, Decibels(BackgroundMusicVolumeParameter), 2);
        Assert.Equal(decibels, Decibels(SoundEffectsVolumeParameter), 2);
    }

    [Fact]
    public void Advertisements_silence_both_and_the_players_levels_come_back()
    {
        // The save object exists before the controller does, with different levels for music and
        // effects so that a mix-up between the two would show.
        var save = _world.CreateObject("Save").AddComponent<SaveGameController>();
        save.SaveGameData.BackgroundMusicVolume = 0.5f;
        save.SaveGameData.SoundEffectsVolume = 1f;
        var audio = Audio();

        audio.StopAudio();
        Assert.Equal((-80f, -80f), (Decibels(BackgroundMusicVolumeParameter), Decibels(SoundEffectsVolumeParameter)));

        // The levels come from the saved volumes: 0.5 returns as -16.37 dB and 1 as 0 dB, though
        // both parameters stood at -80 dB just before.
        audio.SetAudioToNormalValue();
        Assert.Equal(-16.37f, Decibels(BackgroundMusicVolumeParameter), 2);
        Assert.Equal(0f, Decibels(SoundEffectsVolumeParameter), 2);
    }

    [Theory]
    [InlineData(false, true, -80f, 0f)]
    [InlineData(true, false, 0f, -80f)]
    public void With_switches_for_options_the_levels_come_back_full_or_silent(bool music, bool effects, float musicDb, float effectsDb)
    {
        var save = _world.CreateObject("Save").AddComponent<SaveGameController>();
        save.SaveGameData.BackgroundMusicEnabled = music;
        save.SaveGameData.SoundEffectsEnabled = effects;
        // With image switches for options this saved 0.5 must be ignored: music that is on comes
        // back at 0 dB, not at the -16.37 dB that 0.5 would give.
        save.SaveGameData.BackgroundMusicVolume = 0.5f;
        var ui = _world.CreateObject("UI").AddComponent(new UIController());
        ui.UIOptions = _world.CreateObject("Options").AddComponent(new UIOptions { CurrentUIOptions = UIOptions.UIOptionsType.Image });
        var audio = Audio();

        audio.StopAudio();
        audio.SetAudioToNormalValue();

        Assert.Equal(musicDb, Decibels(BackgroundMusicVolumeParameter), 2);
        Assert.Equal(effectsDb, Decibels(SoundEffectsVolumeParameter), 2);
    }

    [Fact]
    public void A_burst_of_effects_plays_on_at_most_fifteen_voices_and_drops_the_rest()
    {
        var audio = Audio();

        // No tick runs inside the loop, so no voice can finish and be used again. The sixteenth
        // request finds fifteen busy voices and adds none.
        for (int i = 0; i < 16; i++) audio.PlaySoundEffect(SoundEffectType.Bug);

        Assert.Equal(15, audio.SoundEffectsAudioSourceList.Count);
        Assert.All(audio.SoundEffectsAudioSourceList, v => Assert.True(v.IsPlaying));
        // The 0.8 comes from Bug's own data, and the group is the controller's default because Bug
        // names none.
        Assert.All(audio.SoundEffectsAudioSourceList, v => Assert.Equal((0.8f, _effects), (v.Volume, v.OutputGroup)));
    }

    [Fact]
    public void Without_a_track_started_the_play_list_begins_with_the_second()
    {
        var audio = Audio();

        // One frame is enough for the play list to find nothing playing and move on from index 0
        // to index 1.
        _world.Tick(Frame);

        Assert.Equal(new[] { false, true }, audio.BackgroundMusicAudioSourceList.Select(v => v.IsPlaying));
    }

    [Fact]
    public void Finished_voices_are_used_again_before_a_new_one_is_added()
    {
        var audio = Audio();
        audio.PlaySoundEffect(SoundEffectType.Bug);
        audio.PlaySoundEffect(SoundEffectType.Bug);
        // 0.3 s outlasts the 0.2 s clips, so both voices are idle but still in the list.
        Run(0.3f);

        audio.PlaySoundEffect(SoundEffectType.Coin);

        Assert.Equal(2, audio.SoundEffectsAudioSourceList.Count);
        var first = audio.SoundEffectsAudioSourceList[0];
        Assert.True(first.IsPlaying);
        // The reused voice last played Bug through the effects group, so its output has to be set
        // anew for each effect.
        Assert.Same(_music, first.OutputGroup);
        Assert.False(audio.SoundEffectsAudioSourceList[1].IsPlaying);
    }

    [Fact]
    public void Effects_asked_for_just_after_a_scene_load_are_dropped()
    {
        _world.Scenes.Register("Next", _ => { });
        var audio = Audio();
        _world.Tick(Frame);
        // The load starts the quiet moment afresh. The request below comes before any further tick
        // and is dropped outright: it does not even add a voice, and the single voice at the end
        // shows it was not queued either.
        _world.Scenes.Load("Next");

        audio.PlaySoundEffect(SoundEffectType.Bug);
        Assert.Empty(audio.SoundEffectsAudioSourceList);

        _world.Tick(0.02f);
        audio.PlaySoundEffect(SoundEffectType.Bug);
        Assert.Single(audio.SoundEffectsAudioSourceList);
    }

    [Fact]
    public void The_play_list_goes_round_the_tracks_in_order()
    {
        var audio = Audio();
        var voices = audio.BackgroundMusicAudioSourceList;
        audio.PlayBackgroundMusic(BackgroundMusicType.BackgroundMusic1);
        Assert.Equal(BackgroundMusicType.BackgroundMusic1, audio.CurrentBackgroundMusicType);

        var heard = new List<int>();
        // 120 frames are 2 s. Tracks start at about 0, 0.5, 0.8 and 1.3 s, so the first four
        // entries fit with room to spare.
        for (int frame = 0; frame < 120; frame++)
        {
            _world.Tick(Frame);
            // Only a change of voice is recorded, and a frame with neither voice playing counts as
            // -1 and is skipped, so a short gap between tracks does not upset the order.
            int playing = voices[0].IsPlaying ? 0 : voices[1].IsPlaying ? 1 : -1;
            if (playing >= 0 && (heard.Count == 0 || heard[^1] != playing)) heard.Add(playing);
        }

        Assert.Equal(new[] { 0, 1, 0, 1 }, heard.Take(4));
        // A looping voice would never finish, and the play list moves on only when a track ends.
        Assert.All(voices, v => Assert.False(v.Loop));
    }

    [Fact]
    public void While_the_age_gate_is_up_no_effect_plays_and_the_play_list_waits()
    {
        var ui = _world.CreateObject("UI").AddComponent(new UIController());
        ui.PushUI(UIController.UIType.Privacy);
        var audio = Audio();
        audio.PlayBackgroundMusic(BackgroundMusicType.BackgroundMusic2);

        audio.PlaySoundEffect(SoundEffectType.Bug);
        // One second outlasts the 0.3 s track. A play list that did not wait would have gone on to
        // the next tracks and would still be playing at the end.
        Run(1f);

        Assert.Empty(audio.SoundEffectsAudioSourceList);
        Assert.All(audio.BackgroundMusicAudioSourceList, v => Assert.False(v.IsPlaying));
    }

    [Fact]
    public void Stopping_and_switching_tracks_keep_one_playing()
    {
        var audio = Audio();
        audio.PlayBackgroundMusic(BackgroundMusicType.BackgroundMusic1);

        audio.PlayBackgroundMusicAndStopOthers(BackgroundMusicType.BackgroundMusic2);
        Assert.Equal(new[] { false, true }, audio.BackgroundMusicAudioSourceList.Select(v => v.IsPlaying));
        Assert.Equal(1, audio.PlayingBackgroundMusicIndex);

        // Stopping also puts the index back from 1 to 0. No tick follows, because the play list
        // would start a track again.
        audio.StopAllBackgroundMusic();
        Assert.Equal(0, audio.PlayingBackgroundMusicIndex);
        Assert.All(audio.BackgroundMusicAudioSourceList, v => Assert.False(v.IsPlaying));
    }

    [Fact]
    public void The_output_is_reopened_with_a_short_buffer()
    {
        // Creating the controller is all it takes to change the output's configuration; no sound
        // has to be played.
        Audio();

        Assert.Equal(DspBufferSize, _world.Audio.Configuration.DspBufferSize);
    }
}
