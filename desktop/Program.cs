using MelonGuard.Desktop.Assets;
using MelonGuard.Desktop.CommandLine;
using MelonGuard.Desktop.Hosting;
using MelonGuard.Desktop.Rendering;
using MelonGuard.Desktop.Window;

namespace MelonGuard.Desktop;

/// <summary>
/// The desktop program: reads the command line, builds the game, and runs it in a window or headless.
/// Exit codes: 0 a run that ended normally, 1 the program could not run (no display, a crash), 2 a bad command line.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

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
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                session.StopRequested = true;
            };

            var reason = "crashed";
            try
            {
                if (options.Headless)
                {
                    reason = HeadlessRunner.Run(session);
                    return ExitOk;
                }

                using var window = GameWindow.Open(options.Width, options.Height);
                if (window is null)
                {
                    reason = "no display";
                    Console.Error.WriteLine("melon-guard: no window could be opened: there is no display. "
                        + "Run it on a desktop, under a virtual display (xvfb-run -a), or with --headless.");
                    return ExitFailure;
                }

                session.Device.AttachDisplay(window);
                if (session.TextMeasurer is null)
                {
                    reason = "no font";
                    return ExitFailure;
                }

                using var renderer = new FrameRenderer(session.World, session.TextMeasurer, MelonGuard.Assets.ArtManifest.LoadDefault());
                reason = new WindowRunner(session, window, renderer).Run();
                session.Device.AttachDisplay(null);
                return ExitOk;
            }
            catch (Exception e)
            {
                session.World.Log.Exception(e, "the frame loop stopped");
                return ExitFailure;
            }
            finally
            {
                try
                {
                    session.WriteReport(reason);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"melon-guard: the report could not be written: {e.Message}");
                }
            }
        }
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
            Console.Error.WriteLine($"melon-guard: the contact sheet could not be written: {e.Message}");
            return ExitFailure;
        }
    }
}
