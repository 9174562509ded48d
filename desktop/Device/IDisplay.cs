namespace MelonGuard.Desktop.Device;

/// <summary>What only an open window can tell or do: the monitor, the graphics device, the system clipboard.</summary>
public interface IDisplay
{
    int MonitorWidth { get; }

    int MonitorHeight { get; }

    float MonitorDpi { get; }

    string GraphicsDeviceName { get; }

    string Clipboard { get; set; }
}
