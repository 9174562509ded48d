using System.Text.Json;
using MelonGuard.Desktop.CommandLine;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// Runs of the program in a real window on a test class's own virtual display (so window tests of different classes
/// run side by side), each run with its own data folder and report, all in one temporary folder.
/// </summary>
public sealed class WindowRuns : IDisposable
{
    private readonly VirtualDisplay _display;

    public WindowRuns(VirtualDisplay display, string name)
    {
        _display = display;
        Folder = Directory.CreateTempSubdirectory($"melon-{name}-").FullName;
    }

    public string Folder { get; }

    public string PathOf(string file) => Path.Combine(Folder, file);

    /// <summary>A run with the seed 7 that ends with the exit code expected; its report is in <c>name.json</c>.</summary>
    public (ProgramResult Result, JsonElement Report) Run(string name, string[] args, int exitCode = 0, IDictionary<string, string>? environment = null)
    {
        using var running = Start(name, args, environment);
        var result = running.Finish(TimeSpan.FromMinutes(2));
        return (result, result.Exited(exitCode).Report(PathOf(name + ".json")));
    }

    /// <summary>The same run, handed back while it plays.</summary>
    public ProgramProcess.Running Start(string name, string[] args, IDictionary<string, string>? environment = null) =>
        ProgramProcess.Start([.. args, "--data-dir", PathOf(name), "--report", PathOf(name + ".json"), "--seed", "7"], _display.Ensure(), environment);

    /// <summary>
    /// A run of a script to the last of the listed frames, in order, keeping the picture of each (<c>name-FRAME.png</c>).
    /// </summary>
    public (ProgramResult Result, JsonElement Report, string[] Pictures) RunScript(string name, string script, int[] frames, params string[] args)
    {
        var scriptFile = PathOf(name + ".txt");
        File.WriteAllText(scriptFile, script);
        var picture = PathOf(name + ".png");
        var (result, report) = Run(name, ["--frames", frames[^1].ToString(), "--script", scriptFile, "--screenshot", picture,
            "--screenshot-at", string.Join(',', frames), .. args]);
        return (result, report, Array.ConvertAll(frames, frame => CommandLineOptions.AtFrame(picture, frame)));
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
