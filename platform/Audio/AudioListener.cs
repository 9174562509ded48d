namespace MelonGuard.Platform.Audio;

/// <summary>The ears of the scene: the master volume and the pause of everything heard. One per scene.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Master gain 0..1 of the world's sound (sources with <see cref="AudioSource.IgnoreListenerVolume"/> excepted).</summary>
    public float Volume
    {
        get => World.Audio.ListenerVolume;
        set => World.Audio.ListenerVolume = value;
    }

    /// <summary>Holds every voice (sources with <see cref="AudioSource.IgnoreListenerPause"/> excepted) where it is.</summary>
    public bool Pause
    {
        get => World.Audio.ListenerPaused;
        set => World.Audio.ListenerPaused = value;
    }

    protected internal override void OnEnable()
    {
        if (World.Audio.Listener is { } other && other != this && other.IsActiveAndEnabled)
            World.Log.Warning($"There are two audio listeners in the scene ({other.Name} and {Name}); the newest one is used.");
        World.Audio.Listener = this;
    }

    protected internal override void OnDisable()
    {
        if (World.Audio.Listener == this) World.Audio.Listener = null;
    }
}
