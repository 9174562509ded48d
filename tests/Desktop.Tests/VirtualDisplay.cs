using System.Diagnostics;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// A virtual X display (Xvfb) started for the tests that need a real window, and stopped after them. Where Xvfb is
/// not installed but a display is already there (a developer's desktop), that display is used.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    public VirtualDisplay()
    {
        var xvfb = FindXvfb();
        if (xvfb is null)
        {
            Display = Environment.GetEnvironmentVariable("DISPLAY");
            return;
        }

        // -displayfd makes the server pick a free display number and write it to us once it accepts clients.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        _server = Process.Start(start);
        if (_server is null) return;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();

        var line = _server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out var number))
        {
            Display = $":{number}";
        }
        else
        {
            StartFailure = "Xvfb did not report a display within 20 s.";
        }
    }

    /// <summary>The display to run the program on, or null when no display can be had.</summary>
    public string? Display { get; }

    public string? StartFailure { get; }

    public static bool CanStart => FindXvfb() is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public void Dispose()
    {
        if (_server is null) return;
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }

        _server.Dispose();
    }

    private static string? FindXvfb()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }
}

[CollectionDefinition(Name)]
public sealed class VirtualDisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "virtual display";
}

/// <summary>A test that needs a real window; skipped, with the reason, on a machine with neither Xvfb nor a display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanStart) Skip = "No display for a real window: install Xvfb (Debian package xvfb) or run on a desktop.";
    }
}
