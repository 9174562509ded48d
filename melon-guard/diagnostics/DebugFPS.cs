/*
 * Shows a text block with frame rate, memory and device facts, and lets a tap move it to the
 * opposite side. The first enable builds the text object, its button and the string builder; later
 * enables only show it again, and each one starts a new counting period. The frame call then
 * counts frames until the period is over, turns the count into a rate and hands it to the refresh
 * step, which updates the average, picks the colours and writes the whole text anew. The text and
 * builder are null until that first enable, so the methods using them return early.
 */
using System.Globalization;
using System.Text;
using MelonGuard.Platform;

namespace MelonGuard.Diagnostics;

/// <summary>
/// The frame-rate block of the debug overlay: frames per second and their average, the process's memory, and
/// the device facts that are switched on, each line coloured good, middling or bad. Frames are counted on real
/// time, so the block keeps going while the game is paused. The text is rebuilt once per refresh period in one
/// reused builder; the frames between only count. A tap on the block sends it to the other side of the screen.
/// </summary>
public sealed class DebugFPS : Component, IUpdate
{
    public const string ObjectName = "Debug FPS";

    /// <summary>
    /// 1024 * 1024, so 52428800 bytes come out as 50.0.
    /// </summary>
    private const double BytesPerMegabyte = 1048576.0;

    private DebugController.AnchorType _anchor;
    private string? _fontAsset;
    private float _updateInterval = 1f;
    /// <summary>
    /// Real time at which the current counting period began; the rate is measured from here.
    /// </summary>
    private double _lastInterval;
    private int _frames;
    /// <summary>
    /// The colour strings go into the text exactly as they are, so a replacement must be a complete
    /// opening tag, angle brackets included. Each holds until the next colour tag.
    /// </summary>
    private string _goodColor = "<#5BF96FFF>";
    private string _warningColor = "<#ECE058FF>";
    private string _errorColor = "<#F95B5BFF>";
    private string _deviceColor = "<#C3C3C3FF>";
    private string? _fpsColor;
    private string? _fpsAvgColor;
    private string? _memColor;
    /// <summary>
    /// The sum of all measured rates, not the average itself; dividing it by _framesAvgTick gives
    /// that. Neither is reset when the block is switched off and on, so the average spans the
    /// component's life, with each refresh weighing the same.
    /// </summary>
    private float _framesAvg;
    private float _framesAvgTick;
    private float _primaryFontSize = 4.5f;
    private float _secondaryFontSize = 4.5f;
    private bool _fpsData = true;
    private bool _memory = true;
    private bool _platform;
    private bool _cpuModel;
    private bool _gpuModel;
    private bool _gpuApi;
    private bool _gpuSpec;
    private bool _ramSize;
    private bool _screenData;
    private bool _deviceModel;
    private StringBuilder? _builder;
    private DebugController? _debugController;
    private Text? _text;

    public DebugController.AnchorType Anchor { get => _anchor; init => _anchor = value; }

    /// <summary>The font's name; none is the game's own font, and then the whole block is bold.</summary>
    public string? FontAsset { get => _fontAsset; init => _fontAsset = value; }

    /// <summary>Seconds of real time between refreshes.</summary>
    public float UpdateInterval { get => _updateInterval; init => _updateInterval = value; }

    public string GoodColor { get => _goodColor; init => _goodColor = value; }

    public string WarningColor { get => _warningColor; init => _warningColor = value; }

    public string ErrorColor { get => _errorColor; init => _errorColor = value; }

    public string DeviceColor { get => _deviceColor; init => _deviceColor = value; }

    public float PrimaryFontSize { get => _primaryFontSize; init => _primaryFontSize = value; }

    public float SecondaryFontSize { get => _secondaryFontSize; init => _secondaryFontSize = value; }

    public bool FpsData { get => _fpsData; init => _fpsData = value; }

    public bool Memory { get => _memory; init => _memory = value; }

    public bool Platform { get => _platform; init => _platform = value; }

    public bool CpuModel { get => _cpuModel; init => _cpuModel = value; }

    public bool GpuModel { get => _gpuModel; init => _gpuModel = value; }

    public bool GpuApi { get => _gpuApi; init => _gpuApi = value; }

    public bool GpuSpec { get => _gpuSpec; init => _gpuSpec = value; }

    public bool RamSize { get => _ramSize; init => _ramSize = value; }

    public bool ScreenData { get => _screenData; init => _screenData = value; }

