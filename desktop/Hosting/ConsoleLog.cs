using MelonGuard.Platform.Logging;

namespace MelonGuard.Desktop.Hosting;

/// <summary>Copies the engine's log stream to standard error, one line a message, so a terminal or CI log shows it.</summary>
public sealed class ConsoleLog : IDisposable
{
    private readonly LogStream _log;
    private readonly TextWriter _writer;

    public ConsoleLog(LogStream log, TextWriter writer)
    {
        _log = log;
        _writer = writer;
        _log.MessageReceived += Write;
    }

    public void Dispose() => _log.MessageReceived -= Write;

    private void Write(string message, string stackTrace, LogKind kind)
    {
        var label = kind switch
        {
            LogKind.Warning => "warning",
            LogKind.Error => "error",
            LogKind.Exception => "exception",
            _ => "info",
        };
        // In pieces: a line of play (an advertisement loaded) makes no new text.
        _writer.Write("melon-guard ");
        _writer.Write(label);
        _writer.Write(": ");
        _writer.WriteLine(message);

        // An exception's first frames say where it came from; the rest is the engine's own loop.
        if (kind == LogKind.Exception && stackTrace.Length > 0)
        {
            var lines = stackTrace.Split('\n');
            for (var i = 0; i < lines.Length && i < 4; i++) _writer.WriteLine("    " + lines[i].Trim());
        }
    }
}
