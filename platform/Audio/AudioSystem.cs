namespace MelonGuard.Platform.Audio;

/// <summary>The world's audio: the mixer, the voices and the device they play on.</summary>
public sealed partial class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    internal void Update(float unscaledDeltaTime)
    {
    }
}
