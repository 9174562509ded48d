using System.Text;
using MelonGuard.Platform;
using MelonGuard.Platform.Files;

namespace MelonGuard.Diagnostics;

/// <summary>
/// Keeps "Debug.dat" in the data folder: the newest messages, one per line, oldest first, so a player can send
/// us what happened just before a problem. The file never grows past <see cref="MaxMessages"/> lines.
/// </summary>
public sealed class DebugFile : Component
{
    public const string FileName = "Debug.dat";

    /// <summary>A file bigger than this is not ours any more (or was left by a runaway build): start over.</summary>
    public const long MaxFileBytes = 256 * 1024;

    public enum LogType
    {
        Log = 0,
        LogWarning = 1,
        LogError = 2,
        LogException = 3,
    }

    private int _maxMessages = 15;
    private bool _refused;

    public int MaxMessages
    {
        get => _maxMessages;
        init => _maxMessages = value;
    }

    public void Log(object? message, LogType log)
    {
        if (!Enabled || _refused) return;
        int limit = Math.Max(1, _maxMessages);
        if (World.Services.Get<BackgroundLogWriter>() is { } writer)
        {
            if (writer.TakeProblem() is { } earlier) Tell(earlier);
            if (!_refused) writer.Submit(DateTime.Now, log, message as string ?? message?.ToString() ?? "", limit);
            return;
        }

        if (Write(World.Files, Line(DateTime.Now, log, message), limit) is { } problem) Tell(problem);
    }

    /// <summary>What writing a line ran into: the log says it on the game's thread.</summary>
    internal sealed record Problem(string Message, bool Refused = false, bool Warning = true);

    private void Tell(Problem problem)
    {
        _refused |= problem.Refused;
        if (problem.Warning) World.Log.Warning(problem.Message);
        else World.Log.Log(problem.Message);
    }

    internal static string Line(DateTime time, LogType log, object? message) => $"{time}{LevelTag(log)}{message}";

    /// <summary>Adds <paramref name="line"/> to the file, keeping the newest <paramref name="limit"/> lines; what went wrong, or null.</summary>
    internal static Problem? Write(IFileStore files, string line, int limit)
    {
        try
        {
            if (!files.Exists(FileName)) files.WriteAllText(FileName, "");
            if (!files.Exists(FileName)) return new Problem("DebugFile - File does not exist!", Warning: false);

            var newLines = SplitLines(line);
            bool oversized = files.Length(FileName) > MaxFileBytes;
            string[] old = oversized ? Array.Empty<string>() : files.ReadAllLines(FileName);
            if (!oversized && old.Length + newLines.Length <= limit)
            {
                files.AppendAllText(FileName, line + Environment.NewLine);
                return null;
            }

            // Full (or oversized): the oldest lines make room. A message of several lines counts each of them.
            var text = new StringBuilder();
            int keepOld = Math.Max(0, limit - newLines.Length);
            for (int i = Math.Max(0, old.Length - keepOld); i < old.Length; i++) text.Append(old[i]).Append('\n');
            for (int i = Math.Max(0, newLines.Length - limit); i < newLines.Length; i++) text.Append(newLines[i]).Append('\n');
            files.WriteAllText(FileName, text.ToString());
            return null;
        }
        catch (RefusedFileException e)
        {
            // Not a file of ours (a device, a pipe): said once, and left alone for the rest of the run.
            return new Problem($"DebugFile - {FileName} is left alone and the log is kept on the console only: {e.Message}.", Refused: true);
        }
        catch (Exception e)
        {
            // The log must never take the game down with it, whatever went wrong; the console still has the message.
            return new Problem($"DebugFile - {FileName} cannot be written: {e.Message}");
        }
    }

    private static string LevelTag(LogType log) => log switch
    {
        LogType.LogWarning => " - LogWarning: ",
        LogType.LogError => " - LogError: ",
        LogType.LogException => " - LogException: ",
        _ => " - Log: ",
    };

    private static string[] SplitLines(string text) => text.ReplaceLineEndings("\n").Split('\n');
}
