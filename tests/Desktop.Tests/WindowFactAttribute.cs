namespace MelonGuard.Desktop.Tests;

/// <summary>A test that needs a real window; skipped, with the reason, on a machine with neither Xvfb nor a display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanStart) Skip = "No display for a real window: install Xvfb (Debian package xvfb) or run on a desktop.";
    }
}
