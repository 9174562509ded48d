/*
 * Checks playback as the game sees it through AudioSource and as the output sees it through a
 * silent device that records voices and volumes. Each test builds a Rig, asks for sound, then
 * moves time on by ticking the world in fixed frames. Durations are therefore counted in frames,
 * and changes to volume, pause or activity are mostly checked after a tick.
 */
using MelonGuard.Platform.Audio;

namespace MelonGuard.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 0.05 s a frame, the one-second clip lasts 20 frames; the frame counts expected below rest
    /// on this.
    /// </summary>
    private const float Frame = 0.05f;

    private static readonly AudioClip OneSecond = AudioClip.Silence("tap", 1f);

    /// <summary>
    /// A world with one object that carries both the listener and the source under test.
    /// PlayOnAwake is off, so nothing sounds until a test asks for it.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly World World = new();
        public readonly SilentAudioDevice Device = new();
        public readonly AudioSource Source;

        public Rig()
        {
            // Set before the source exists, so that whatever it plays goes to the device the tests
            // read.
            World.Audio.Device = Device;
            var listener = World.CreateObject("Audio");
            listener.AddComponent<AudioListener>();
            Source = listener.AddComponent(new AudioSource { PlayOnAwake = false });
        }

        /// <summary>Frames until the source falls silent, at most <paramref name="limit"/>.</summary>
        public int FramesUntilSilent(int limit = 1000)
        {
            for (int frames = 1; frames <= limit; frames++)
            {
                World.Tick(Frame);
                if (!Source.IsPlaying) return frames;
            }
            // Also the answer when the source is still playing, so a test should expect fewer
            // frames than the limit.
            return limit;
        }

        public void Dispose() => World.Dispose();
    }

    // The frame a sound is started (or resumed) in does not count: its time had gone by before the request.
    [Theory]
    [InlineData(1f, 1 + 20)]
    [InlineData(2f, 1 + 10)]   // an octave up plays in half the time
    [InlineData(0.5f, 1 + 40)]
    public void A_one_shot_plays_for_its_length_over_the_pitch(float pitch, int frames)
    {
        using var rig = new Rig();
        rig.Source.Pitch = pitch;
        rig.Source.PlayOneShot(OneSecond);
        Assert.True(rig.Source.IsPlaying);

        Assert.Equal(frames, rig.FramesUntilSilent());
        // The voice is given back in the same frame in which the source falls silent.
        Assert.Equal(0, rig.World.Audio.LiveVoiceCount);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_reports_its_place()
    {
        using var rig = new Rig();
        rig.Source.Clip = OneSecond;
        rig.Source.Loop = true;
        rig.Source.Play();

        for (int i = 0; i < 50; i++) rig.World.Tick(Frame);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(0.45f, rig.Source.Time, 3); // 49 frames after the one it began in: 2.45 s, wrapped

        rig.Source.Stop();
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0f, rig.Source.Time);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_or_destroying_the_object_stops_its_voices(bool destroy)
    {
        using var rig = new Rig();
        rig.Source.Clip = OneSecond;
        rig.Source.Loop = true;
        rig.Source.Play();
        rig.Source.PlayOneShot(OneSecond);
        rig.World.Tick(Frame);
        // One source holds two voices here, the looping clip and the one-shot over it; both have
        // to go with the object.
        Assert.Equal(2, rig.World.Audio.LiveVoiceCount);

        if (destroy) rig.World.Destroy(rig.Source.GameObject);
        else rig.Source.GameObject.SetActive(false);
        rig.World.Tick(Frame);

        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0, rig.World.Audio.LiveVoiceCount);
        // In a new rig the first two sounds take voices 0 and 1, so these are the two started
        // above.
        Assert.False(rig.Device.IsPlaying(0));
        Assert.False(rig.Device.IsPlaying(1));
    }

    [Fact]
    public void The_device_hears_source_volume_times_mixer_gain_times_listener_volume()
    {
        using var rig = new Rig();
        var mixer = rig.World.Audio.CreateMixer("Main");
        var effects = mixer.AddGroup("Effects");
        mixer.Expose("SFXControllerVolume", effects);
        mixer.SetFloat("SFXControllerVolume", -6.0206f);
        rig.Source.OutputGroup = effects;
        rig.Source.Volume = 0.5f;
        rig.World.Audio.Listener!.Volume = 0.5f;

        rig.Source.PlayOneShot(OneSecond, 0.8f);
        // Source volume, one-shot scale, -6.0206 dB as a half, and listener volume: 0.1 in all. It
        // is right from the start, before a tick has run.
        Assert.Equal(0.5f * 0.8f * 0.5f * 0.5f, rig.Device.VolumeOf(0), 3);

        // Changes reach a voice already playing on the next frame.
        mixer.SetFloat("SFXControllerVolume", AudioMixer.SilenceDb);
        rig.World.Tick(Frame);
        Assert.Equal(0f, rig.Device.VolumeOf(0));
        mixer.SetFloat("SFXControllerVolume", 0f);
        rig.Source.IgnoreListenerVolume = true;
        rig.World.Tick(Frame);
        // The mixer is back at 0 dB and the listener is ignored, which leaves 0.5 * 0.8; the scale
        // given to the one-shot lasts as long as its voice.
        Assert.Equal(0.4f, rig.Device.VolumeOf(0), 3);
        rig.Source.Mute = true;
        rig.World.Tick(Frame);
        Assert.Equal(0f, rig.Device.VolumeOf(0));
        Assert.True(rig.Source.IsPlaying); // muted, not stopped
    }

    [Fact]
    public void A_paused_source_keeps_its_place_until_unpaused()
    {
        using var rig = new Rig();
        rig.Source.Clip = OneSecond;
        rig.Source.Play();
        // The first frame does not count, so 11 ticks bring the clip to 0.5 s and leave 10 frames
        // to play.
        for (int i = 0; i < 11; i++) rig.World.Tick(Frame);
        float place = rig.Source.Time;

        rig.Source.Pause();
        // Five seconds, far longer than the clip, so a place that still moved would show.
        for (int i = 0; i < 100; i++) rig.World.Tick(Frame);
        Assert.False(rig.Source.IsPlaying);
        Assert.True(rig.Source.IsPaused);
        Assert.Equal(place, rig.Source.Time);

        rig.Source.UnPause();
        Assert.Equal(1 + 10, rig.FramesUntilSilent());
    }

    [Fact]
    public void The_listener_pause_holds_every_voice_but_those_that_ignore_it()
    {
        using var rig = new Rig();
        // Both sources sit on one object and play the same clip, so the flag is what sets them
        // apart.
        var menuMusic = rig.Source.GameObject.AddComponent(new AudioSource { PlayOnAwake = false, IgnoreListenerPause = true });
        rig.Source.PlayOneShot(OneSecond);
        menuMusic.PlayOneShot(OneSecond);

        rig.World.Audio.Listener!.Pause = true;
        for (int i = 0; i < 30; i++) rig.World.Tick(Frame);
        // A source held by the listener still reports that it is playing, unlike one paused by its
        // own Pause. The 30 frames are 1.5 s, enough for the other to run out.
        Assert.True(rig.Source.IsPlaying);
        Assert.False(menuMusic.IsPlaying);

        rig.World.Audio.Listener.Pause = false;
        // The pause came before the first tick, so the whole clip is still to play.
        Assert.Equal(1 + 20, rig.FramesUntilSilent());
    }

    [Fact]
    public void Voices_are_reused_once_they_end()
    {
        using var rig = new Rig();
        for (int round = 0; round < 5; round++)
        {
            rig.Source.PlayOneShot(OneSecond);
            rig.Source.PlayOneShot(OneSecond);
            // Waits for both one-shots to end, so the next round finds two free voices.
            rig.FramesUntilSilent();
        }
        // Five rounds of two sounds make ten starts, but no more than two overlap, so two voices
        // are enough.
        Assert.Equal(10, rig.Device.PlaysStarted);
        Assert.Equal(2, rig.Device.VoiceCount);
    }

    [Fact]
    public void Playing_needs_an_active_source_and_a_clip()
    {
        using var rig = new Rig();
        // Three requests that must not reach the device: no clip set, a null one-shot, and a clip
        // on a disabled source.
        rig.Source.Play();
        rig.Source.PlayOneShot(null);
        rig.Source.Enabled = false;
        rig.Source.PlayOneShot(OneSecond);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0, rig.Device.PlaysStarted);

        // Enabled with a clip and the switch on, it starts by itself.
        rig.Source.Clip = OneSecond;
        rig.Source.PlayOnAwake = true;
        rig.Source.Enabled = true;
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void Re_initialising_the_output_takes_the_new_buffer_size_and_stops_what_played()
    {
        using var rig = new Rig();
        rig.Source.Clip = OneSecond;
        rig.Source.Loop = true;
        rig.Source.Play();

        var config = rig.World.Audio.Configuration;
        Assert.True(rig.World.Audio.Reset(config with { DspBufferSize = 64 }));
        Assert.Equal(64, rig.World.Audio.Configuration.DspBufferSize);
        Assert.Equal(config.SampleRate, rig.World.Audio.Configuration.SampleRate);
        // The clip loops and would not have ended by itself, so it was the reset that stopped it.
        Assert.False(rig.Source.IsPlaying);

        // A buffer of zero is refused with false, and the settings in force stay.
        Assert.False(rig.World.Audio.Reset(config with { DspBufferSize = 0 }));
        Assert.Equal(64, rig.World.Audio.Configuration.DspBufferSize);
    }

    [Fact]
    public void A_clone_of_a_playing_source_starts_silent()
    {
        using var rig = new Rig();
        rig.Source.Clip = OneSecond;
        rig.Source.Loop = true;
        rig.Source.Play();

        var copy = rig.World.Instantiate(rig.Source.GameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        // Stopping the copy must not reach the voice of the source it was cloned from.
        copy.Stop();
        Assert.True(rig.Source.IsPlaying);
    }
}
