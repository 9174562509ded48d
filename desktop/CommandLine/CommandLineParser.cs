/*
 * Turns the argument list into one immutable CommandLineOptions, or throws at the first argument
 * that cannot be used. Parse walks the arguments once, looks each name up in the Options table to
 * learn whether it takes a value, and hands the raw text to a small converter that checks it and
 * names the option in its error. Rules that involve several options run only after the walk, so
 * the order in which options are typed does not matter to them. The same table produces the Usage
 * text, so the help and the accepted names come from one place.
 */
using System.Globalization;
using System.Text;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.CommandLine;

/// <summary>
/// Reads the program's arguments. Options take their value as the next argument or after '=' (<c>--seed 7</c>,
/// <c>--seed=7</c>). Anything wrong throws <see cref="CommandLineException"/> naming the argument, so the
/// program can print it with the usage and exit before a window opens.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Value is the placeholder shown in the usage and in the "needs a value" message; null marks a
    /// flag, and Parse then refuses a value.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help);

    /// <summary>
    /// Usage prints the entries in this order. An entry also needs its own arm in the switch in
    /// Parse, or the option is listed in the help yet rejected as unknown.
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--data-dir", "DIR", "folder for the save and log files (default: the player's data folder)"),
        new("--cache-dir", "DIR", "folder for the rasterised art and the synthesised sounds kept between starts (default: $XDG_CACHE_HOME/melon-guard, else ~/.cache/melon-guard)"),
        new("--seed", "N", "seed of the random generator, for a game that plays the same every time"),
        new("--frames", "N", "quit after N frames"),
        new("--screenshot", "FILE", "save what the window shows as a PNG (at --screenshot-frame, else at the last frame)"),
        new("--screenshot-frame", "N", "the frame the screenshot is taken at"),
        new("--screenshot-at", "N,N,...", "also save pictures of these frames, FILE with the frame number: shot-120.png"),
        new("--headless", null, "no window and no sound; fixed frames of 1/60 s, as fast as possible"),
        new("--script", "FILE", "timed input, one event a line: '120 down 480 320', '126 up 480 320', '200 key escape', '240 text 1999'"),
        new("--autoplay", null, "let the built-in player play"),
        new("--report", "FILE", "write a JSON summary of the run at exit"),
        new("--report-at", "N,N,...", "also write the summary at these frames, FILE with the frame number: run-120.json"),
        new("--size", "WxH", $"window size in pixels (default {CommandLineOptions.DefaultWidth}x{CommandLineOptions.DefaultHeight})"),
        new("--set", "KEY=VALUE", "a deployment setting; may be repeated, wins over appsettings.json and MELONGUARD_ variables"),
        new("--contact-sheet", "FILE", "write a PNG of every sprite in the atlas with its name, then quit"),
        new("--write-credits-readme", "DIR", "write the credits and development log into DIR/README.md (the game's project folder), then quit"),
        new("--help", null, "show this text"),
    ];

    /// <summary>The smallest window: the size the game's UI is designed at.</summary>
    public const int MinimumWidth = GameEntry.ReferenceWidth;

    public const int MinimumHeight = GameEntry.ReferenceHeight;

    public static string Usage
    {
        get
        {
            var text = new StringBuilder();
            text.AppendLine("Usage: melon-guard [options]");
            text.AppendLine();
            foreach (var option in Options)
            {
                var left = option.Value is null ? option.Name : $"{option.Name} {option.Value}";
                text.Append("  ").Append(left.PadRight(26)).AppendLine(option.Help);
            }

            return text.ToString();
        }
    }

    /// <summary>
    /// Each option replaces the record with a changed copy, so a repeated option keeps its last
    /// value: --seed 1 --seed 2 gives 2. The exception is --set, whose pairs collect in a list.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        var settings = new List<KeyValuePair<string, string?>>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                // A value left over after a flag also ends here: in "--headless yes", the flag
                // consumes nothing and "yes" is then read as an argument of its own.
                throw new CommandLineException($"Unexpected argument '{Quoted.Prefix(arg)}': options start with '--'.");
            }

            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so --set=KEY=VALUE gives the name --set and the value
            // KEY=VALUE.
            var equals = arg.IndexOf('=');
            if (equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            // The match is exact and case-sensitive, so --Seed is unknown.
            var option = Array.Find(Options, o => o.Name == name)
                ?? throw new CommandLineException($"Unknown option '{Quoted.Prefix(name)}'.");

            string value = "";
            if (option.Value is null)
            {
                if (inlineValue is not null) throw new CommandLineException($"{name} takes no value.");
            }
            else if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Advancing i keeps the value from being read again as an argument. A next
                // argument that starts with "--" counts as a missing value, while a single dash
                // passes, so "--seed -5" works; a value that itself starts with "--" has to be
                // given after '='.
                value = args[++i];
            }
            else
            {
                throw new CommandLineException($"{name} needs a value ({option.Value}).");
            }

            options = name switch
            {
                "--data-dir" => options with { DataDirectory = Text(name, value) },
                "--cache-dir" => options with { CacheDirectory = Text(name, value) },
                "--seed" => options with { Seed = (int)Number(name, value, int.MinValue, int.MaxValue) },
                "--frames" => options with { Frames = Number(name, value, 1, long.MaxValue) },
                "--screenshot" => options with { ScreenshotPath = Text(name, value) },
                "--screenshot-frame" => options with { ScreenshotFrame = Number(name, value, 1, long.MaxValue) },
                "--screenshot-at" => options with { ScreenshotFrames = FrameList(name, value) },
                "--headless" => options with { Headless = true },
                "--script" => options with { ScriptPath = Text(name, value) },
                "--autoplay" => options with { Autoplay = true },
                "--report" => options with { ReportPath = Text(name, value) },
                "--report-at" => options with { ReportFrames = FrameList(name, value) },
                "--size" => WithSize(options, value),
                "--set" => WithSetting(options, settings, value),
                "--contact-sheet" => options with { ContactSheetPath = Text(name, value) },
                "--write-credits-readme" => options with { CreditsReadmeProject = Text(name, value) },
                "--help" => options with { ShowHelp = true },
                _ => throw new CommandLineException($"Unknown option '{Quoted.Prefix(name)}'."),
            };
        }

        options = options with { Settings = settings };
        // Help skips the checks between options below, but a malformed or unknown argument
        // anywhere on the line has already thrown.
        if (options.ShowHelp) return options;

        if (options.Headless && options.ScreenshotPath is not null)
        {
            throw new CommandLineException("--screenshot needs a window and cannot be used with --headless.");
        }

        if (options.ScreenshotFrame is not null && options.ScreenshotPath is null)
        {
            throw new CommandLineException("--screenshot-frame needs --screenshot FILE.");
        }

        if (options.ScreenshotFrames.Count > 0 && options.ScreenshotPath is null)
        {
            throw new CommandLineException("--screenshot-at needs --screenshot FILE.");
        }

        if (options.ReportFrames.Count > 0 && options.ReportPath is null)
        {
            throw new CommandLineException("--report-at needs --report FILE.");
        }

        // Without --frames the run has no known end, so there is nothing to compare with.
        if (options.Frames is { } frames)
        {
            CheckNotAfter("--screenshot-frame", options.ScreenshotFrame, frames);
            // FrameList returns ascending numbers, so the last one stands for the whole list: with
            // --frames 100, --screenshot-at 120,50 fails on 120. The count check keeps the index
            // off an empty list.
            CheckNotAfter("--screenshot-at", options.ScreenshotFrames.Count > 0 ? options.ScreenshotFrames[^1] : null, frames);
            CheckNotAfter("--report-at", options.ReportFrames.Count > 0 ? options.ReportFrames[^1] : null, frames);
        }

        return options;
    }

    /// <summary>
    /// A null frame compares as false and passes, so options that were not given need no test of
    /// their own. A frame equal to the last one is allowed.
    /// </summary>
    private static void CheckNotAfter(string name, long? frame, long frames)
    {
        if (frame > frames) throw new CommandLineException($"{name} {frame} is after the last frame ({frames}).");
    }

    /// <summary>Frame numbers separated by commas, in any order; each frame counts once.</summary>
    private static long[] FrameList(string name, string value)
    {
        // The set sorts and drops duplicates: "30, 10,30" becomes 10, 30. An empty part, as in
        // "10,,20", fails in Number, so a returned list has at least one frame and Parse can take
        // a count of zero to mean the option was not given.
        var frames = new SortedSet<long>();
        foreach (var part in value.Split(','))
        {
            frames.Add(Number(name, part.Trim(), 1, long.MaxValue));
        }

        return [.. frames];
    }

    /// <summary>
    /// Only blank text is refused; anything else is returned as typed, surrounding spaces included.
    /// </summary>
    private static string Text(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a non-empty value.") : value;

    private static long Number(string name, string value, long min, long max)
    {
        // Spaces, decimals and group separators are refused whatever the machine's culture. Digits
        // too long for a long also fail here, and so get the "whole number" message rather than
        // the range one.
        if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            throw new CommandLineException($"{name} needs a whole number, not '{Quoted.Prefix(value)}'.");
        }

        // Both bounds are inclusive. A minimum of 1 also selects the wording: --frames 0 reports
        // "at least 1, not 0", while --seed 3000000000 is "out of range".
        if (number < min || number > max)
        {
            throw new CommandLineException(min == 1
                ? $"{name} needs a number of at least 1, not {number}."
                : $"{name} is out of range: {number}.");
        }

        return number;
    }

    private static CommandLineOptions WithSize(CommandLineOptions options, string value)
    {
        // Lower-casing first lets 960X640 work as well. NumberStyles.None then admits digits only,
        // so "-960x640" and "960 x 640" are reported as a wrong format.
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            throw new CommandLineException($"--size needs WIDTHxHEIGHT in pixels, like 960x640, not '{Quoted.Prefix(value)}'.");
        }

        if (width < MinimumWidth || height < MinimumHeight || width > 16384 || height > 16384)
        {
            throw new CommandLineException($"--size {Quoted.Prefix(value)} is out of range: at least {MinimumWidth}x{MinimumHeight}, at most 16384x16384.");
        }

        return options with { Width = width, Height = height, SizeGiven = true };
    }

    /// <summary>
    /// Adds to the list owned by Parse and returns the options unchanged, just to fit the switch;
    /// Parse attaches the list once the walk is over.
    /// </summary>
    private static CommandLineOptions WithSetting(CommandLineOptions options, List<KeyValuePair<string, string?>> settings, string value)
    {
        var equals = value.IndexOf('=');
        // Covers both a missing '=' (-1) and an empty key (0).
        if (equals <= 0)
        {
            throw new CommandLineException($"--set needs KEY=VALUE, not '{Quoted.Prefix(value)}'.");
        }

        // The key is trimmed but the value is kept exactly, so "A = b=c" stores key "A" and value
        // " b=c", and "A=" stores an empty value. Repeated keys all stay, in order; SettingsLoader
        // lets the later one win.
        settings.Add(new(value[..equals].Trim(), value[(equals + 1)..]));
        return options;
    }
}
