namespace MelonGuard.Desktop.CommandLine;

/// <summary>What the player (or a test) asked for on the command line; every value is already checked.</summary>
public sealed record CommandLineOptions
{
    public const int DefaultWidth = 960;
    public const int DefaultHeight = 640;

    public string? DataDirectory { get; init; }

    /// <summary>Where rasterised art is kept between starts; null for the player's cache folder.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>Null when no seed was given: the game then plays differently each time.</summary>
    public int? Seed { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed or the game quits.</summary>
    public long? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>The frame whose picture the screenshot keeps; null means the last frame of the run.</summary>
    public long? ScreenshotFrame { get; init; }

    /// <summary>More frames to keep a picture of, each in its own file (<see cref="AtFrame"/>), in order.</summary>
    public IReadOnlyList<long> ScreenshotFrames { get; init; } = [];

    public bool Headless { get; init; }

    public string? ScriptPath { get; init; }

    public bool Autoplay { get; init; }

    public string? ReportPath { get; init; }

    /// <summary>Frames to write the report at while the run goes on, each in its own file (<see cref="AtFrame"/>), in order.</summary>
    public IReadOnlyList<long> ReportFrames { get; init; } = [];

    public string? ContactSheetPath { get; init; }

    /// <summary>The game's project folder whose README the credits are written into; the program then does nothing else.</summary>
    public string? CreditsReadmeProject { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The size was asked for: it wins over the size the window had at the end of the last run.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Deployment settings given as <c>--set KEY=VALUE</c>; they override the file and the environment.</summary>
    public IReadOnlyList<KeyValuePair<string, string?>> Settings { get; init; } = [];

    public bool ShowHelp { get; init; }

    /// <summary>The file for one frame of a list: the frame number goes before the extension (run.json, 430: run-430.json).</summary>
    public static string AtFrame(string path, long frame)
    {
        var extension = Path.GetExtension(path);
        return string.Concat(path.AsSpan(0, path.Length - extension.Length), $"-{frame}", extension);
    }
}
