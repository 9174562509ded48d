using MelonGuard.Audio;
using MelonGuard.Platform;

namespace MelonGuard.UI;

/// <summary>
/// What the screens ask of their world's audio, in one place: the button click, muting while the age gate is up and
/// around advertisements, the saved levels back, and the first music of the run.
/// </summary>
public static class ScreenAudio
{
    /// <summary>The click nearly every control starts with.</summary>
    public static void Click(World world) => AudioController.Of(world)?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);

    /// <summary>Both levels to silence; the voices keep running.</summary>
    public static void StopAudio(World world) => AudioController.Of(world)?.StopAudio();

    /// <summary>The levels the player saved.</summary>
    public static void SetAudioToNormalValue(World world) => AudioController.Of(world)?.SetAudioToNormalValue();

    /// <summary>The run's first music, from the start.</summary>
    public static void RestartMusic(World world)
    {
        var audio = AudioController.Of(world);
        if (audio is null) return;
        audio.StopAllBackgroundMusic();
        audio.PlayBackgroundMusic(audio.FirstBackgroundMusicToPlay);
    }

    public static void SetBackgroundMusicVolume(World world, float volume) => AudioController.Of(world)?.SetBackgroundMusicVolume(volume);

    public static void SetSoundEffectsVolume(World world, float volume) => AudioController.Of(world)?.SetSoundEffectsVolume(volume);
}
