using System.Runtime.InteropServices;

namespace MelonGuard.Desktop.Hosting;

/// <summary>
/// Ctrl+C, SIGTERM (sent by <c>timeout</c>, service managers and cancelled CI jobs) and SIGHUP (the terminal went
/// away) end the run at the next frame, so the report and the save are written as at any other end. A second
/// signal is not caught: a program that does not stop then ends at once, as a player expects.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly object _gate = new();
    private readonly List<PosixSignalRegistration> _registrations = [];
    private Action<string>? _stop;
    private string? _reason;

    public StopSignals()
    {
        Register(PosixSignal.SIGINT, "interrupted");
        Register(PosixSignal.SIGTERM, "terminated");
        Register(PosixSignal.SIGHUP, "hung up");
    }

    /// <summary>The report's exit reason for the signal that came, or null while none has.</summary>
    public string? Reason
    {
        get
        {
            lock (_gate) return _reason;
        }
    }

    /// <summary>Where a signal goes once the run exists; one that came before is handed on at once.</summary>
    public void StopWith(Action<string> stop)
    {
        string? early;
        lock (_gate)
        {
            _stop = stop;
            early = _reason;
        }

        if (early is not null) stop(early);
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    private void Register(PosixSignal signal, string reason)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context => OnSignal(context, reason)));
        }
        catch (PlatformNotSupportedException)
        {
            // A system without this signal cannot send it either.
        }
    }

    private void OnSignal(PosixSignalContext context, string reason)
    {
        Action<string>? stop;
        lock (_gate)
        {
            if (_reason is not null) return;
            _reason = reason;
            stop = _stop;
        }

        context.Cancel = true;
        stop?.Invoke(reason);
    }
}
