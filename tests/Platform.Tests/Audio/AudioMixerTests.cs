/*
 * Checks how the mixer turns decibel levels into gain along a chain of groups, and how exposed
 * names reach those groups. Volumes are set on groups directly or by SetFloat, and LinearGain then
 * reads the result for one group.
 */
using MelonGuard.Platform.Audio;

namespace MelonGuard.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Decibels add along the chain as gains multiply: -6.0206 dB is half, so two such levels give
    /// 0.5 * 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, -6.0206f, 0f, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, 0f, 0.25f)]
    [InlineData(0f, 0f, -20f, 0.1f)]
    [InlineData(6.0206f, 0f, 0f, 2f)]
    [InlineData(-80f, 0f, 0f, 0f)]   // the slider's floor is silence, not a whisper
    [InlineData(0f, 0f, -80f, 0f)]
    [InlineData(20f, 0f, -90f, 0f)]
    public void A_group_is_heard_at_the_product_of_its_chain(float masterDb, float musicDb, float trackDb, float expected)
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        // Music was added with no parent, yet the master's level counts for it, so the chain here
        // is Track, Music, Master.
        var track = mixer.AddGroup("Track", music);
        mixer.Master.VolumeDb = masterDb;
        music.VolumeDb = musicDb;
        track.VolumeDb = trackDb;

        Assert.Equal(expected, AudioMixer.LinearGain(track), 3);
    }

    [Fact]
    public void Exposed_parameters_drive_their_groups_and_unknown_names_change_nothing()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        var effects = mixer.AddGroup("Effects");
        mixer.Expose("BGMControllerVolume", music);
        mixer.Expose("SFXControllerVolume", effects);

        Assert.True(mixer.SetFloat("BGMControllerVolume", -16.37f));
        Assert.True(mixer.GetFloat("BGMControllerVolume", out float db));
        Assert.Equal(-16.37f, db);
        Assert.Equal(-16.37f, music.VolumeDb);
        Assert.Equal(0f, effects.VolumeDb);

        // This name was not exposed, so both calls report false and the levels stay as they were.
        Assert.False(mixer.SetFloat("Volume", -80f));
        Assert.False(mixer.GetFloat("Volume", out _));
        Assert.All(mixer.Groups, g => Assert.NotEqual(-80f, g.VolumeDb));
        Assert.Same(effects, mixer.FindGroup("Effects"));
        Assert.Equal(1f, AudioMixer.LinearGain(null)); // a source with no group goes straight out
    }
}
