using MelonGuard.Platform;

namespace MelonGuard.Diagnostics;

/// <summary>
/// The game's own log: every message goes to the world's log stream (the console, the on-screen log) and to
/// the rolling file kept by the scene's <see cref="DebugFile"/>. The file is looked up once, at the first
/// message after a world was attached; a world without one leaves the file alone for its whole run.
/// </summary>
public static class Debug
{
    private static World? _world;
    private static DebugFile? _debugFile;
    private static bool _debugFileLookedUp;

    /// <summary>The world whose log and file the messages go to; the controllers attach theirs at creation.</summary>
    public static World? World => _world;

    public static void Attach(World world)
    {
        if (ReferenceEquals(_world, world)) return;
        if (_world is not null) _world.Disposed -= OnWorldDisposed;
        _world = world;
        _debugFile = null;
        _debugFileLookedUp = false;
        world.Disposed += OnWorldDisposed;
    }

    public static void Log(object? message) => Write(message, DebugFile.LogType.Log);

    /// <summary>The object is only there for callers that name where a message comes from.</summary>
    public static void Log(object? message, GameObject? context) => Write(message, DebugFile.LogType.Log);

    public static void LogWarning(object? message) => Write(message, DebugFile.LogType.LogWarning);

    public static void LogWarning(object? message, GameObject? context) => Write(message, DebugFile.LogType.LogWarning);

    public static void LogError(object? message) => Write(message, DebugFile.LogType.LogError);

    public static void LogError(object? message, GameObject? context) => Write(message, DebugFile.LogType.LogError);

    private static void Write(object? message, DebugFile.LogType level)
    {
        var world = _world;
        if (world is null || world.IsDisposed) return;
        string text = message?.ToString() ?? "";
        switch (level)
        {
            case DebugFile.LogType.LogWarning: world.Log.Warning(text); break;
            case DebugFile.LogType.LogError: world.Log.Error(text); break;
            default: world.Log.Log(text); break;
        }

        if (!_debugFileLookedUp)
        {
            _debugFileLookedUp = true;
            _debugFile = Find(world);
        }
        if (_debugFile is { GameObject.IsDestroyed: false } file) file.Log(text, level);
    }

    private static DebugFile? Find(World world) =>
        FindIn(world.Scenes.Persistent) ?? FindIn(world.Scenes.ActiveScene);

    private static DebugFile? FindIn(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<DebugFile>();
            if (found is not null) return found;
        }
        return null;
    }

    private static void OnWorldDisposed(World world)
    {
        world.Disposed -= OnWorldDisposed;
        if (!ReferenceEquals(_world, world)) return;
        _world = null;
        _debugFile = null;
        _debugFileLookedUp = false;
    }
}
