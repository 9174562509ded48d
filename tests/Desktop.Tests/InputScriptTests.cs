/*
 * Parses input scripts from strings and checks the events, the error messages and the handing out
 * by frame. Parse sorts events by frame and stops at a bad line with a CommandLineException that
 * begins with the script's name and the line number. Take then gives out the events due so far,
 * each once, until Finished is true.
 */
using System.Numerics;
using MelonGuard.Desktop.CommandLine;
using MelonGuard.Desktop.Scripting;

namespace MelonGuard.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void Reads_events_in_frame_order_keeping_the_order_within_a_frame()
    {
        // The lines are out of order on purpose: the text event is written first but expected
        // last, and the two events of frame 126 must stay as written. Carriage returns are removed
        // because a raw string takes its line endings from the source file.
        var script = InputScript.Parse(
            """
            # age gate first
            240 text 1999 # not a comment: a text event types its whole line

            126 up 480.5 320
            120 down 480 320   # a tap
            126 key Escape
            130 move 10 20
            200 key alt+enter
            205 wheel -1.5 # a notch and a half toward the player
            206 key down
            210 blur
            220 focus # back again
            230 key space
            231 key p
            232 key shift+tab
            """.Replace("\r", ""),
            "play.txt");

        Assert.Collection(
            script.Events,
            e => Assert.Equal((120L, ScriptAction.Down, new Vector2(480, 320), 5), (e.Frame, e.Action, e.Position, e.Line)),
            e => Assert.Equal((126L, ScriptAction.Up, new Vector2(480.5f, 320)), (e.Frame, e.Action, e.Position)),
            e => Assert.Equal((126L, ScriptKey.Escape), (e.Frame, e.Key)),
            e => Assert.Equal(ScriptAction.Move, e.Action),
            e => Assert.Equal(ScriptKey.AltEnter, e.Key),
            e => Assert.Equal((ScriptAction.Wheel, -1.5f), (e.Action, e.Wheel)),
            e => Assert.Equal((ScriptAction.Key, ScriptKey.Down), (e.Action, e.Key)),
            e => Assert.Equal((210L, ScriptAction.Blur), (e.Frame, e.Action)),
            e => Assert.Equal((220L, ScriptAction.Focus), (e.Frame, e.Action)),
            e => Assert.Equal(ScriptKey.Space, e.Key),
            e => Assert.Equal(ScriptKey.Pause, e.Key),
            e => Assert.Equal(ScriptKey.ShiftTab, e.Key),
            e => Assert.Equal("1999 # not a comment: a text event types its whole line", e.Text));
    }

    /// <summary>
    /// In "down 1 2" the first word is read as the frame, so the complaint is about the frame and
    /// not the action. A wheel of 0 is refused with the same message as a missing number.
    /// </summary>
    [Theory]
    [InlineData("12", 1, "needs a frame and an action")]
    [InlineData("down 1 2", 1, "the frame must be")]
    [InlineData("0 down 1 2", 1, "at least 1")]
    [InlineData("x down 1 2", 1, "at least 1")]
    [InlineData("# ok\n\n5 jump", 3, "unknown action 'jump'")]
    [InlineData("5 down 1", 1, "two numbers")]
    [InlineData("5 move 1 y", 1, "two numbers")]
    [InlineData("5 up 1 2 3", 1, "two numbers")]
    [InlineData("5 key f13", 1, "unknown key 'f13'")]
    [InlineData("5 text", 1, "needs the text")]
    [InlineData("5 wheel", 1, "one number of notches")]
    [InlineData("5 wheel 0", 1, "one number of notches")]
    [InlineData("5 wheel 1 2", 1, "one number of notches")]
    [InlineData("5 blur now", 1, "'blur' takes nothing")]
    public void Names_the_line_of_a_bad_event(string text, int line, string expected)
    {
        var error = Assert.Throws<CommandLineException>(() => InputScript.Parse(text, "play.txt"));
        Assert.StartsWith($"play.txt:{line}: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// LONG marks where a million characters go, in turn in the action, the key name, a coordinate
    /// and the frame, as each has its own message to keep short.
    /// </summary>
    [Theory]
    [InlineData("5 jumpLONG")]
    [InlineData("5 key escapeLONG")]
    [InlineData("5 down 1 2LONG")]
    [InlineData("5LONG down 1 2")]
    public void Quotes_only_the_start_of_a_long_bad_line(string line)
    {
        var text = line.Replace("LONG", new string('x', 1_000_000));

        var error = Assert.Throws<CommandLineException>(() => InputScript.Parse(text, "play.txt"));

        Assert.StartsWith("play.txt:1: ", error.Message);
        // The limit covers the whole message, name and line number included.
        Assert.InRange(error.Message.Length, 1, 400);
    }

    [Fact]
    public void Hands_out_each_event_once_by_frame()
    {
        var script = InputScript.Parse("2 down 0 0\n2 up 0 0\n5 key enter\n", "s");

        Assert.Equal(0, script.Take(1).Length);
        Assert.Equal(2, script.Take(2).Length);
        Assert.Equal(0, script.Take(3).Length);
        // A frame that was skipped still gets its events at the next frame asked for.
        Assert.Equal(1, script.Take(9).Length);
        Assert.True(script.Finished);
    }

    [Fact]
    public void A_missing_file_is_a_command_line_error()
    {
        // The new Guid makes a name that no existing file has.
        var error = Assert.Throws<CommandLineException>(() => InputScript.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".txt")));
        Assert.Contains("cannot be read", error.Message);
    }
}
