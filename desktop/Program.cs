using MelonGuard.Audio.Synthesis;
using MelonGuard.Desktop.Assets;
using MelonGuard.Desktop.Audio;
using MelonGuard.Desktop.CommandLine;
using MelonGuard.Desktop.Configuration;
using MelonGuard.Desktop.Hosting;
using MelonGuard.Desktop.Rendering;
using MelonGuard.Desktop.Text;
using MelonGuard.Desktop.Tools;
using MelonGuard.Desktop.Window;
using MelonGuard.Startup;

namespace MelonGuard.Desktop;

/// <summary>
/// The desktop program: reads the command line, builds the game, and runs it in a window or headless.
/// Exit codes: 0 a run that ended normally, 1 the program could not run (no display, a crash), 2 a bad command line,
/// 3 a run that ended normally but could not write its screenshot or report.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitOutputFailed = 3;

    public static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            return UsageError(e.Message);
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(CommandLineParser.Usage);
            return ExitOk;
        }

        if (options.ContactSheetPath is { } sheet) return WriteContactSheet(sheet);
        if (options.CreditsReadmeProject is { } project) return CreditsReadme.Write(project, options.Settings, Console.Out, Console.Error);

        LargeBlocks.MapApart();
        FreedPages.HandBackEveryMinute();
        using var signals = new StopSignals();
        // A window's display is checked on a thread of its own while the game is set up.
        var display = options.Headless ? null : DisplayProbe.Start();
        try
        {
            return Run(options, signals, display);
        }
        finally
        {
            // A display held for a window that never opened (a bad script, no font) is let go; disposing twice is harmless.
            if (display is { IsCompletedSuccessfully: true }) display.Result.Hold?.Dispose();
        }
    }

    private static int Run(CommandLineOptions options, StopSignals signals, Task<DisplayCheck>? display)
    {
        GameSession session;
        try
        {
            session = GameSession.Create(options, Console.Error);
        }
        catch (CommandLineException e)
        {
            return UsageError(e.Message);
        }

        using (session)
        {
            signals.StopWith(session.RequestStop);

            var outcome = (Code: ExitFailure, Reason: "crashed");
            try
            {
                outcome = display is null ? RunHeadless(session) : RunInWindow(session, display);
            }
            catch (Exception e)
            {
                session.World.Log.Exception(e, "the frame loop stopped");
            }

            session.WriteReport(outcome.Reason);
            return outcome.Code == ExitOk && session.OutputsFailed ? ExitOutputFailed : outcome.Code;
        }
    }

    /// <summary>No window, no sound device, no raylib at all.</summary>
    private static (int, string) RunHeadless(GameSession session)
    {
        session.StartGame();
        return (ExitOk, HeadlessRunner.Run(session));
    }

    private static (int, string) RunInWindow(GameSession session, Task<DisplayCheck> display)
    {
        // The sounds render on worker threads from here on, while the window opens and the art is rasterised or
        // read back, rather than only once the game is installed after both.
        GameClips.Prepare(session.World.Audio.Configuration.SampleRate, session.World.Services.Get<GameClipCache>());
        if (session.TextMeasurer is not { } text) return (ExitFailure, "no font");

        var settings = session.WindowSettings ?? DesktopSettings.Defaults(session.Options.Width, session.Options.Height);
        var options = session.Options;
        // The art and the fonts need no graphics card: they are read from the cache folder or rasterised on worker
        // threads from here on, for the window about to open, while it opens.
        session.World.Screen.Resize(settings.Width, settings.Height);
        var cacheFolder = AtlasCache.DefaultFolder(options.CacheDirectory);
        // The art read for the game while it was set up (read again, to fail as loudly as ever, if it could not be).
        var art = GameEntry.Art(session.World) ?? ArtManifest.LoadDefault();
        using var builds = FrameRenderer.Start(session.World, text, art, new AtlasCache(cacheFolder, session.World.Log),
            new GlyphCache(cacheFolder, session.World.Log));
        using var window = GameWindow.Open(settings.Width, settings.Height, GameEntry.ProductName, display, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine("melon-guard: no window could be opened: there is no display. "
                + "Run it on a desktop, under a virtual display (xvfb-run -a), or with --headless.");
            Console.Error.WriteLine($"melon-guard: {problem}.");
            return (ExitFailure, "no display");
        }

        var limits = window.DrawingLimits;
        if (options.SizeGiven && ((limits.Width > 0 && options.Width > limits.Width) || (limits.Height > 0 && options.Height > limits.Height)))
        {
            Console.Error.WriteLine($"melon-guard: --size {options.Width}x{options.Height} is larger than this machine's graphics can draw "
                + $"(at most {limits.Width}x{limits.Height}).");
            return (ExitUsage, "size too large");
        }

        var keeper = new WindowKeeper(session.World.Files, session.World.Log, session.WindowPreferences ?? new(), settings);
        keeper.Restore(window);
        session.Device.AttachDisplay(window);
        var audio = RaylibAudioDevice.Open(session.World.Log);
        session.World.Audio.Device = audio;
        try
        {
            using var renderer = OpenRenderer(session, window, builds, limits.Texture > 0 ? limits.Texture : SvgAtlasBuilder.MaxAtlasSide);
            session.StartGame();
            return (ExitOk, new WindowRunner(session, window, renderer, keeper).Run());
        }
        finally
        {
            keeper.Save();
            // The game's voices go before the output they play on, and the window's facts before the window.
            session.World.Audio.StopAll();
            (audio as IDisposable)?.Dispose();
            session.Device.AttachDisplay(null);
        }
    }

    /// <summary>
    /// The first atlas gives the window its icon and goes to the card. Taken in a method of its own: a local of the
    /// window's long method would keep the atlas's pixels (megabytes) alive for the whole game.
    /// </summary>
    private static FrameRenderer OpenRenderer(GameSession session, GameWindow window, AtlasBuilds builds, int maxTextureSide)
    {
        var first = builds.TakeFirst(maxTextureSide);
        window.SetIcon(first.Atlas, "watermelon_whole");
        return new FrameRenderer(session.World, builds, first);
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"melon-guard: {message}");
        Console.Error.WriteLine();
        Console.Error.Write(CommandLineParser.Usage);
        return ExitUsage;
    }

    private static int WriteContactSheet(string path)
    {
        try
        {
            ContactSheet.Write(path);
            Console.Out.WriteLine($"Contact sheet written to {path}.");
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"melon-guard: the contact sheet could not be written to '{Quoted.Prefix(path)}': {Quoted.Problem(e)}.");
            return ExitFailure;
        }
    }
}