    public bool DeviceModel { get => _deviceModel; init => _deviceModel = value; }

    /// <summary>The corner the block is in, or goes to at the next tap.</summary>
    public DebugController.AnchorType CurrentAnchor => _anchor;

    /// <summary>The block's text; none until the component was first switched on.</summary>
    public Text? Text => _text;

    /// <summary>
    /// Null until the first refresh, as is the average's colour; the memory colour also needs the
    /// memory lines to be switched on.
    /// </summary>
    public string? FpsColor => _fpsColor;

    public string? FpsAvgColor => _fpsAvgColor;

    public string? MemColor => _memColor;

    /// <summary>Swaps left and right (the centre corners stay) and moves the block there.</summary>
    public void ChangeAnchorPosition()
    {
        if (!IsActiveAndEnabled) return;
        _anchor = _anchor switch
        {
            DebugController.AnchorType.TopLeft => DebugController.AnchorType.TopRight,
            DebugController.AnchorType.TopRight => DebugController.AnchorType.TopLeft,
            DebugController.AnchorType.BottomLeft => DebugController.AnchorType.BottomRight,
            DebugController.AnchorType.BottomRight => DebugController.AnchorType.BottomLeft,
            _ => _anchor,
        };
        if (_text is not null) _debugController?.SetAnchorPosition(_anchor, _text.GameObject.GetRectTransform(), _text);
    }

    protected override void OnEnable()
    {
        if (_text is null) Build();
        else _text.GameObject.SetActive(true);
        // Runs after the text object has been built or shown, so the controller sees its new
        // state; disabling keeps the same order.
        _debugController?.RefreshContainers();
        // A period starts now: frames while the block was off (or before the game scene) are not counted.
        _frames = 0;
        _lastInterval = World.Time.RealtimeSinceStartup;
    }

    protected override void OnDisable()
    {
        // The text object may already be destroyed when this component is disabled, and must not
        // be touched then.
        if (_text is null || _text.GameObject.IsDestroyed) return;
        _text.GameObject.SetActive(false);
        _debugController?.RefreshContainers();
    }

    public void Update()
    {
        if (_text is null || _builder is null) return;
        // Puts the configured size back if something else changed it on the text, and writes only
        // when the two differ.
        if (_text.FontSize != _primaryFontSize) _text.FontSize = _primaryFontSize;

        _frames++;
        double now = World.Time.RealtimeSinceStartup;
        // The strict comparison means some time has passed even with an interval of 0, so the
        // division below never has a zero divisor.
        if (now <= _lastInterval + _updateInterval) return;

        // Divides by the time that really passed, not the nominal interval: 61 frames in 1.02
        // seconds give about 59.8.
        float fps = (float)(_frames / (now - _lastInterval));
        Refresh(fps);
        _frames = 0;
        // Counts from now rather than from the planned end, so one long stall leads to one refresh
        // and not a burst of them.
        _lastInterval = now;
    }

    /// <summary>One measurement of <paramref name="fps"/> frames a second: the average moves and the text is rebuilt.</summary>
    internal void Refresh(float fps)
    {
        if (_text is null || _builder is null) return;
        // The floor keeps a rate of 0 from dividing by zero.
        float ms = 1000f / MathF.Max(fps, 0.00001f);
        _framesAvg += fps;
        _framesAvgTick++;
        // The cast drops the fraction: rates of 59.8 and 30.1 average 44.95 and become 44, which
        // then gives 22.73 ms. The colour is picked from this whole number too.
        int avg = (int)(_framesAvg / _framesAvgTick);
        float avgMs = 1000f / MathF.Max(avg, 0.00001f);
        _fpsColor = FrameRateColor(fps);
        _fpsAvgColor = FrameRateColor(avg);

        var culture = CultureInfo.CurrentCulture;
        var text = _builder.Clear();
        bool bold = string.IsNullOrEmpty(_fontAsset);
        if (bold) text.Append("<b>");
        if (_fpsData)
        {
            // This format rounds where the average truncates, so 59.8 is shown as 60.
            text.Append(_fpsColor).Append("FPS: ").Append(culture, $"{fps:#}").Append(" [").Append(culture, $"{ms:#.##}").Append(" MS]\n");
            text.Append(_fpsAvgColor).Append("AVG: ").Append(culture, $"{avg}").Append(" [").Append(culture, $"{avgMs:#.##}").Append(" MS]\n");
        }
        if (_memory)
        {
            var profiler = World.Profiler;
            double total = profiler.TotalReservedMemoryBytes / BytesPerMegabyte;
            double alloc = profiler.TotalAllocatedMemoryBytes / BytesPerMegabyte;
            // Reserved memory alone decides the colour of both lines; exactly 25 MB is already a
            // warning and exactly 50 MB an error.
            _memColor = total < 25.0 ? _goodColor : total < 50.0 ? _warningColor : _errorColor;
            text.Append(_memColor).Append("MEM TOTAL: ").Append(culture, $"{total:#.##}").Append(" MB\n");
            text.Append(_memColor).Append("MEM ALLOC: ").Append(culture, $"{alloc:#.##}").Append(" MB\n");
        }
        AppendDevice(text, culture);
        if (bold) text.Append("</b>");
        _text.Value = text.ToString();
    }

