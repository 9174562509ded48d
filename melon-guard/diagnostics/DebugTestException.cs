using MelonGuard.Platform;

namespace MelonGuard.Diagnostics;

/// <summary>
/// Throws one exception from its frame call once its time has come, so a maintainer (or a test of the real program)
/// sees an uncaught exception go the whole way: caught around the component, written to the log file, shown in the
/// on-screen log. Only placed when the deployment asks for it.
/// </summary>
public sealed class DebugTestException : Component, IUpdate
{
    public const string Message = "A test exception, thrown because the setting DiagnosticsTestException asks for one.";

    private float _afterSeconds;
    private double _startedAt;
    private bool _thrown;

    /// <summary>Seconds of real time after the component starts.</summary>
    public float AfterSeconds { get => _afterSeconds; init => _afterSeconds = value; }

    protected override void Start() => _startedAt = World.Time.RealtimeSinceStartup;

    public void Update()
    {
        if (_thrown || World.Time.RealtimeSinceStartup - _startedAt < _afterSeconds) return;
        _thrown = true;
        throw new InvalidOperationException(Message);
    }
}
