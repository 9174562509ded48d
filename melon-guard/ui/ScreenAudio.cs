using MelonGuard.Audio;

namespace MelonGuard.UI;

/// <summary>
/// What the screens ask of the audio, in one place: the button click, muting while the age gate is up and
/// around advertisements, the saved levels back, and the first music of the run.
/// </summary>
public static class ScreenAudio
{
    /// <summary>The click nearly every control starts with.</summary>
    public static void Click() => AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);

    /// <summary>Both levels to silence; the voices keep running.</summary>
    public static void StopAudio() => AudioController.Instance?.StopAudio();

    /// <summary>The levels the player saved.</summary>
    public static void SetAudioToNormalValue() => AudioController.Instance?.SetAudioToNormalValue();

    /// <summary>The run's first music, from the start.</summary>
    public static void RestartMusic()
    {
        var audio = AudioController.Instance;
        if (audio is null) return;
        audio.StopAllBackgroundMusic();
        audio.PlayBackgroundMusic(audio.FirstBackgroundMusicToPlay);
    }

    public static void SetBackgroundMusicVolume(float volume) => AudioController.Instance?.SetBackgroundMusicVolume(volume);

    public static void SetSoundEffectsVolume(float volume) => AudioController.Instance?.SetSoundEffectsVolume(volume);
}
