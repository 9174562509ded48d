using System.Runtime.InteropServices;

namespace MelonGuard.Desktop.Window;

/// <summary>
/// Asks the X server whether a window can be opened, before raylib tries: raylib's window set-up does not
/// survive a missing display, and the player deserves a sentence rather than a crash.
/// </summary>
public static class DisplayProbe
{
    public static unsafe bool CanOpenWindow()
    {
        // Windows and macOS always have a desktop when a person starts the program.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return false;
            }

            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
