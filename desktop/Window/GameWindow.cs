using System.Runtime.InteropServices;
using MelonGuard.Desktop.CommandLine;
using MelonGuard.Desktop.Device;
using MelonGuard.Desktop.Input;
using MelonGuard.Platform;
using Raylib_cs;

namespace MelonGuard.Desktop.Window;

/// <summary>
/// The game's window: resizable down to the size the UI is designed at, under the game's name, full screen on F11 and Alt+Enter,
/// the frame-rate cap and vertical sync the game asks for. It also answers for the monitor, the graphics device and
/// the clipboard.
/// </summary>
public sealed class GameWindow : IDisplay, IWindowShortcuts, IDisposable
{
    public const int MinimumWidth = CommandLineParser.MinimumWidth;
    public const int MinimumHeight = CommandLineParser.MinimumHeight;

    /// <summary>What a game that leaves the frame rate to the platform gets: a steady 60 like the phones it comes from.</summary>
    public const int DefaultFrameRate = 60;

    private int _appliedFrameRate = int.MinValue;
    private CursorShape _cursor = CursorShape.Arrow;
    private int _appliedVSync = int.MinValue;
    private string? _graphicsDevice;
    private string? _graphicsVersion;
    private int? _shaderLevel;

    private GameWindow()
    {
    }

    /// <summary>
    /// Opens the window, or returns null, saying why, when there is no display to open it on.
    /// </summary>
    /// <param name="display">The display's check, started early (<see cref="DisplayProbe.Start"/>).</param>
    public static GameWindow? Open(int width, int height, string title, Task<DisplayCheck> display, out string? problem)
    {
        // The display is checked and held until the window is up, so that it cannot go away in between.
        var check = display.GetAwaiter().GetResult();
        problem = check.Problem;
        if (problem is not null) return null;
        using (check.Hold)
        {
            // raylib's own chatter about every texture and shader is noise on the player's console.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(width, height, title);
        }

        if (!Raylib.IsWindowReady())
        {
            problem = "the window could not be made";
            return null;
        }

        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow();
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFullscreen { get; private set; }

    /// <summary>The window has the keyboard focus and is not minimised: the player is with the game.</summary>
    public bool HasFocus => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    /// <summary>The window's top-left corner on the desktop.</summary>
    public (int X, int Y) Position
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    /// <summary>
    /// Puts the window where it was last time, unless that place is no longer on the monitor (a monitor unplugged
    /// since): then it stays where the system put it.
    /// </summary>
    public void MoveTo(int x, int y)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int left = (int)origin.X, top = (int)origin.Y;
        int right = left + Raylib.GetMonitorWidth(monitor), bottom = top + Raylib.GetMonitorHeight(monitor);
        // At least a corner of the title bar's width must be reachable with the mouse.
        const int Reachable = 64;
        if (x + Reachable > right || x + Width - Reachable < left || y < top || y + Reachable > bottom) return;
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>Shows the pointer the game asks for: the arrow, a crosshair, or a hand.</summary>
    public void SetCursor(CursorShape cursor)
    {
        if (cursor == _cursor) return;
        _cursor = cursor;
        Raylib.SetMouseCursor(cursor switch
        {
            CursorShape.Crosshair => MouseCursor.Crosshair,
            CursorShape.Hand => MouseCursor.PointingHand,
            _ => MouseCursor.Default,
        });
    }

    public int MonitorWidth => Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());

