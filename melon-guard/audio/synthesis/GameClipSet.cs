using MelonGuard.Platform.Audio;

namespace MelonGuard.Audio.Synthesis;

/// <summary>Every sound effect and music track of the game at one output rate.</summary>
public sealed record GameClipSet(
    IReadOnlyDictionary<AudioController.SoundEffectType, AudioClip> SoundEffects,
    IReadOnlyDictionary<AudioController.BackgroundMusicType, AudioClip> BackgroundMusic);
