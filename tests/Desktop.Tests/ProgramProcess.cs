using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace MelonGuard.Desktop.Tests;

/// <summary>Starts the built program the way a player's shell would, and waits for it.</summary>
public static class ProgramProcess
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "melon-guard.dll");

    /// <param name="display">The X display to run on; null runs with no DISPLAY at all.</param>
    public static ProgramResult Run(IEnumerable<string> args, string? display, TimeSpan? timeout = null, IDictionary<string, string>? environment = null)
    {
        using var running = Start(args, display, environment);
        return running.Finish(timeout ?? TimeSpan.FromMinutes(2));
    }

    /// <summary>Starts the program and hands it back while it runs, its output gathered as it comes.</summary>
    public static Running Start(IEnumerable<string> args, string? display, IDictionary<string, string>? environment = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";

        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) start.Environment["DISPLAY"] = display;
        // Never the player's cache: each run has one of its own, gone with the run.
        var cache = Directory.CreateTempSubdirectory("melon-cache-").FullName;
        start.Environment["XDG_CACHE_HOME"] = cache;
        if (environment is not null)
        {
            foreach (var (key, value) in environment) start.Environment[key] = value;
        }

        return new Running(Process.Start(start) ?? throw new InvalidOperationException("The program did not start."), string.Join(' ', args), cache);
    }

    /// <summary>A started program: its output so far, and its end.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly string _commandLine;
        private readonly Task<string> _output;
        private readonly StringBuilder _errors = new();
        private readonly TaskCompletionSource _errorsClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

        private readonly string _cache;

        public Running(Process process, string commandLine, string cache)
        {
            _process = process;
            _commandLine = commandLine;
            _cache = cache;
            _output = process.StandardOutput.ReadToEndAsync();
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null)
                {
                    _errorsClosed.TrySetResult();
                    return;
                }

                lock (_errors) _errors.Append(e.Data).Append('\n');
            };
            process.BeginErrorReadLine();
        }

        public int Id => _process.Id;

        public string Errors
        {
            get
            {
                lock (_errors) return _errors.ToString();
            }
        }

        /// <summary>Waits until standard error holds <paramref name="text"/>; false when the program ended or time ran out first.</summary>
        public bool WaitForErrors(string text, TimeSpan timeout)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (!Errors.Contains(text, StringComparison.Ordinal))
            {
                if (_process.HasExited || DateTime.UtcNow > deadline) return false;
                Thread.Sleep(20);
            }

            return true;
        }

        /// <summary>Sends a POSIX signal (15 SIGTERM, 1 SIGHUP, ...) the way <c>kill</c> does.</summary>
        public void Signal(int signal)
        {
            if (Kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({_process.Id}, {signal}) failed: {Marshal.GetLastPInvokeError()}");
        }

        public ProgramResult Finish(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
                throw new TimeoutException($"did not finish in time: {new ProgramResult(_commandLine, -1, _output.Result, Errors)}");
            }

            _process.WaitForExit();
            _errorsClosed.Task.Wait(timeout);
            return new ProgramResult(_commandLine, _process.ExitCode, _output.Result, Errors);
        }

        [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int Kill(int pid, int signal);

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }

            _process.Dispose();
            try
            {
                Directory.Delete(_cache, recursive: true);
            }
            catch (IOException)
            {
                // Left to the system's temporary folder; the next run has its own.
            }
        }
    }
}
