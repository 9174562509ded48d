using MelonGuard.Platform;

namespace MelonGuard.Diagnostics;

/// <summary>
/// The game's own log: every message goes to its world's log stream (the console, the on-screen log) and to
/// the rolling file kept by the scene's <see cref="DebugFile"/>. The world is the one being built or ticked on
/// this thread (<see cref="Platform.World.Current"/>), or the context object's when one is named; a message
/// with neither, or for a world already torn down, goes nowhere.
/// </summary>
public static class Debug
{
    public static void Log(object? message) => Write(World.Current, message, DebugFile.LogType.Log);

    /// <summary>The context names where a message comes from, and so the world it belongs to.</summary>
    public static void Log(object? message, GameObject? context) => Write(WorldOf(context), message, DebugFile.LogType.Log);

    public static void LogWarning(object? message) => Write(World.Current, message, DebugFile.LogType.LogWarning);

    public static void LogWarning(object? message, GameObject? context) => Write(WorldOf(context), message, DebugFile.LogType.LogWarning);

    public static void LogError(object? message) => Write(World.Current, message, DebugFile.LogType.LogError);

    public static void LogError(object? message, GameObject? context) => Write(WorldOf(context), message, DebugFile.LogType.LogError);

    private static World? WorldOf(GameObject? context) => context?.World ?? World.Current;

    private static void Write(World? world, object? message, DebugFile.LogType level)
    {
        if (world is null || world.IsDisposed) return;
        string text = message?.ToString() ?? "";
        switch (level)
        {
            case DebugFile.LogType.LogWarning: world.Log.Warning(text); break;
            case DebugFile.LogType.LogError: world.Log.Error(text); break;
            default: world.Log.Log(text); break;
        }

        if (DebugFileLookup.Of(world).File is { GameObject.IsDestroyed: false } file) file.Log(text, level);
    }
}
