using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// A virtual X display (Xvfb) for the tests that need a real window, stopped after them. It takes a display number
/// far above the low ones that desktops and other programs use, and before each run <see cref="Ensure"/> checks that
/// the server is alive and answering, starting a new one if it is not. Where Xvfb is not installed but a display is
/// already there (a developer's desktop), that display is used.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int FirstNumber = 500;
    private const int NumberRange = 400;
    private const int StartAttempts = 8;
    private const int SignalTerminate = 15;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(10);

    private readonly string? _xvfb = FindXvfb();
    private readonly string[] _serverArguments;
    private readonly object _gate = new();
    private readonly StringBuilder _serverLog = new();
    private Process? _server;
    private int _number;

    public VirtualDisplay()
        : this([])
    {
    }

    private VirtualDisplay(string[] serverArguments) => _serverArguments = serverArguments;

    /// <summary>A display without OpenGL, as some remote desktops and minimal servers are.</summary>
    public static VirtualDisplay WithoutOpenGl() => new(["-extension", "GLX"]);

    public static bool CanStart => FindXvfb() is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// The display to run the program on, alive and answering: a server that has died or stopped answering is
    /// replaced. Throws, with the server's own words, when no display can be had.
    /// </summary>
    public string Ensure()
    {
        lock (_gate)
        {
            if (_xvfb is null)
            {
                var desktop = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(desktop) ? throw new InvalidOperationException("There is neither Xvfb nor a display.") : desktop;
            }

            if (_server is { HasExited: false } && XServerPing.Answers(_number, AnswerTimeout)) return $":{_number}";

            if (_server is not null)
            {
                AppendLog($"[the server on :{_number} {(_server.HasExited ? "has exited" : "stopped answering")}; starting another]");
                Stop(_server);
                _server = null;
            }

            for (var attempt = 0; attempt < StartAttempts; attempt++)
            {
                if (TryStart(NextFreeNumber())) return $":{_number}";
            }

            throw new InvalidOperationException($"Xvfb could not be started in {StartAttempts} attempts:\n{ServerLog}");
        }
    }

    /// <summary>What the servers said so far, for failure messages.</summary>
    public string ServerLog
    {
        get
        {
            lock (_serverLog) return _serverLog.ToString();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_server is not null) Stop(_server);
            _server = null;
        }
    }

    private bool TryStart(int number)
    {
        // -displayfd writes the number to us once the server accepts clients; -noreset keeps it from starting
        // over each time its last client (the program) leaves.
        var start = new ProcessStartInfo(_xvfb!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])[$":{number}", "-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", "1280x800x24", .. _serverArguments])
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start);
        if (server is null) return false;
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) AppendLog(e.Data);
        };
        server.BeginErrorReadLine();

        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(StartTimeout) && line.Result?.Trim() == number.ToString() && XServerPing.Answers(number, AnswerTimeout))
        {
            _server = server;
            _number = number;
            return true;
        }

        AppendLog($"[no display on :{number}]");
        Stop(server);
        return false;
    }

    /// <summary>
    /// A number picked at random in a high range, whose lock file is free: several displays start at once (one per
    /// window test class, in several test processes), and a clash only costs another try.
    /// </summary>
    private static int NextFreeNumber()
    {
        while (true)
        {
            var number = FirstNumber + Random.Shared.Next(NumberRange);
            if (!File.Exists($"/tmp/.X{number}-lock")) return number;
        }
    }

    /// <summary>Asks the server to stop, so it takes its lock file and socket away; kills it if it does not.</summary>
    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited) _ = Kill(server.Id, SignalTerminate);
            if (!server.WaitForExit(5000)) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }

        server.Dispose();
    }

    private void AppendLog(string line)
    {
        lock (_serverLog) _serverLog.AppendLine(line);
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

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
