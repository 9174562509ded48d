using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.Audio;

/// <summary>Music and sound effects; every sound of the game goes through <see cref="PlaySoundEffect"/>.</summary>
public sealed class AudioController : Component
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

    private static AudioController? _instance;

    public static AudioController? Instance => _instance;

    protected override void Awake() => Singleton.Claim(ref _instance, this);

    protected override void OnDestroy() => Singleton.Release(ref _instance, this);

    public void PlaySoundEffect(SoundEffectType soundEffectType)
    {
    }
}
