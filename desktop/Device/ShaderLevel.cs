namespace MelonGuard.Desktop.Device;

/// <summary>The shader level the frame-rate block shows, from the driver's shading-language version text.</summary>
public static class ShaderLevel
{
    /// <summary>"4.60 NVIDIA" gives 46: the major digit and the first minor digit; 0 for a text without them.</summary>
    public static int FromVersion(string? version)
    {
        if (string.IsNullOrEmpty(version)) return 0;
        int dot = version.IndexOf('.');
        if (dot < 1 || dot + 1 >= version.Length || !char.IsAsciiDigit(version[dot - 1]) || !char.IsAsciiDigit(version[dot + 1])) return 0;
        return (version[dot - 1] - '0') * 10 + (version[dot + 1] - '0');
    }
}
