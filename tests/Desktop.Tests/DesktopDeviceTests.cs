/*
 * Builds a device without a window, 960 by 640, and checks the facts it reports, the links it
 * agrees to open and its offline switch. Each test gets its own device and log lines from Make, so
 * state set in one, such as the clipboard or the quit flag, doesn't reach another. The shader
 * level cases need no device and call the version parser directly.
 */
using MelonGuard.Desktop.Device;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Logging;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Tests;

public class DesktopDeviceTests
{
    private static (DesktopDevice Device, List<string> Lines) Make()
    {
        var log = new LogStream();
        var lines = new List<string>();
        // Subscribed before the device is built, so anything its constructor logs is collected
        // too. The kind goes in front because the link test tells opening from refusing by "Log: "
        // or "Warning: ".
        log.MessageReceived += (message, _, kind) => lines.Add($"{kind}: {message}");
        return (new DesktopDevice(GameEntry.ProductName, MachineFacts.Read(), log, isEditor: false, 960, 640), lines);
    }

    [Theory]
    [InlineData("https://example.test/privacy?x=1", true)]
    [InlineData("http://example.test", true)]
    [InlineData("mailto:team@example.test", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.test/no-scheme", false)]
    [InlineData("", false)]
    public void Opens_only_web_and_mail_addresses(string url, bool opened)
    {
        var (device, lines) = Make();

        device.OpenUrl(url);

        Assert.Equal(opened ? 1 : 0, device.OpenedUrls.Count);
        // Without a window nothing is launched; the line says what would have been.
        Assert.Contains(lines, line => opened ? line.StartsWith("Log: Would open") : line.StartsWith("Warning: Not opening"));
    }

    [Fact]
    public void A_device_forced_offline_reports_no_network()
    {
        var (device, _) = Make();

        device.ForcedOffline = true;

        Assert.Equal(InternetReachability.NotReachable, device.InternetReachability);
    }

    [Fact]
    public void Reports_this_machine_as_the_android_build_of_melon_guard()
    {
        var (device, _) = Make();

        Assert.Equal(RuntimePlatform.Android, device.Platform);
        Assert.Equal("Melon Guard", device.ProductName);
        Assert.Equal("1.0.0", device.Version);
        Assert.Matches("^[0-9a-f]{32}$", device.DeviceUniqueIdentifier);
        // A second device made from scratch must give the same identifier, so it can't be random
        // per instance.
        Assert.Equal(device.DeviceUniqueIdentifier, Make().Device.DeviceUniqueIdentifier);
        Assert.True(device.SystemMemoryMegabytes > 0);
        Assert.False(string.IsNullOrWhiteSpace(device.OperatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(device.ProcessorType));
        Assert.Equal((960, 640, "None"), (device.ScreenWidth, device.ScreenHeight, device.GraphicsDeviceName));

        device.Clipboard = "MELON-1999";
        Assert.Equal("MELON-1999", device.Clipboard);
        device.Quit();
        Assert.True(device.QuitRequested);
    }

    /// <summary>
    /// The level is the major number times ten plus the first minor digit: "4.60" gives 46 and
    /// "1.10" gives 11. Words before the number are passed over. Without digits on both sides of a
    /// dot, as in "460" or ".5", the level is 0, as it is for empty and null.
    /// </summary>
    [Theory]
    [InlineData("4.60 NVIDIA 550.54", 46)]
    [InlineData("4.50", 45)]
    [InlineData("OpenGL ES GLSL ES 3.20", 32)]
    [InlineData("1.10 Mesa", 11)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("460", 0)]
    [InlineData(".5", 0)]
    public void The_shader_level_is_read_from_the_shading_language_s_version(string? version, int level) =>
        Assert.Equal(level, ShaderLevel.FromVersion(version));

    [Fact]
    public void Without_a_window_the_graphics_facts_say_there_are_none()
    {
        var (device, _) = Make();

        Assert.Equal(("Null", "", 0, 0, 0), (device.GraphicsDeviceType, device.GraphicsDeviceVersion, device.GraphicsShaderLevel, device.GraphicsMemorySize, device.ScreenRefreshRate));
    }
}
