using System.Runtime.InteropServices;

namespace MelonGuard.Desktop.Window;

/// <summary>
/// Asks the X server for everything raylib's window set-up will need, before raylib tries: the display itself, its
/// OpenGL extension (GLX) in version 1.3 or later, and at least one OpenGL frame-buffer configuration. Raylib does not
/// survive a window it cannot make (it goes on into OpenGL with nothing behind it), and the player deserves a
/// sentence rather than a crash.
/// </summary>
public static class DisplayProbe
{
    /// <summary>
    /// Checks the display on a thread of its own, so that loading the X and OpenGL libraries and the graphics driver
    /// overlaps the game's own set-up; <see cref="GameWindow.Open"/> waits for the answer.
    /// </summary>
    public static Task<DisplayCheck> Start() => Task.Factory.StartNew(() =>
    {
        var ok = TryHold(out var hold, out var problem);
        return new DisplayCheck(hold, ok ? null : problem ?? "the display cannot be used");
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>
    /// Checks the display and keeps a connection to it open: an X server may reset itself when its last client
    /// leaves, so the connection is held until the window is up. On Windows and macOS, where a person who starts the
    /// program always has a desktop, there is nothing to check and the hold is empty.
    /// </summary>
    /// <param name="problem">Why no window can be opened, when the answer is false.</param>
    public static bool TryHold(out IDisposable? hold, out string? problem)
    {
        hold = null;
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set";
            return false;
        }

        var connection = X11Connection.Open(name, out problem);
        if (connection is null) return false;
        problem = connection.OpenGlProblem();
        if (problem is not null)
        {
            connection.Dispose();
            return false;
        }

        hold = connection;
        return true;
    }

    /// <summary>One open connection to the X server. The libraries stay loaded: the window uses the same ones.</summary>
    private sealed unsafe class X11Connection : IDisposable
    {
        private readonly nint _x11;
        private readonly nint _display;
        private readonly string _name;
        private bool _closed;

        private X11Connection(nint x11, nint display, string name)
        {
            _x11 = x11;
            _display = display;
            _name = name;
        }

        public static X11Connection? Open(string name, out string? problem)
        {
            problem = null;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            {
                problem = "the X11 library (libX11.so.6) is not installed";
                return null;
            }

            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
            {
                problem = "the X11 library has no XOpenDisplay";
                return null;
            }

            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0)
            {
                problem = $"the X display '{name}' does not answer";
                return null;
            }

            return new X11Connection(x11, display, name);
        }

        /// <summary>What the display lacks for an OpenGL window, or null when it has it all.</summary>
        public string? OpenGlProblem()
        {
            if (!NativeLibrary.TryGetExport(_x11, "XQueryExtension", out var queryExtension)
                || !NativeLibrary.TryGetExport(_x11, "XDefaultScreen", out var defaultScreen)
                || !NativeLibrary.TryGetExport(_x11, "XFree", out var free))
            {
                return "the X11 library lacks functions every X11 library has";
            }

            int opcode, firstEvent, firstError;
            fixed (byte* glx = "GLX\0"u8)
            {
                if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)queryExtension)(_display, glx, &opcode, &firstEvent, &firstError) == 0)
                {
                    return $"the X display '{_name}' has no OpenGL (its GLX extension is missing)";
                }
            }

            // The vendor-neutral GLX library first, then the classic one under its two names.
            nint gl = 0;
            foreach (var library in new[] { "libGLX.so.0", "libGL.so.1", "libGL.so" })
            {
                if (NativeLibrary.TryLoad(library, out gl)) break;
            }

            // libGL stays loaded: it hooks the closing of the display, and the window loads it again anyway.
            if (gl == 0) return "the OpenGL library (libGL.so.1) is not installed";
            if (!NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var queryVersion)
                || !NativeLibrary.TryGetExport(gl, "glXGetFBConfigs", out var getConfigs))
            {
                return "the OpenGL library has no GLX functions";
            }

            int major, minor;
            if (((delegate* unmanaged<nint, int*, int*, int>)queryVersion)(_display, &major, &minor) == 0)
            {
                return $"the X display '{_name}' does not answer for OpenGL (GLX)";
            }

            if (major < 1 || (major == 1 && minor < 3))
            {
                return $"the X display '{_name}' offers OpenGL (GLX) {major}.{minor}, and 1.3 is needed";
            }

            var screen = ((delegate* unmanaged<nint, int>)defaultScreen)(_display);
            int count;
            var configs = ((delegate* unmanaged<nint, int, int*, nint>)getConfigs)(_display, screen, &count);
            if (configs != 0) ((delegate* unmanaged<nint, int>)free)(configs);
            return configs == 0 || count <= 0 ? $"the X display '{_name}' offers no OpenGL frame-buffer configuration" : null;
        }

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            if (NativeLibrary.TryGetExport(_x11, "XCloseDisplay", out var close))
            {
                ((delegate* unmanaged<nint, int>)close)(_display);
            }

        }
    }
}
