using MelonGuard.Audio;
using MelonGuard.Diagnostics;
using MelonGuard.Platform;

namespace MelonGuard.UI;

/// <summary>
/// What the screens ask of their world's audio, in one place: the button click, muting while the age gate is up and
/// around advertisements, the saved levels back, and the first music of the run. A sound is only the echo of
/// an action: one that cannot be played is logged and never stops the screen change or save it belongs to.
/// </summary>
public static class ScreenAudio
{
    /// <summary>The click nearly every control starts with.</summary>
    public static void Click(World world)
    {
        try
        {
            AudioController.Of(world)?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        }
        catch (Exception e)
        {
            Debug.LogError($"ScreenAudio - the button click could not be played: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Both levels to silence; the voices keep running.</summary>
    public static void StopAudio(World world) => AudioController.Of(world)?.StopAudio();

    /// <summary>The levels the player saved.</summary>
    public static void SetAudioToNormalValue(World world) => AudioController.Of(world)?.SetAudioToNormalValue();

    /// <summary>The run's first music, from the start.</summary>
    public static void RestartMusic(World world)
    {
        var audio = AudioController.Of(world);
        if (audio is null) return;
        try
        {
            audio.StopAllBackgroundMusic();
            audio.PlayBackgroundMusic(audio.FirstBackgroundMusicToPlay);
        }
        catch (Exception e)
        {
            Debug.LogError($"ScreenAudio - the music could not be started: {e.GetType().Name}: {e.Message}");
        }
    }

    public static void SetBackgroundMusicVolume(World world, float volume) => AudioController.Of(world)?.SetBackgroundMusicVolume(volume);

    public static void SetSoundEffectsVolume(World world, float volume) => AudioController.Of(world)?.SetSoundEffectsVolume(volume);
}
