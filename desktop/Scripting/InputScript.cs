using System.Globalization;
using System.Numerics;
using System.Text;
using MelonGuard.Desktop.CommandLine;
using MelonGuard.Platform.Files;

namespace MelonGuard.Desktop.Scripting;

/// <summary>
/// Timed input read from a text file, one event a line:
/// <code>
/// # comments and blank lines are allowed
/// 120 down 480 320
/// 126 up 480 320
/// 130 move 500 300
/// 200 key escape
/// 240 text 1999
/// 260 wheel -1
/// 300 blur
/// 360 focus
/// </code>
/// Positions are window pixels with y down, as a person reads them off a screenshot. A text event types the rest
/// of its line as it stands. Blur and focus take the window's focus away and give it back. Events are kept in frame order; lines of the same frame keep their order.
/// </summary>
public sealed class InputScript
{
    private static readonly Dictionary<string, ScriptKey> KeyNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["escape"] = ScriptKey.Escape,
        ["back"] = ScriptKey.Escape,
        ["enter"] = ScriptKey.Enter,
        ["backspace"] = ScriptKey.Backspace,
        ["delete"] = ScriptKey.Delete,
        ["left"] = ScriptKey.Left,
        ["right"] = ScriptKey.Right,
        ["up"] = ScriptKey.Up,
        ["down"] = ScriptKey.Down,
        ["home"] = ScriptKey.Home,
        ["end"] = ScriptKey.End,
        ["tab"] = ScriptKey.Tab,
        ["shift+tab"] = ScriptKey.ShiftTab,
        ["f11"] = ScriptKey.F11,
        ["f3"] = ScriptKey.F3,
        ["alt+enter"] = ScriptKey.AltEnter,
        ["space"] = ScriptKey.Space,
        ["p"] = ScriptKey.Pause,
    };

    /// <summary>Hours of events a frame; a larger file is refused rather than read into memory.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    private readonly ScriptEvent[] _events;
    private int _next;

    private InputScript(ScriptEvent[] events) => _events = events;

    public IReadOnlyList<ScriptEvent> Events => _events;

    /// <summary>True once every event has been handed out.</summary>
    public bool Finished => _next >= _events.Length;

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MaxFileBytes, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"The script '{Quoted.Prefix(path)}' cannot be read: {Quoted.Problem(e)}.");
        }

        return Parse(text, path);
    }

    /// <param name="source">The file name that error messages start with.</param>
    public static InputScript Parse(string text, string source)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var content = line.TrimStart();
            if (content.Length == 0 || content[0] == '#') continue;
            events.Add(ParseLine(content, i + 1, source));
        }

        // A stable sort: events of one frame happen in the order they were written.
        var ordered = events.Select((e, index) => (e, index)).OrderBy(p => p.e.Frame).ThenBy(p => p.index).Select(p => p.e).ToArray();
        return new InputScript(ordered);
    }

    /// <summary>The events of <paramref name="frame"/>; frames must be asked for in rising order.</summary>
    public ReadOnlySpan<ScriptEvent> Take(long frame)
    {
        var start = _next;
        while (_next < _events.Length && _events[_next].Frame <= frame) _next++;
        return _events.AsSpan(start, _next - start);
    }

    private static ScriptEvent ParseLine(string content, int lineNumber, string source)
    {
        CommandLineException Fail(string why) => new($"{Quoted.Prefix(source)}:{lineNumber}: {why} in '{Quoted.Prefix(content)}'.");

        var frameEnd = content.IndexOf(' ');
        if (frameEnd < 0) throw Fail("an event needs a frame and an action");
        if (!long.TryParse(content.AsSpan(0, frameEnd), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            throw Fail("the frame must be a whole number of at least 1");
        }

        var rest = content[(frameEnd + 1)..].TrimStart();
        var actionEnd = rest.IndexOf(' ');
        var actionName = actionEnd < 0 ? rest : rest[..actionEnd];
        var argument = actionEnd < 0 ? "" : rest[(actionEnd + 1)..];

        switch (actionName.ToLowerInvariant())
        {
            case "down":
            case "up":
            case "move":
            {
                var words = WithoutComment(argument).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words.Length != 2
                    || !float.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                    || !float.IsFinite(x) || !float.IsFinite(y))
                {
                    throw Fail($"'{Quoted.Prefix(actionName)}' needs two numbers, X and Y in window pixels");
                }

                var action = actionName.ToLowerInvariant() switch
                {
                    "down" => ScriptAction.Down,
                    "up" => ScriptAction.Up,
                    _ => ScriptAction.Move,
                };
                return new ScriptEvent(frame, action, new Vector2(x, y), default, "", lineNumber);
            }

            case "key":
            {
                var name = WithoutComment(argument).Trim();
                if (!KeyNames.TryGetValue(name, out var key))
                {
                    throw Fail($"unknown key '{Quoted.Prefix(name)}' (known: {string.Join(", ", KeyNames.Keys)})");
                }

                return new ScriptEvent(frame, ScriptAction.Key, default, key, "", lineNumber);
            }

            case "wheel":
            {
                var words = WithoutComment(argument).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words.Length != 1
                    || !float.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches)
                    || !float.IsFinite(notches) || notches == 0f)
                {
                    throw Fail("'wheel' needs one number of notches, not 0 (positive: away from the player)");
                }

                return new ScriptEvent(frame, ScriptAction.Wheel, default, default, "", lineNumber, notches);
            }

            case "text":
                // The text is the rest of the line as written, '#' and spaces included.
                if (argument.Length == 0) throw Fail("'text' needs the text to type");
                return new ScriptEvent(frame, ScriptAction.Text, default, default, argument, lineNumber);

            case "blur":
            case "focus":
                if (WithoutComment(argument).Trim().Length > 0) throw Fail($"'{actionName}' takes nothing after it");
                return new ScriptEvent(frame, actionName.ToLowerInvariant() == "blur" ? ScriptAction.Blur : ScriptAction.Focus,
                    default, default, "", lineNumber);

            default:
                throw Fail($"unknown action '{Quoted.Prefix(actionName)}' (down, up, move, key, text, wheel, blur, focus)");
        }
    }

    /// <summary>Cuts a trailing comment (" # ...") off a line that is not a text event.</summary>
    private static string WithoutComment(string argument)
    {
        var hash = argument.IndexOf('#');
        return hash < 0 ? argument : argument[..hash];
    }
}
