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
    /// <summary>The graphics API's own version text (the driver's, e.g. "4.6 Mesa 24.0"); empty when unknown.</summary>
    string GraphicsDeviceVersion { get; }
    /// <summary>The graphics API's name ("OpenGL"); "Null" without graphics.</summary>
    string GraphicsDeviceType { get; }
    /// <summary>The shader model times ten (45 for 4.5); 0 when unknown.</summary>
    int GraphicsShaderLevel { get; }
    /// <summary>Video memory in megabytes; 0 when the driver does not say.</summary>
    int GraphicsMemorySize { get; }
    int SystemMemoryMegabytes { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float ScreenDpi { get; }
    /// <summary>The display's refresh rate in hertz; 0 when unknown.</summary>
    int ScreenRefreshRate { get; }
    string Clipboard { get; set; }
    void OpenUrl(string url);
    /// <summary>Whether the device has a motor to vibrate with; <see cref="Vibrate"/> is a no-op where it has none.</summary>
    bool CanVibrate { get; }
    void Vibrate();
    void Quit();
    bool QuitRequested { get; }
}
