using MelonGuard.Audio;

namespace MelonGuard.Data;

/// <summary>The music tracks and sound effects with the volume, pitch and mixer group each plays at.</summary>
public sealed class AudioAsset
{
    public Dictionary<AudioController.BackgroundMusicType, BackgroundMusicData> BackgroundMusicDictionary { get; init; } = new();

    public Dictionary<AudioController.SoundEffectType, SoundEffectData> SoundEffectDictionary { get; init; } = new();
}
