/*
 * Names the speaker layouts, each numbered by its channel count.
 */
namespace MelonGuard.Platform.Audio;

public enum AudioSpeakerMode
{
    Mono = 1,
    Stereo = 2,
}
