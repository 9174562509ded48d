namespace MelonGuard.Platform.Device;

/// <summary>Application and device facts and the device's own facilities (clipboard, browser, vibration, quitting).</summary>
public interface IDeviceServices
{
    string Version { get; }
    string ProductName { get; }
    RuntimePlatform Platform { get; }
    bool IsEditor { get; }
    InternetReachability InternetReachability { get; }
    string DeviceModel { get; }
    string DeviceUniqueIdentifier { get; }
    string DeviceName { get; }
    string OperatingSystem { get; }
    string ProcessorType { get; }
    int ProcessorCount { get; }
    string GraphicsDeviceName { get; }
    int SystemMemoryMegabytes { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float ScreenDpi { get; }
    string Clipboard { get; set; }
    void OpenUrl(string url);
    /// <summary>Whether the device has a motor to vibrate with; <see cref="Vibrate"/> is a no-op where it has none.</summary>
    bool CanVibrate { get; }
    void Vibrate();
    void Quit();
    bool QuitRequested { get; }
}
