/*
 * Starts the built program as a child process and judges it from outside, by its exit code, its
 * standard error and the files it leaves. Most tests go through ProgramProcess.Run, which waits
 * for the end; the signal test uses Start, because it has to act while the program runs. Exited
 * checks the code and passes the result on, so that Verify or Report can follow in the same chain
 * and a failed check shows the run's output. A null display removes DISPLAY and WAYLAND_DISPLAY
 * from the child, so the tests behave alike on a desktop and on a bare server.
 */
namespace MelonGuard.Desktop.Tests;

/// <summary>The real program, started as a player would; these runs need no display.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so no case sees
    /// another's saves, reports or scripts.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-program-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--frames zero", "--frames needs a whole number")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("--script SCRIPT", "play.txt:3: unknown key 'f12'")]
    public void A_bad_command_line_exits_with_2_and_says_why(string args, string expected)
    {
        var script = Path.Combine(_folder, "play.txt");
        // The bad key stands on the third line and the expected message says play.txt:3, so the
        // comment line has to count in the program's numbering.
        File.WriteAllText(script, "# a tap\n10 down 5 5\n20 key f12\n");

        // Replace is case-sensitive and changes only the row that holds SCRIPT; the other rows
        // never name the script file.
        var result = ProgramProcess.Run(args.Replace("SCRIPT", script).Split(' '), display: null);

        result.Exited(2).Verify(() =>
        {
            Assert.Contains(expected, result.Errors);
            Assert.Contains("Usage: melon-guard", result.Errors);
        });
    }

    [Fact]
    public void A_window_without_a_display_exits_with_1_and_says_so()
    {
        var result = ProgramProcess.Run(["--frames", "10", "--data-dir", _folder], display: null);

        result.Exited(1).Verify(() => Assert.Contains(NoDisplaySentence, result.Errors));
    }

    /// <summary>What the program says when it finds no display a window could open on.</summary>
    public const string NoDisplaySentence = "no window could be opened: there is no display.";

    [Fact]
    public void Headless_needs_no_display_loads_no_raylib_and_plays_the_same_game_for_a_seed()
    {
        (string Report, string Errors) Run(string name, Dictionary<string, string>? environment = null)
        {
            var report = Path.Combine(_folder, name + ".json");
            // The data folder bears the run's name, so the second run cannot pick up a save from
            // the first and the seed alone decides the game.
            var result = ProgramProcess.Run(
                ["--headless", "--autoplay", "--frames", "1800", "--seed", "42", "--data-dir", Path.Combine(_folder, name), "--report", report],
                display: null, environment: environment);
            result.Exited(0);
            return (File.ReadAllText(report), result.Errors);
        }

        // The dynamic loader lists every library the process opens: raylib must not be among them.
        var watched = OperatingSystem.IsLinux() ? new Dictionary<string, string> { ["LD_DEBUG"] = "files" } : null;
        // The loader writes its LD_DEBUG listing to standard error, which is why the run's errors
        // serve as the list of libraries.
        var (first, loads) = Run("first", watched);
        if (watched is not null)
        {
            // Proves that the listing was really there; with an empty one the check for raylib
            // would pass without showing anything.
            Assert.Contains("libc.so", loads);
            Assert.DoesNotContain("libraylib", loads);
        }

        using var document = System.Text.Json.JsonDocument.Parse(first);
        var report = document.RootElement;
        Assert.Equal(1800, report.GetProperty("frames").GetInt32());
        Assert.Equal("Game", report.GetProperty("scene").GetString());
        Assert.Equal("Silent", report.GetProperty("audio").GetString());
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        // The built-in player's game so far: its taps, the hits among them, and what it squashed by kind.
        var run = report.GetProperty("lastRun");
        var (taps, hits) = (run.GetProperty("taps").GetInt32(), run.GetProperty("hits").GetInt32());
        // A lower bound of 1 also forces at least one tap, so the division below is never by zero.
        Assert.InRange(hits, 1, taps);
        // The report rounds to three places: 2 hits in 3 taps must read 0.667.
        Assert.Equal(Math.Round((double)hits / taps, 3), run.GetProperty("accuracy").GetDouble());
        // Compares a sequence, so the order of the kinds in the report matters as well as their
        // names.
        Assert.Equal(["SmallBug", "HardBug", "StinkBug", "SmallSpider", "WebSpider", "BigSpider"],
            run.GetProperty("squashed").EnumerateObject().Select(p => p.Name));
        // The same game, apart from the machine's own figures.
        var perf = report.GetProperty("perf");
        // Measuring starts after 3600 frames, and this run stops at 1800.
        Assert.Equal(0, perf.GetProperty("framesMeasured").GetInt32());
        Assert.InRange(perf.GetProperty("startupMs").GetDouble(), 1, 120_000);
        Assert.Equal(WithoutPerf(first), WithoutPerf(Run("second").Report));
    }

    /// <summary>
    /// Timings and memory figures differ from run to run, so they go before the comparison; what
    /// remains is compared as text, property order included.
    /// </summary>
    private static string WithoutPerf(string report)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(report)!.AsObject();
        json.Remove("perf");
        return json.ToJsonString();
    }

    [Fact]
    public void The_sounds_are_kept_in_the_cache_folder_and_a_damaged_file_is_made_again_with_one_line()
    {
        var cache = Path.Combine(_folder, "cache");
        // Both calls share one cache folder, named outright because the default one that
        // ProgramProcess sets up is deleted with each run.
        ProgramResult Run() => ProgramProcess.Run(["--headless", "--frames", "30", "--data-dir", Path.Combine(_folder, "data"), "--cache-dir", cache], display: null).Exited(0);

        var first = Run();
        var file = Assert.Single(Directory.GetFiles(cache, "sounds-*.bin"));
        // An empty cache folder is an ordinary first start, not damage, and must pass without a
        // message.
        Assert.DoesNotContain("cached sounds", first.Errors);
        Assert.True(new FileInfo(file).Length > 1_000_000, "the music is kept too");

        // Leaves ten bytes, so the length check at the end can pass only if the program wrote the
        // file anew.
        File.WriteAllText(file, "not sounds");
        var second = Run();
        Assert.Single(second.Errors.Split('\n'), line => line.Contains("could not be used") && line.Contains("synthesised again"));
        Assert.True(new FileInfo(file).Length > 1_000_000, "the file is made again");
    }

    [Fact]
    public void The_report_measures_the_frames_after_the_first_minute()
    {
        var report = Path.Combine(_folder, "run.json");
        var perf = ProgramProcess.Run(["--headless", "--autoplay", "--frames", "4000", "--seed", "5", "--data-dir", Path.Combine(_folder, "data"), "--report", report],
            display: null).Exited(0).Report(report).GetProperty("perf");
        // 4000 frames less the 3600 of the first minute, at 60 a second, leave 400.
        Assert.Equal(400, perf.GetProperty("framesMeasured").GetInt32());
        Assert.True(perf.GetProperty("allocatedBytes").GetInt64() >= 0);
        Assert.Equal(0, perf.GetProperty("hostAllocatedBytes").GetInt64());
        Assert.InRange(perf.GetProperty("allThreadsAllocatedBytes").GetInt64(), perf.GetProperty("allocatedBytes").GetInt64(), long.MaxValue);
        // The game's live objects, the 16-bit sounds most of them, and whatever garbage is not collected yet.
        Assert.InRange(perf.GetProperty("heapBytes").GetInt64(), 1_000_000, 1_000_000_000);
        foreach (var gen in new[] { "gen0", "gen1", "gen2" }) Assert.True(perf.GetProperty(gen).GetInt32() >= 0);
        double p50 = perf.GetProperty("frameMsP50").GetDouble(), p99 = perf.GetProperty("frameMsP99").GetDouble();
        // Together with the next check this keeps the order median, 99th percentile, maximum, and
        // rules out a median of zero.
        Assert.InRange(p50, 0.001, p99);
        Assert.InRange(p99, p50, perf.GetProperty("frameMsMax").GetDouble());
        Assert.True(perf.GetProperty("startupMs").GetDouble() > 0);
    }

    [Theory]
    [InlineData(15, "terminated")] // SIGTERM: timeout, a cancelled CI job
    [InlineData(1, "hung up")] // SIGHUP: the terminal closed
    public void A_stop_signal_ends_the_run_like_ctrl_c_with_its_report(int signal, string reason)
    {
        if (OperatingSystem.IsWindows()) return;
        var report = Path.Combine(_folder, "run.json");
        // No frame count is given, so the run lasts until the signal; if a check fails first,
        // disposing of it kills the process.
        using var running = ProgramProcess.Start(["--headless", "--data-dir", Path.Combine(_folder, "data"), "--report", report], display: null);
        // A signal sent before the program handles it would end the process by the system's
        // default, with no report, so the test waits for a line of its start-up output.
        Assert.True(running.WaitForErrors("Data folder:", TimeSpan.FromMinutes(1)), running.Errors);

        running.Signal(signal);
        var result = running.Finish(TimeSpan.FromMinutes(1));

        Assert.Equal(reason, result.Exited(0).Report(report).GetProperty("exitReason").GetString());
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_one_line_and_exit_code_3()
    {
        // A file where the report's folder should be: unwritable even for root.
        var notAFolder = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(notAFolder, "");

        var result = ProgramProcess.Run(
            ["--headless", "--frames", "30", "--data-dir", Path.Combine(_folder, "data"), "--report", Path.Combine(notAFolder, "run.json")],
            display: null);

        result.Exited(3).Verify(() =>
        {
            // The inner check finds the one line with "report" in it and the outer one reads its
            // wording; the next looks for the indent and "at" that begin a .NET stack frame.
            Assert.Contains("The report could not be written to", Assert.Single(result.Errors.Split('\n'), l => l.Contains("report")));
            Assert.DoesNotContain("   at ", result.Errors);
        });
    }

    [Theory]
    [InlineData("script", 2)]
    [InlineData("GameData.dat", 0)]
    [InlineData("Debug.dat", 0)]
    public void A_device_given_as_script_save_or_log_is_refused_in_one_line(string which, int exitCode)
    {
        if (OperatingSystem.IsWindows()) return;
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        var script = Path.Combine(_folder, "play.txt");
        // /dev/zero never ends, so a program that read it like an ordinary file would not get to
        // the end of it.
        File.CreateSymbolicLink(which == "script" ? script : Path.Combine(data, which), "/dev/zero");
        string[] args = ["--headless", "--frames", "300", "--data-dir", data];
        if (which == "script") args = [.. args, "--script", script];
        // A save that is not one makes the game write a warning to its log at once.
        if (which == "Debug.dat") File.WriteAllText(Path.Combine(data, "GameData.dat"), "not a save");

        var result = ProgramProcess.Run(args, display: null);

        // A refused script counts as a bad command line and ends with 2, while a refused save or
        // log costs one line and the game still runs to exit code 0.
        result.Exited(exitCode).Verify(() => Assert.Single(result.Errors.Split('\n'), l => l.Contains("not a regular file")));
    }

    [Fact]
    public void Writes_the_art_contact_sheet()
    {
        var sheet = Path.Combine(_folder, "sheet.png");

        var result = ProgramProcess.Run(["--contact-sheet", sheet], display: null);

        // Read looks at every second pixel in both directions, so the 500 colours must show up in
        // about a quarter of the sheet.
        result.Exited(0).Verify(() => Assert.True(Picture.Read(sheet).DistinctColours > 500));
    }
}
