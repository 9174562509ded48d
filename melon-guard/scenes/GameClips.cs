using MelonGuard.Assets.Sound;
using MelonGuard.Audio;
using MelonGuard.Platform.Audio;

namespace MelonGuard.Scenes;

/// <summary>
/// The game's synthesised sounds as clips, made once per output rate and then shared: the music alone takes
/// about half a second to render, and the samples never change after that.
/// </summary>
public static class GameClips
{
    private static readonly object Gate = new();
    private static readonly Dictionary<int, GameClipSet> BySampleRate = new();

    public static GameClipSet For(int sampleRate)
    {
        lock (Gate)
        {
            if (BySampleRate.TryGetValue(sampleRate, out var set)) return set;
            var effects = new Dictionary<AudioController.SoundEffectType, AudioClip>();
            foreach (var type in Enum.GetValues<AudioController.SoundEffectType>())
            {
                string name = type.ToString();
                effects[type] = new AudioClip(name, SoundBank.BuildEffect(name, sampleRate), 1, sampleRate);
            }
            var music = new Dictionary<AudioController.BackgroundMusicType, AudioClip>();
            foreach (var type in Enum.GetValues<AudioController.BackgroundMusicType>())
            {
                int index = (int)type;
                music[type] = new AudioClip(SoundBank.MusicTitles[index], SoundBank.BuildMusic(index, sampleRate), SoundBank.MusicChannels, sampleRate);
            }
            set = new GameClipSet(effects, music);
            BySampleRate[sampleRate] = set;
            return set;
        }
    }
}
