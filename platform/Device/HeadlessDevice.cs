/*
 * Answers device queries from settable properties and turns actions into state that can be read
 * afterwards. OpenUrl appends to a list, Vibrate raises a count and Quit sets a flag, so none of
 * them reaches a browser, a motor or the process itself.
 */
namespace MelonGuard.Platform.Device;

/// <summary>The device of a headless run: fixed facts, an in-memory clipboard, and a record of what was asked of it.</summary>
public sealed class HeadlessDevice : IDeviceServices
{
    /// <summary>
    /// Keeps call order and repeats. OpenedUrls hands out this same list, so a reader holding it
    /// sees later additions too.
    /// </summary>
    private readonly List<string> _openedUrls = new();

    public string Version { get; set; } = "1.0.0";
    /// <summary>The product's name is the game's to give; a world without one has none.</summary>
    public string ProductName { get; set; } = "";
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.LinuxPlayer;
    public bool IsEditor { get; set; }
    public InternetReachability InternetReachability { get; set; } = InternetReachability.ReachableViaLocalAreaNetwork;
    public string DeviceModel { get; set; } = "Headless";
    public string DeviceUniqueIdentifier { get; set; } = "00000000000000000000000000000000";
    public string DeviceName { get; set; } = "localhost";
    /// <summary>
    /// Read from the running machine, as are ProcessorType and ProcessorCount, so these three can
    /// differ between hosts unless they are set explicitly.
    /// </summary>
    public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public string ProcessorType { get; set; } = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    public int ProcessorCount { get; set; } = Environment.ProcessorCount;
    public string GraphicsDeviceName { get; set; } = "None";
    public string GraphicsDeviceVersion { get; set; } = "";
    public string GraphicsDeviceType { get; set; } = "Null";
    /// <summary>
    /// Stays 0 unless set, which the interface defines as unknown; the same goes for
    /// GraphicsMemorySize.
    /// </summary>
    public int GraphicsShaderLevel { get; set; }
    public int GraphicsMemorySize { get; set; }
    public int SystemMemoryMegabytes { get; set; } = 4096;
    public int ScreenWidth { get; set; } = 960;
    public int ScreenHeight { get; set; } = 640;
    public float ScreenDpi { get; set; } = 96f;
    public int ScreenRefreshRate { get; set; } = 60;
    public string Clipboard { get; set; } = "";
    public IReadOnlyList<string> OpenedUrls => _openedUrls;
    public bool CanVibrate { get; set; }
    public int VibrationCount { get; private set; }
    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url) => _openedUrls.Add(url);

    public void Vibrate() => VibrationCount++;

    /// <summary>
    /// Ends nothing by itself: whoever drives the run has to read QuitRequested, which stays true
    /// once set.
    /// </summary>
    public void Quit() => QuitRequested = true;
}
