namespace MelonGuard.Desktop.Window;

/// <summary>What <see cref="DisplayProbe"/> found: a connection held to a display that can take the window, or why there is none.</summary>
public sealed record DisplayCheck(IDisposable? Hold, string? Problem);
