/*
 * Builds the diagnostics object as the scene does and checks the text its DebugFPS block writes.
 * Build returns the scene's own block or adds one with a test's settings. Some tests step the host
 * with a chosen clock, so that the block measures the frame rate itself; others pass a rate to
 * Refresh and skip the measuring. Device and memory figures come from settable fakes, and the
 * culture is fixed because the numbers follow it.
 */
using System.Globalization;
using MelonGuard.Diagnostics;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Scenes;

namespace MelonGuard.Game.Tests.Diagnostics;

/// <summary>The frame-rate block on the diagnostics object as the game scene lays it out, with memory figures a test sets.</summary>
public sealed class DebugFPSTests : IDisposable
{
    private const string Good = "<#5BF96FFF>";
    private const string Warning = "<#ECE058FF>";
    private const string Error = "<#F95B5BFF>";

    /// <summary>
    /// Kept so that Dispose can put it back, since Build and one test change the culture.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly HeadlessDevice _device = new();
    private readonly FixedProfiler _profiler = new();
    private readonly HeadlessHost _host;

    public DebugFPSTests()
    {
        _host = new HeadlessHost(new MemoryFileStore(), device: _device);
        _host.World.Profiler = _profiler;
        // The profiler and the setting are in place before Build lays out the diagnostics.
        _host.World.Settings[DiagnosticsSetting.Key] = "true";
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    private sealed class FixedProfiler : IMemoryProfiler
    {
        /// <summary>
        /// Counted in bytes, 1048576 to the megabyte. The defaults of 20 MB and 8 MB lie in the
        /// good range, so tests about frame rates need not set them.
        /// </summary>
        public long TotalReservedMemoryBytes { get; set; } = 20L * 1048576;

        public long TotalAllocatedMemoryBytes { get; set; } = 8L * 1048576;
    }

    private DebugFPS Build(Func<DebugFPS, DebugFPS>? designer = null)
    {
        // Fixes the decimal mark to a point. A test that wants another culture has to set it after
        // calling Build.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var entered = _host.World.Enter();
        var debug = DiagnosticsLayout.Build(new SceneContext(_host.World, null), GameController.BuildType.PublishBuild);
        var fps = debug.GetComponent<DebugFPS>()!;
        if (designer is null) return fps;
        // A designer's own values: a fresh block on the same object, the scene's one switched off.
        fps.Enabled = false;
        return debug.AddComponent(designer(new DebugFPS()));
    }

    private static string[] Lines(DebugFPS fps) => fps.Text!.Value.Split('\n');

    [Fact]
    public void Fifty_eight_frames_in_1_02_seconds_show_57_frames_a_second_and_17_59_ms_in_the_good_colour()
    {
        var fps = Build();
        // The second argument is the clock that the block measures by. The 57th frame lands on
        // exactly 1.0 s and the text is still empty, so a measurement needs more than a full
        // second.
        for (int k = 1; k <= 57; k++) _host.Step(1f / 60f, k / 57.0);
        Assert.Equal("", fps.Text!.Value);

        _host.Step(1f / 60f, 1.02);

        var lines = Lines(fps);
        // 58 / 1.02 is 56.86, shown rounded as 57, while the milliseconds come from the unrounded
        // rate: 1000 / 56.86 = 17.59. The average is cut to a whole 56 first, and its time follows
        // from that: 1000 / 56 = 17.86.
        Assert.Equal("<b>" + Good + "FPS: 57 [17.59 MS]", lines[0]);
        Assert.Equal(Good + "AVG: 56 [17.86 MS]", lines[1]);
        Assert.Equal(Good + "MEM TOTAL: 20 MB", lines[2]);
        Assert.Equal(Good + "MEM ALLOC: 8 MB", lines[3]);
        // The scene sets the device section's size.
        Assert.Equal("<#C3C3C3FF><size=6></b>", lines[4]);
    }

    [Fact]
    public void The_average_covers_every_measurement_and_a_paused_game_goes_on_counting()
    {
        var fps = Build();
        // Stops game time but not the host's clock, on which the measuring depends.
        _host.World.Time.TimeScale = 0f;
        double now = 0;
        foreach (int frames in new[] { 60, 30, 15 })
        {
            // The factor 1.0001 makes each batch last slightly over a second, so each one closes
            // exactly one measurement.
            for (int i = 0; i < frames; i++) _host.Step(1f / 60f, now += 1.0 / frames * 1.0001);
        }

        var lines = Lines(fps);
        Assert.StartsWith("<b>" + Warning + "FPS: 15 [", lines[0]);
        // (60 + 30 + 15) / 3, give or take the hair added to each frame.
        Assert.StartsWith(Good + "AVG: 34 [29.41 MS]", lines[1]);
    }

    /// <summary>
    /// A rate of 30 is already good and 29.4 is not. Reserved memory sets the colour of both memory
    /// lines: 10 MB is good, 30 and 49.99 warn and 60 is an error. The pattern drops a leading
    /// zero, so half a megabyte reads .5 and zero shows no digit at all. A rate of 0 gives a very
    /// large but finite time.
    /// </summary>
    [Theory]
    [InlineData(5f, 10.0, 0.5, Error, Good, "FPS: 5 [200 MS]", "MEM ALLOC: .5 MB")]
    [InlineData(29.4f, 30.0, 12.346, Warning, Warning, "FPS: 29 [34.01 MS]", "MEM ALLOC: 12.35 MB")]
    [InlineData(30f, 49.99, 0.0, Good, Warning, "FPS: 30 [33.33 MS]", "MEM ALLOC:  MB")]
    [InlineData(0f, 60.0, 300.0, Error, Error, "FPS:  [100000000 MS]", "MEM ALLOC: 300 MB")]
    public void Colours_follow_the_thresholds_and_numbers_their_patterns(
        float measured, double reservedMb, double allocatedMb, string fpsColour, string memColour, string fpsLine, string allocLine)
    {
        var fps = Build();
        _profiler.TotalReservedMemoryBytes = (long)(reservedMb * 1048576);
        _profiler.TotalAllocatedMemoryBytes = (long)(allocatedMb * 1048576);

        fps.Refresh(measured);

        var lines = Lines(fps);
        Assert.Equal("<b>" + fpsColour + fpsLine, lines[0]);
        // This is the first measurement, so the average falls in the same colour range as the rate
        // itself.
        Assert.StartsWith(fpsColour + "AVG: ", lines[1]);
        Assert.StartsWith(memColour + "MEM TOTAL: ", lines[2]);
        Assert.Equal(memColour + allocLine, lines[3]);
    }

    [Fact]
    public void The_decimal_mark_is_the_players_own()
    {
        var fps = Build(f => new DebugFPS());
        // Set after Build, which would otherwise put the invariant culture back.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        _profiler.TotalReservedMemoryBytes = (long)(21.5 * 1048576);

        fps.Refresh(56.86f);

        Assert.Contains("FPS: 57 [17,59 MS]", fps.Text!.Value);
        Assert.Contains("MEM TOTAL: 21,5 MB", fps.Text.Value);
        Assert.Contains("<size=4,5>", fps.Text.Value);
    }

    /// <summary>
    /// The shader level is ten times the version, so 45 reads 4.5 and 10 reads 1.0. The levels 5
    /// and 100 are out of range and read N/A, as does a video memory of 0.
    /// </summary>
    [Theory]
    [InlineData(45, 2048, "GPU: SM: 4.5, VRAM: 2048 MB")]
    [InlineData(5, 0, "GPU: SM: N/A, VRAM: N/A")]
    [InlineData(100, 1, "GPU: SM: N/A, VRAM: 1 MB")]
    [InlineData(10, 0, "GPU: SM: 1.0, VRAM: N/A")]
    public void The_device_section_lists_what_is_switched_on_in_its_order(int shaderLevel, int vram, string specLine)
    {
        _device.OperatingSystem = "Debian 13";
        _device.Platform = RuntimePlatform.Android;
        _device.ProcessorType = "Ryzen 5";
        _device.ProcessorCount = 6;
        _device.GraphicsDeviceName = "Mesa llvmpipe";
        _device.GraphicsDeviceVersion = "4.5 Mesa 25.0";
        _device.GraphicsDeviceType = "OpenGL";
        _device.GraphicsShaderLevel = shaderLevel;
        _device.GraphicsMemorySize = vram;
        _device.SystemMemoryMegabytes = 16000;
        _device.ScreenWidth = 1920;
        _device.ScreenHeight = 1080;
        _device.ScreenRefreshRate = 60;
        _device.ScreenDpi = 96f;
        _device.DeviceModel = "Desk PC";
        // With frame rate and memory off, the device section opens the text. This block names a
        // font asset, and its expected text carries no bold tags, unlike that of the other blocks.
        var fps = Build(f => new DebugFPS
        {
            FontAsset = "Mono", FpsData = false, Memory = false, Platform = true, CpuModel = true, GpuModel = true, GpuApi = true,
            GpuSpec = true, RamSize = true, ScreenData = true, DeviceModel = true, SecondaryFontSize = 3f,
        });

        fps.Refresh(60f);

        // The screen line gives the display's size first and the window's after it. Each entry
        // ends with a line break, which is why the split leaves an empty last element.
        Assert.Equal(
            [
                "<#C3C3C3FF><size=3>OS: Debian 13 [Android]",
                "CPU: Ryzen 5 [6 cores]",
                "GPU: Mesa llvmpipe",
                "GPU: 4.5 Mesa 25.0 [OpenGL]",
                specLine,
                "RAM: 16000 MB",
                "SCR: 1920x1080@60Hz [window size: 960x640, DPI: 96]",
                "Model: Desk PC",
                "",
            ],
            Lines(fps));
    }

    [Fact]
    public void No_density_and_no_memory_figure_leave_their_parts_out()
    {
        // Zero means unknown here: the DPI part is dropped from the screen line, and the RAM line
        // is missing although it is switched on.
        _device.ScreenDpi = 0f;
        _device.SystemMemoryMegabytes = 0;
        var fps = Build(f => new DebugFPS { FpsData = false, Memory = false, RamSize = true, ScreenData = true });

        fps.Refresh(60f);

        Assert.Equal("<b><#C3C3C3FF><size=4.5>SCR: 960x640@60Hz [window size: 960x640]\n</b>", fps.Text!.Value);
    }

    /// <summary>
    /// Left and right change places while top and bottom stay; the two centre anchors have no
    /// opposite side and map to themselves.
    /// </summary>
    [Theory]
    [InlineData(DebugController.AnchorType.TopLeft, DebugController.AnchorType.TopRight)]
    [InlineData(DebugController.AnchorType.TopRight, DebugController.AnchorType.TopLeft)]
    [InlineData(DebugController.AnchorType.BottomLeft, DebugController.AnchorType.BottomRight)]
    [InlineData(DebugController.AnchorType.BottomRight, DebugController.AnchorType.BottomLeft)]
    [InlineData(DebugController.AnchorType.TopCenter, DebugController.AnchorType.TopCenter)]
    [InlineData(DebugController.AnchorType.BottomCenter, DebugController.AnchorType.BottomCenter)]
    public void A_tap_on_the_block_sends_it_across_and_its_old_corner_goes_dark(DebugController.AnchorType from, DebugController.AnchorType to)
    {
        var fps = Build(f => new DebugFPS { Anchor = from });
        var controller = fps.GetComponent<DebugController>()!;
        // The scene's on-screen log is empty but still holds its corner; switched off, only the block is left.
        fps.GetComponent<DebugScreen>()!.Enabled = false;

        fps.ChangeAnchorPosition();

        Assert.Equal(to, fps.CurrentAnchor);
        // The text object itself is moved under the new corner's container, and its alignment
        // changes to match.
        Assert.Same(controller.Container(to)!.Transform, fps.Text!.Transform.Parent);
        Assert.Equal(DebugController.AlignmentFor(to), fps.Text.Alignment);
        // Goes through all the anchors, so the block's container must be the single active one.
        // For a centre anchor that is the container it started in.
        foreach (var corner in Enum.GetValues<DebugController.AnchorType>())
            Assert.Equal(corner == to, controller.Container(corner)!.ActiveSelf);
    }
}
