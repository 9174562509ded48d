using System.Text.Json;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// Runs of the program in the window, each playing one script up to a frame on a data folder of its own (a copy
/// of a prepared one), with a picture of that frame kept under the test output's "screenshots" folder.
/// </summary>
internal sealed class ScriptedRuns
{
    private readonly VirtualDisplay _display;
    private readonly string _folder;
    private readonly string _script;
    private readonly string _pictures;

    public ScriptedRuns(VirtualDisplay display, string folder, string name, string script)
    {
        _display = display;
        _folder = folder;
        _script = Path.Combine(folder, name + ".txt");
        File.WriteAllText(_script, script);
        _pictures = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        if (Directory.Exists(_pictures)) Directory.Delete(_pictures, recursive: true);
        Directory.CreateDirectory(_pictures);
    }

    /// <summary>Where the kept pictures are.</summary>
    public string Pictures => _pictures;

    /// <summary>A data folder to start the runs from, filled by <paramref name="prepare"/>.</summary>
    public string Prepared(string name, Action<string> prepare)
    {
        var data = Path.Combine(_folder, name);
        prepare(data);
        return data;
    }

    /// <summary>
    /// Plays the script up to <paramref name="frame"/> on a copy of <paramref name="from"/>, keeps the picture of
    /// that frame as <paramref name="name"/>.png and returns the run's report and the picture's path.
    /// </summary>
    public (JsonElement Report, string Picture) Stop(string from, string name, int frame, bool script = true)
    {
        var data = Path.Combine(_folder, name);
        Copy(from, data);
        var picture = Path.Combine(_pictures, name + ".png");
        var report = Path.Combine(_folder, name + ".json");
        string[] args = ["--frames", frame.ToString(), "--screenshot", picture, "--screenshot-frame", frame.ToString(),
            "--data-dir", data, "--report", report, "--seed", "7", "--set", "BuildType=PublishBuild"];
        if (script) args = [.. args, "--script", _script];
        var result = ProgramProcess.Run(args, _display.Ensure(), timeout: TimeSpan.FromMinutes(3));
        var json = result.Exited(0).Report(report);
        result.Verify(() => Assert.Equal(0, json.GetProperty("errors").GetInt32()));
        var shot = Picture.Read(picture);
        Assert.Equal((960, 640), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours > 100, $"{name}: the picture has only {shot.DistinctColours} colours");
        return (json, picture);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
