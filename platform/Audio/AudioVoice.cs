namespace MelonGuard.Platform.Audio;

/// <summary>
/// One clip playing on one device voice, owned by the audio system and reused once it ends. A source holds a
/// voice only together with its <see cref="Ticket"/>, so a reused voice is never mistaken for the old one.
/// </summary>
internal sealed class AudioVoice
{
    public AudioVoice(int deviceVoice) => DeviceVoice = deviceVoice;

    public int DeviceVoice { get; }

    /// <summary>Changes on every start, so stale handles can be told apart.</summary>
    public long Ticket;

    public AudioSource? Owner;

    public AudioClip Clip = null!;

    public float VolumeScale = 1f;

    public bool OneShot;

    public bool Loop;

    /// <summary>Held by its source's <see cref="AudioSource.Pause"/>.</summary>
    public bool Paused;

    /// <summary>Held by the listener's pause.</summary>
    public bool ListenerPaused;

    /// <summary>Seconds into the clip, advanced by pitch.</summary>
    public float Position;

    /// <summary>True until the first frame end after a start or resume, so a voice is not counted as playing before it began.</summary>
    public bool Fresh;

    /// <summary>Whether the device was last told to hold the voice.</summary>
    public bool DeviceHeld;

    public float SentVolume = -1f;

    public float SentPitch = float.NaN;

    public bool Live;
}
