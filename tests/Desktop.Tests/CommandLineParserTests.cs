/*
 * Gives argument arrays to `CommandLineParser.Parse` and checks either the options it returns or
 * the message of the `CommandLineException` it throws. Values are checked on their own and also
 * against other options, such as a screenshot frame against the run's last frame; asking for help
 * skips the checks between options. Messages are matched by fragment, so the wording around a
 * fragment may change but the fragment itself may not. The last test covers how a listed frame's
 * file is named.
 */
using MelonGuard.Desktop.CommandLine;

namespace MelonGuard.Desktop.Tests;

public class CommandLineParserTests
{
    [Fact]
    public void Reads_every_option_in_both_spellings()
    {
        // A value is either the next argument or whatever follows '='. The list "300,120, 200,120"
        // is out of order, has a space after a comma and names 120 twice, yet must come out as
        // 120, 200, 300.
        var options = CommandLineParser.Parse(
        [
            "--data-dir", "saves", "--seed=-7", "--frames", "400", "--screenshot=shot.png", "--screenshot-frame", "300",
            "--script", "play.txt", "--autoplay", "--report", "run.json", "--size", "1280x720",
            "--screenshot-at", "300,120, 200,120", "--report-at=50",
            "--set", "AdServerHost=ads.test", "--set=Token=a=b",
        ]);

        Assert.Equal("saves", options.DataDirectory);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(400, options.Frames);
        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.Equal(300, options.ScreenshotFrame);
        Assert.Equal("play.txt", options.ScriptPath);
        Assert.True(options.Autoplay);
        Assert.Equal("run.json", options.ReportPath);
        // A list of frames comes sorted, each frame once.
        Assert.Equal([120L, 200L, 300L], options.ScreenshotFrames);
        Assert.Equal([50L], options.ReportFrames);
        Assert.Equal((1280, 720), (options.Width, options.Height));
        // Only the first '=' splits a setting: values may hold their own.
        Assert.Equal(
            [new("AdServerHost", "ads.test"), new("Token", "a=b")],
            options.Settings);
        Assert.False(options.Headless);
    }

    [Fact]
    public void Defaults_leave_the_run_open_ended()
    {
        var options = CommandLineParser.Parse([]);
        // Null means the option was not given, which for frames is a run without a set end; the
        // size has real defaults instead.
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
        Assert.Equal((960, 640), (options.Width, options.Height));
    }

    /// <summary>
    /// An argument that is itself an option is not taken as a value, so `--report --headless` lacks
    /// one. 99999999999 is a whole number but needs more than 32 bits, so it is out of range rather
    /// than malformed. The empty part in "5,,6" is an error and is not skipped.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'")]
    [InlineData(new[] { "play" }, "Unexpected argument 'play'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--report", "--headless" }, "--report needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "whole number, not 'ten'")]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--seed", "99999999999" }, "out of range")]
    [InlineData(new[] { "--headless=yes" }, "takes no value")]
    [InlineData(new[] { "--size", "960" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "100x100" }, "out of range")]
    [InlineData(new[] { "--set", "novalue" }, "KEY=VALUE")]
    [InlineData(new[] { "--data-dir", " " }, "non-empty")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot be used with --headless")]
    [InlineData(new[] { "--screenshot-frame", "5" }, "needs --screenshot")]
    [InlineData(new[] { "--frames", "10", "--screenshot", "a.png", "--screenshot-frame", "11" }, "after the last frame")]
    [InlineData(new[] { "--frames", "10", "--screenshot", "a.png", "--screenshot-at", "5,11" }, "--screenshot-at 11 is after the last frame (10)")]
    [InlineData(new[] { "--frames", "10", "--report", "a.json", "--report-at", "12" }, "--report-at 12 is after the last frame")]
    [InlineData(new[] { "--report-at", "5" }, "--report-at needs --report FILE")]
    [InlineData(new[] { "--screenshot-at", "5" }, "--screenshot-at needs --screenshot FILE")]
    [InlineData(new[] { "--report", "a.json", "--report-at", "5,,6" }, "--report-at needs a whole number, not ''")]
    [InlineData(new[] { "--report", "a.json", "--report-at", "0" }, "at least 1")]
    public void Rejects_what_cannot_run(string[] args, string expected)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// LONG marks where the body puts a million digits, so that the oversized text is in turn a
    /// bare argument, an option's name and an option's value.
    /// </summary>
    [Theory]
    [InlineData("LONG")]
    [InlineData("--LONG")]
    [InlineData("--frames LONG")]
    [InlineData("--size LONG")]
    [InlineData("--set LONG")]
    public void Quotes_only_the_start_of_a_long_bad_argument(string args)
    {
        var huge = new string('9', 1_000_000);

        var error = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args.Replace("LONG", huge).Split(' ')));

        // The message has to stay short however long the argument is, yet still show at least
        // twenty of its digits and a note ending in "characters)".
        Assert.InRange(error.Message.Length, 1, 300);
        Assert.Contains("99999999999999999999", error.Message);
        Assert.Contains("characters)", error.Message);
    }

    [Fact]
    public void Help_skips_the_checks_between_options()
    {
        // Without `--help` the same frame option is refused for want of `--screenshot`.
        Assert.True(CommandLineParser.Parse(["--screenshot-frame", "5", "--help"]).ShowHelp);
    }

    /// <summary>
    /// The frame number goes before the extension, or at the very end when there is none, and the
    /// folder part stays as it was.
    /// </summary>
    [Theory]
    [InlineData("run.json", 430, "run-430.json")]
    [InlineData("out/shot.png", 7, "out/shot-7.png")]
    [InlineData("run", 2, "run-2")]
    public void A_listed_frame_gets_a_file_of_its_own(string path, long frame, string expected)
    {
        Assert.Equal(expected, CommandLineOptions.AtFrame(path, frame));
    }
}
