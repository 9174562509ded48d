using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Logging;

namespace MelonGuard.Desktop.Device;

/// <summary>
/// The device as the game sees it on a desktop computer. The desktop build stands in for the Android build, so
/// the platform reads as Android while the operating system, processor and memory are this machine's own.
/// Without a window (headless runs) the clipboard lives in memory and web addresses are only logged.
/// </summary>
public sealed class DesktopDevice : IDeviceServices
{
    /// <summary>The setting that, set to false, makes the device report no network (for tests of the offline paths).</summary>
    public const string InternetReachableSetting = "InternetReachable";

    private static readonly TimeSpan ReachabilityCacheTime = TimeSpan.FromSeconds(5);

    private readonly MachineFacts _machine;
    private LogStream _log;
    private readonly List<string> _openedUrls = new();
    private readonly Stopwatch _reachabilityAge = new();
    private volatile InternetReachability _reachability;
    private readonly ReachabilityRefresh _refresh;
    private IDisplay? _display;
    private string _memoryClipboard = "";

    public DesktopDevice(string productName, MachineFacts machine, LogStream log, bool isEditor, int screenWidth, int screenHeight)
    {
        ProductName = productName;
        _machine = machine;
        _log = log;
        IsEditor = isEditor;
        ScreenWidthWithoutDisplay = screenWidth;
        ScreenHeightWithoutDisplay = screenHeight;
        _refresh = new ReachabilityRefresh(this);
    }

    public string Version { get; } = ReadVersion();

    public string ProductName { get; }

    public RuntimePlatform Platform => RuntimePlatform.Android;

    public bool IsEditor { get; }

    /// <summary>When set, the device reports no network whatever the machine has.</summary>
    public bool ForcedOffline { get; set; }

    public InternetReachability InternetReachability
    {
        get
        {
            if (ForcedOffline) return InternetReachability.NotReachable;

            // The game asks before every advertisement request; asking the system each time would be wasteful. The
            // first answer is read at once; later ones on a worker, as reading the adapters takes a game over's frame
            // a millisecond and tens of kilobytes.
            if (!_reachabilityAge.IsRunning)
            {
                _reachability = ReadReachability();
                _reachabilityAge.Restart();
                // The worker's first run sets the thread pool up now, at start-up, rather than in a game over's frame.
                _refresh.Start();
            }
            else if (_reachabilityAge.Elapsed > ReachabilityCacheTime)
            {
                _reachabilityAge.Restart();
                _refresh.Start();
            }

            return _reachability;
        }
    }

    public string DeviceModel => _machine.DeviceModel;

    public string DeviceUniqueIdentifier => _machine.DeviceUniqueIdentifier;

    public string DeviceName => _machine.DeviceName;

    public string OperatingSystem => _machine.OperatingSystem;

    public string ProcessorType => _machine.ProcessorType;

    public int ProcessorCount => _machine.ProcessorCount;

    public string GraphicsDeviceName => _display?.GraphicsDeviceName ?? "None";

    public string GraphicsDeviceVersion => _display?.GraphicsDeviceVersion ?? "";

    public string GraphicsDeviceType => _display is null ? "Null" : "OpenGL";

    public int GraphicsShaderLevel => _display?.GraphicsShaderLevel ?? 0;

    /// <summary>OpenGL has no portable way to ask for the card's memory; the frame-rate block then says "N/A".</summary>
    public int GraphicsMemorySize => 0;

    public int SystemMemoryMegabytes => _machine.SystemMemoryMegabytes;

    public int ScreenWidth => _display?.MonitorWidth ?? ScreenWidthWithoutDisplay;

    public int ScreenHeight => _display?.MonitorHeight ?? ScreenHeightWithoutDisplay;

    public float ScreenDpi => _display?.MonitorDpi ?? 96f;

    public int ScreenRefreshRate => _display?.MonitorRefreshRate ?? 0;

    public string Clipboard
    {
        get => _display?.Clipboard ?? _memoryClipboard;
        set
        {
            value ??= "";
            if (_display is null) _memoryClipboard = value;
            else _display.Clipboard = value;
        }
    }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>A desktop has no vibration motor; the game still calls <see cref="Vibrate"/>, which only counts.</summary>
    public bool CanVibrate => false;

    public int VibrationCount { get; private set; }

    public bool QuitRequested { get; private set; }

    private int ScreenWidthWithoutDisplay { get; }

    private int ScreenHeightWithoutDisplay { get; }

    /// <summary>The device is made before the world it serves; from here on it logs into the world's stream.</summary>
    public void UseLog(LogStream log) => _log = log;

    /// <summary>Once the window is open, monitor facts, the graphics device and the clipboard come from it.</summary>
    public void AttachDisplay(IDisplay? display) => _display = display;

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            _log.Warning($"Not opening '{url}': only http, https and mailto addresses are opened.");
            return;
        }

        _openedUrls.Add(uri.AbsoluteUri);
        if (_display is null)
        {
            _log.Log($"Would open {uri.AbsoluteUri} in the browser (no window).");
            return;
        }

        try
        {
            using var process = Process.Start(BrowserStart(uri.AbsoluteUri));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"The browser could not be started for {uri.AbsoluteUri}: {e.Message}");
        }
    }

    /// <summary>A desktop has no vibration motor; the call is counted so the game's path can still be checked.</summary>
    public void Vibrate() => VibrationCount++;

    public void Quit() => QuitRequested = true;

    private static ProcessStartInfo BrowserStart(string url)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) return new ProcessStartInfo(url) { UseShellExecute = true };
        var opener = RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = false };
        start.ArgumentList.Add(url);
        return start;
    }

    /// <summary>Reads the adapters on a pool thread, one read at a time, and leaves the answer for the next ask.</summary>
    private sealed class ReachabilityRefresh(DesktopDevice device) : IThreadPoolWorkItem
    {
        private int _running;

        public void Start()
        {
            if (Interlocked.Exchange(ref _running, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute()
        {
            device._reachability = ReadReachability();
            Volatile.Write(ref _running, 0);
        }
    }

    private static InternetReachability ReadReachability()
    {
        try
        {
            foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (adapter.OperationalStatus != OperationalStatus.Up) continue;
                if (adapter.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return adapter.NetworkInterfaceType == NetworkInterfaceType.Wwanpp || adapter.NetworkInterfaceType == NetworkInterfaceType.Wwanpp2
                    ? InternetReachability.ReachableViaCarrierDataNetwork
                    : InternetReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException)
        {
        }

        return InternetReachability.NotReachable;
    }

    private static string ReadVersion()
    {
        var assembly = typeof(DesktopDevice).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // The build appends "+commit"; the game shows the plain version.
            var plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }

        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
