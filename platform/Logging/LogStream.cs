namespace MelonGuard.Platform.Logging;

/// <summary>
/// The platform's log stream: every message with its stack trace and kind. Listeners (the game's log file,
/// the on-screen log, the console) subscribe; a listener that throws is dropped from that message only.
/// </summary>
public sealed class LogStream
{
    private bool _dispatching;
    private Action<string, string, LogKind>? _listeners;
    // The listeners one by one, taken apart once per change rather than at every message.
    private Delegate[] _each = [];

    public event Action<string, string, LogKind>? MessageReceived
    {
        add
        {
            _listeners += value;
            _each = _listeners?.GetInvocationList() ?? [];
        }
        remove
        {
            _listeners -= value;
            _each = _listeners?.GetInvocationList() ?? [];
        }
    }

    /// <summary>Error and exception lines logged so far.</summary>
    public int ErrorCount { get; private set; }

    public void Log(string message) => Write(message, "", LogKind.Log);

    public void Warning(string message) => Write(message, "", LogKind.Warning);

    public void Error(string message) => Write(message, Environment.StackTrace, LogKind.Error);

    public void Exception(Exception e, string context) =>
        Write($"{context}: {e.GetType().Name}: {e.Message}", e.StackTrace ?? "", LogKind.Exception);

    public void Write(string message, string stackTrace, LogKind kind)
    {
        if (kind is LogKind.Error or LogKind.Exception) ErrorCount++;
        if (_dispatching) return; // a listener that logs must not recurse
        var each = _each;
        if (each.Length == 0) return;
        _dispatching = true;
        try
        {
            foreach (var d in each)
            {
                try { ((Action<string, string, LogKind>)d)(message, stackTrace, kind); }
                catch { /* a broken listener must not break logging for the others */ }
            }
        }
        finally { _dispatching = false; }
    }
}