    /// <summary>
    /// The limits belong to the better level: 10 is a warning, 30 is good.
    /// </summary>
    private string FrameRateColor(float fps) => fps < 10f ? _errorColor : fps < 30f ? _warningColor : _goodColor;

    private void AppendDevice(StringBuilder text, CultureInfo culture)
    {
        var device = World.Device;
        // Colour and size apply to all device lines below, so they are set once here.
        text.Append(_deviceColor).Append("<size=").Append(culture, $"{_secondaryFontSize}").Append('>');
        if (_platform) text.Append("OS: ").Append(device.OperatingSystem).Append(" [").Append(device.Platform.ToString()).Append("]\n");
        if (_cpuModel) text.Append("CPU: ").Append(device.ProcessorType).Append(" [").Append(culture, $"{device.ProcessorCount}").Append(" cores]\n");
        if (_gpuModel) text.Append("GPU: ").Append(device.GraphicsDeviceName).Append('\n');
        if (_gpuApi) text.Append("GPU: ").Append(device.GraphicsDeviceVersion).Append(" [").Append(device.GraphicsDeviceType).Append("]\n");
        if (_gpuSpec)
        {
            int level = device.GraphicsShaderLevel;
            text.Append("GPU: SM: ");
            // The two digits are the major and minor version: 45 is written as 4.5 and 50 as 5.0.
            // A level outside two digits has no such reading.
            if (level >= 10 && level <= 99) text.Append(culture, $"{level / 10}").Append('.').Append(culture, $"{level % 10}");
            else text.Append("N/A");
            int vram = device.GraphicsMemorySize;
            text.Append(", VRAM: ");
            // An unknown size still gets a mark because the line has already begun; the RAM line
            // below is left out altogether instead.
            if (vram >= 1) text.Append(culture, $"{vram}").Append(" MB\n");
            else text.Append("N/A\n");
        }
        if (_ramSize && device.SystemMemoryMegabytes >= 1) text.Append("RAM: ").Append(culture, $"{device.SystemMemoryMegabytes}").Append(" MB\n");
        if (_screenData)
        {
            // The device supplies the display's size and refresh rate, while this supplies the
            // window's size, which can differ.
            var screen = World.Screen;
            text.Append("SCR: ").Append(culture, $"{device.ScreenWidth}").Append('x').Append(culture, $"{device.ScreenHeight}")
                .Append('@').Append(culture, $"{device.ScreenRefreshRate}").Append("Hz [window size: ")
                .Append(culture, $"{screen.Width}").Append('x').Append(culture, $"{screen.Height}");
            if (device.ScreenDpi > 0f) text.Append(", DPI: ").Append(culture, $"{device.ScreenDpi}");
            text.Append("]\n");
        }
        if (_deviceModel) text.Append("Model: ").Append(device.DeviceModel).Append('\n');
    }

    private void Build()
    {
        _builder = new StringBuilder(256);
        _debugController = GetComponent<DebugController>();
        var go = UIObject.Create(World, ObjectName, Transform);
        var button = go.AddComponent<Button>();
        // The component is passed in as an argument, so the static lambda captures nothing.
        button.OnClick.Bind(this, static f => f.ChangeAnchorPosition());
        _text = go.AddComponent(new Text { Font = _fontAsset, WordWrap = false, FontSize = _primaryFontSize });
        button.TargetGraphic = _text;
        // Comes last because placing the block needs both the object's rectangle and its text.
        // Without a controller on this object the block is still built, just not anchored.
        _debugController?.SetAnchorPosition(_anchor, go.GetRectTransform(), _text);
    }
}
