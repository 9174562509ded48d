using MelonGuard.Platform;
using MelonGuard.Platform.Logging;
using MelonGuard.Util;

namespace MelonGuard.Diagnostics;

/// <summary>
/// Copies every uncaught exception (the ones the engine catches around a component, and the ones that would
/// end the process) into the log file and onto the on-screen log of its own object: the message, and the
/// stack trace up to its first frame, which is what tells us where it broke.
/// </summary>
public sealed class DebugException : Component
{
    private DebugFile? _debugFile;
    private DebugScreen? _debugScreen;
    private bool _listening;

    protected override void Awake()
    {
        if (!Enabled) return;
        _debugFile = GetComponent<DebugFile>();
        _debugScreen = GetComponent<DebugScreen>();
        World.Log.MessageReceived += OnMessage;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        World.Log.MessageReceived -= OnMessage;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
    }

    private void OnMessage(string message, string stackTrace, LogKind kind)
    {
        if (kind != LogKind.Exception) return;
        string firstFrame = stackTrace.RemoveEverythingAfterFirst(")");
        if (_debugFile is not null)
        {
            _debugFile.Log(message, DebugFile.LogType.LogException);
            _debugFile.Log(firstFrame, DebugFile.LogType.LogException);
        }
        if (_debugScreen is not null)
        {
            _debugScreen.LogException(message);
            _debugScreen.LogException(firstFrame);
        }
    }

    // The process is going down; this may come from any thread, but nothing else will write after it.
    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) OnMessage($"{ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? "", LogKind.Exception);
        else OnMessage(e.ExceptionObject?.ToString() ?? "", "", LogKind.Exception);
    }
}
