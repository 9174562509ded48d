using MelonGuard.Platform;

namespace MelonGuard.Diagnostics;

/// <summary>The on-screen log of the debug overlay.</summary>
public sealed class DebugScreen : Component
{
    public void LogException(object? message)
    {
    }
}
