namespace MelonGuard.Platform.Device;

/// <summary>Where the game runs; the desktop program plays the Android build's role.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Editor,
}
