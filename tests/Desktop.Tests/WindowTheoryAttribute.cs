namespace MelonGuard.Desktop.Tests;

/// <summary>A table of cases that need a real window; skipped like <see cref="WindowFactAttribute"/> without a display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!VirtualDisplay.CanStart) Skip = "No display for a real window: install Xvfb (Debian package xvfb) or run on a desktop.";
    }
}
