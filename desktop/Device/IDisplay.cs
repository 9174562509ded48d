namespace MelonGuard.Desktop.Device;

/// <summary>What only an open window can tell or do: the monitor, the graphics device, the system clipboard.</summary>
public interface IDisplay
{
    int MonitorWidth { get; }

    int MonitorHeight { get; }

    float MonitorDpi { get; }

    int MonitorRefreshRate { get; }

    string GraphicsDeviceName { get; }

    /// <summary>The OpenGL version text of the driver.</summary>
    string GraphicsDeviceVersion { get; }

    /// <summary>The shading language's version as a shader level: 4.60 gives 46; 0 when the driver does not say.</summary>
    int GraphicsShaderLevel { get; }

    string Clipboard { get; set; }
}
