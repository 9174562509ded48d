using MelonGuard.Audio.Synthesis;
using MelonGuard.Desktop.Ads;
using MelonGuard.Desktop.Assets;
using MelonGuard.Desktop.CommandLine;
using MelonGuard.Desktop.Configuration;
using MelonGuard.Desktop.Device;
using MelonGuard.Desktop.Input;
using MelonGuard.Desktop.Reporting;
using MelonGuard.Desktop.Scripting;
using MelonGuard.Desktop.Text;
using MelonGuard.Diagnostics;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Persistence;
using MelonGuard.Platform.UI.Typography;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Hosting;

/// <summary>
/// One run of the game, shared by the window and the headless loop: the host with its world, settings, data folder
/// and device; the script that plays into the host's input; and the report written at the end. The loops only say
/// where input comes from, how long a frame is, and what is drawn.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The development switch: turns on the editor-only behaviours (no quit, coins without a video...).</summary>
    public const string DevelopmentModeSetting = "DevelopmentMode";

    /// <summary>The exit reason of a report written while the run goes on.</summary>
    public const string RunningReason = "running";

    private readonly ConsoleLog _consoleLog;
    private readonly InputScript? _script;
    private volatile string? _stopReason;
    private int _nextReport;

    private GameSession(CommandLineOptions options, HeadlessHost host, DesktopDevice device, ConsoleLog consoleLog, InputScript? script, int seed, TrueTypeTextMeasurer? text,
        DesktopSettings? windowSettings)
    {
        WindowSettings = windowSettings;
        TextMeasurer = text;
        Options = options;
        Host = host;
        Device = device;
        _consoleLog = consoleLog;
        _script = script;
        Seed = seed;
    }

    public CommandLineOptions Options { get; }

    /// <summary>Runs the frames; its pointer is the mouse as the first finger, or with a script the script's.</summary>
    public HeadlessHost Host { get; }

    public World World => Host.World;

    public DesktopDevice Device { get; }

    public int Seed { get; }

    /// <summary>The font's metrics, also the UI's measurer; null when the font could not be read.</summary>
    public TrueTypeTextMeasurer? TextMeasurer { get; }

    public bool HasScript => _script is not null;

    /// <summary>The window as it was at the end of the last run (size, place, full screen); null when headless.</summary>
    public DesktopSettings? WindowSettings { get; }

    /// <summary>The window's preferences the options screen shows; null when headless, where there is no window.</summary>
    public WindowPreferences? WindowPreferences => WindowPreferences.Of(World);

    /// <summary>The frames' logic time and allocations, and the time to the first frame, for the report.</summary>
    public FrameMeter Meter { get; } = new();

    private readonly GarbageLimit _garbage = new();

    /// <summary>Runs the game's frame, measured.</summary>
    public void Step(float frameTime, double realtimeSinceStartup)
    {
        Meter.BeginLogic();
        Host.Step(frameTime, realtimeSinceStartup);
        Meter.EndLogic();
    }

    /// <summary>
    /// Called after every frame on screen (headless: every frame run). After the first, the start-up's garbage (the
    /// scenes' building, the art's and the sounds' buffers) is collected and handed back to the system at once:
    /// steady play allocates nothing, so no collection would ever come for it otherwise. Later, the other threads'
    /// garbage is kept small (<see cref="GarbageLimit"/>). The runtime's table of type-check answers is grown to its
    /// largest size then too, off this thread, so that it never grows on the game's thread in play (<see cref="TypeCheckCache"/>).
    /// </summary>
    public void FrameShown()
    {
        Meter.FrameShown();
        if (Frames == 1)
        {
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            TypeCheckCache.FillInBackground();
        }
        else _garbage.CollectIfDue();
    }

    /// <summary>Frames run so far.</summary>
    public long Frames => World.Time.FrameCount;

    /// <summary>Ends the run at the next frame, report and all, for the given reason; safe from another thread (a signal).</summary>
    public void RequestStop(string reason) => _stopReason ??= reason;

    /// <summary>
    /// Reads the script and the settings and builds the world; the game starts with <see cref="StartGame"/>.
    /// A bad script throws <see cref="CommandLineException"/> before anything has started.
    /// </summary>
    public static GameSession Create(CommandLineOptions options, TextWriter console, IDictionary<string, string?>? environment = null)
    {
        // What needs only the program's own files and the machine is read on threads of its own meanwhile: the
        // settings take the main thread for a while first, and the window waits for all of it.
        var svgSizes = new SvgSizeCache(AtlasCache.DefaultFolder(options.CacheDirectory));
        var art = OwnThread.Run(() => GameEntry.ReadArtAhead(() =>
        {
            var manifest = ArtManifest.Load(ArtManifest.DefaultAssetsDirectory, svgSizes.Read);
            svgSizes.Keep();
            return manifest;
        }));
        var facts = OwnThread.Run(MachineFacts.Read);
        var font = OwnThread.Run(TrueTypeTextMeasurer.LoadDefault);

        var script = options.ScriptPath is null ? null : InputScript.Load(options.ScriptPath);
        var seed = options.Seed ?? Random.Shared.Next();

        var dataDirectory = options.DataDirectory ?? DataFolder.Default();
        FolderFileStore files;
        try
        {
            files = new FolderFileStore(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"The data folder '{Quoted.Prefix(dataDirectory)}' cannot be used: {Quoted.Problem(e)}.");
        }

        // The world's log exists only with the world, but the device wants it first: settings come in two steps.
        var settings = new Settings();
        var bootLog = new Platform.Logging.LogStream();
        using (new ConsoleLog(bootLog, console))
        {
            SettingsLoader.Load(settings, bootLog, AppContext.BaseDirectory, options.Settings, environment);
        }

        var machine = facts.GetAwaiter().GetResult();
        var device = new DesktopDevice(GameEntry.ProductName, machine, bootLog, settings.GetBool(DevelopmentModeSetting), options.Width, options.Height);
        // The pointer is a mouse: the game knows where it is between clicks too.
        var host = new HeadlessHost(files, seed, device) { PointerHovers = true };
        var world = host.World;
        // Saves and the debug file are written off the frame; the world's end (quit, Ctrl+C, a stop signal) waits for the last of them.
        BackgroundSaveWriter.Install(world);
        BackgroundLogWriter.Install(world);
        device.UseLog(world.Log);
        var consoleLog = new ConsoleLog(world.Log, console);
        foreach (var key in settings.Keys) world.Settings[key] = settings[key];
        device.ForcedOffline = !settings.GetBool(DesktopDevice.InternetReachableSetting, fallback: true);
        art.GetAwaiter().GetResult();
        if (svgSizes.Problem is { } problem) world.Log.Warning(problem);
        DesktopAdvertising.Install(world);
        if (bootLog.ErrorCount > 0) world.Log.Error($"{bootLog.ErrorCount} problem(s) reading the settings; see above.");

        // Headless runs measure text with the real font too, so they lay the UI out as a window does.
        TrueTypeTextMeasurer? text = null;
        try
        {
            text = font.GetAwaiter().GetResult();
            world.Services.Add<ITextMeasurer>(text);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            world.Log.Error($"The game's font cannot be read; texts are laid out with plain metrics: {e.Message}");
        }

        // The synthesised sounds are kept beside the rasterised art, so a warm start reads them instead.
        world.Services.Add(new GameClipCache(AtlasCache.DefaultFolder(options.CacheDirectory)));

        world.Screen.Resize(options.Width, options.Height);
        world.Log.Log($"Data folder: {files.Root}; seed {seed}; {world.Settings.Keys.Count()} setting(s).");

        // The window's own choices come from their file beside the save; a headless run has no window to keep.
        DesktopSettings? windowSettings = null;
        if (!options.Headless)
        {
            var defaults = DesktopSettings.Defaults(options.Width, options.Height);
            windowSettings = DesktopSettingsFile.Load(files, world.Log, Window.GameWindow.MinimumWidth, Window.GameWindow.MinimumHeight, defaults);
            if (options.SizeGiven) windowSettings = windowSettings with { Width = options.Width, Height = options.Height };
            world.Services.Add(new WindowPreferences
            {
                PauseOnFocusLoss = windowSettings.PauseOnFocusLoss,
                FullScreen = windowSettings.FullScreen,
            });
        }

        return new GameSession(options, host, device, consoleLog, script, seed, text, windowSettings);
    }

    /// <summary>
    /// Loads the game's first scene (and the built-in player). Called once the devices are in place, so the
    /// game's first sounds and the first look at the screen already meet the real ones.
    /// </summary>
    public void StartGame()
    {
        GameEntry.Install(World);
        if (Options.Autoplay) GameEntry.EnableAutoplay(World);
    }

    /// <summary>
    /// Plays the script's events for the next frame into the host's input. The caller then adds what the devices
    /// report and steps the host.
    /// </summary>
    public void ApplyScript(IWindowShortcuts? window)
    {
        if (_script is not null)
        {
            ScriptInput.Apply(_script.Take(Frames + 1), World.Input, Host.Pointer, World.Screen.Height, window, World.Screen);
        }
    }

    /// <summary>Why the run should end now, or null to go on.</summary>
    public string? StopReason()
    {
        if (_stopReason is { } stop) return stop;
        if (Options.Frames is { } frames && Frames >= frames) return "frames";
        if (Device.QuitRequested) return "quit";
        return null;
    }

    /// <summary>The window's count of draw calls, for the reports; none headless.</summary>
    public Rendering.DrawCalls? DrawCalls { get; set; }

    /// <summary>A screenshot or report that could not be written; the run goes on and its exit code says so.</summary>
    public bool OutputsFailed { get; private set; }

    /// <summary>Says in one line that an output asked for on the command line could not be written.</summary>
    public void OutputNotWritten(string what, string path, Exception e)
    {
        OutputsFailed = true;
        World.Log.Error($"{what} could not be written to '{Quoted.Prefix(path)}': {Quoted.Problem(e)}.");
    }

    /// <summary>Writes the report of each listed frame that has now run; the run goes on, its exit reason "running".</summary>
    public void ReportIfDue()
    {
        var frames = Options.ReportFrames;
        while (_nextReport < frames.Count && frames[_nextReport] <= Frames)
        {
            var mark = FrameMeter.Mark();
            WriteReport(CommandLineOptions.AtFrame(Options.ReportPath!, frames[_nextReport]), RunningReason);
            Meter.LeaveOut(mark);
            _nextReport++;
        }
    }

    public void WriteReport(string exitReason)
    {
        if (Options.ReportPath is { } path) WriteReport(path, exitReason);
    }

    private void WriteReport(string path, string exitReason)
    {
        GameStatus status;
        try
        {
            status = GameEntry.Status(World);
        }
        catch (Exception e)
        {
            // A report is most wanted when something went wrong; write what is known.
            World.Log.Exception(e, "reading the game's status for the report");
            status = new GameStatus(World.Scenes.ActiveScene.Name, "", "", 0, 0, 0, 0, false);
        }

        try
        {
            var drawCalls = DrawCalls?.TakeMost() ?? 0;
            new RunReport(Frames, status, World.Log.ErrorCount, Seed, Options.Headless, World.Audio.Device.Name, exitReason, Meter.Read(), drawCalls).Write(path);
        }
        catch (Exception e) when (IsUnwritable(e))
        {
            OutputNotWritten("The report", path, e);
        }
    }

    /// <summary>What writing to a path the player gave can throw: the path is wrong, not the program.</summary>
    public static bool IsUnwritable(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    public void Dispose()
    {
        Host.Dispose();
        _consoleLog.Dispose();
    }
}