    public int MonitorHeight => Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());

    public float MonitorDpi
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            var millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
            var pixels = Raylib.GetMonitorWidth(monitor);
            if (millimetres > 0 && pixels > 0) return pixels / (millimetres / 25.4f);
            return 96f * Raylib.GetWindowScaleDPI().X;
        }
    }

    public int MonitorRefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    public string GraphicsDeviceName => _graphicsDevice ??= GraphicsInfo.Renderer() ?? "OpenGL";

    public string GraphicsDeviceVersion => _graphicsVersion ??= GraphicsInfo.Text(GraphicsInfo.GlVersion) ?? "";

    public int GraphicsShaderLevel => _shaderLevel ??= ShaderLevel.FromVersion(GraphicsInfo.Text(GraphicsInfo.GlShadingLanguageVersion));

    /// <summary>
    /// The largest texture side the graphics card takes and the largest window it can draw into, each 0 where the
    /// driver cannot be asked.
    /// </summary>
    public (int Texture, int Width, int Height) DrawingLimits => GraphicsInfo.Limits();

    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }

    /// <summary>Shows one sprite of the atlas as the window's icon, cut from the atlas's pixels before they go to the card.</summary>
    public unsafe void SetIcon(Assets.Atlas atlas, string sprite)
    {
        if (!atlas.Regions.TryGetValue(sprite, out var region)) return;
        // Window icons are square; the sprite sits in the middle of a clear square.
        var side = Math.Max(region.Width, region.Height);
        var image = Raylib.GenImageColor(side, side, new Raylib_cs.Color(0, 0, 0, 0));
        var pixels = new Span<byte>(image.Data, side * side * 4);
        int left = (side - region.Width) / 2, top = (side - region.Height) / 2;
        for (var row = 0; row < region.Height; row++)
        {
            atlas.Rgba.AsSpan(((region.Y + row) * atlas.Width + region.X) * 4, region.Width * 4).CopyTo(pixels[(((top + row) * side + left) * 4)..]);
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// A borderless window the size of the monitor rather than a change of video mode: switching is instant and
    /// the desktop is left as it was.
    /// </summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        // The pointer stays in sight over a full screen too: the game is played with it.
        Raylib.ShowCursor();
    }

    /// <summary>
    /// Applies the game's frame-rate cap and vertical sync when they have changed. Unpaced, frames come as fast as
    /// the machine draws them: for scripted runs, whose frames are game time only.
    /// </summary>
    public void ApplyFramePacing(GameTime time, bool paced = true)
    {
        var frameRate = !paced ? 0 : time.TargetFrameRate > 0 ? time.TargetFrameRate : DefaultFrameRate;
        if (frameRate != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(frameRate);
            _appliedFrameRate = frameRate;
        }

        var vsync = paced && time.VSyncCount > 0 ? 1 : 0;
        if (vsync != _appliedVSync)
        {
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVSync = vsync;
        }
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>The OpenGL renderer string, read straight from the GL library raylib has loaded.</summary>
    private static class GraphicsInfo
    {
        private const uint GlVendor = 0x1F00;
        private const uint GlRenderer = 0x1F01;
        public const uint GlVersion = 0x1F02;
        public const uint GlShadingLanguageVersion = 0x8B8C;
        private const uint GlMaxTextureSize = 0x0D33;
        private const uint GlMaxViewportDims = 0x0D3A;

        public static unsafe string? Renderer()
        {
            if (!TryGetExport("glGetString", out var address)) return null;
            var glGetString = (delegate* unmanaged<uint, byte*>)address;
            var renderer = Marshal.PtrToStringUTF8((nint)glGetString(GlRenderer));
            var vendor = Marshal.PtrToStringUTF8((nint)glGetString(GlVendor));
            if (string.IsNullOrEmpty(renderer)) return null;
            return string.IsNullOrEmpty(vendor) ? renderer : $"{renderer} ({vendor})";
        }

        public static unsafe string? Text(uint name)
        {
            if (!TryGetExport("glGetString", out var address)) return null;
            var glGetString = (delegate* unmanaged<uint, byte*>)address;
            return Marshal.PtrToStringUTF8((nint)glGetString(name));
        }

        /// <summary>The largest texture side and the largest viewport the context takes; 0 where it cannot be asked.</summary>
        public static unsafe (int Texture, int ViewportWidth, int ViewportHeight) Limits()
        {
            if (!TryGetExport("glGetIntegerv", out var address)) return (0, 0, 0);
            var glGetIntegerv = (delegate* unmanaged<uint, int*, void>)address;
            int texture = 0;
            var viewport = stackalloc int[2];
            viewport[0] = viewport[1] = 0;
            glGetIntegerv(GlMaxTextureSize, &texture);
            glGetIntegerv(GlMaxViewportDims, viewport);
            return (texture, viewport[0], viewport[1]);
        }

        private static bool TryGetExport(string function, out nint address)
        {
            address = 0;
            var name = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            return NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out address);
        }
    }
}
