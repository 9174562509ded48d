using MelonGuard.Platform;

namespace MelonGuard.Diagnostics;

/// <summary>
/// Where a world's log messages are written down: the scene's <see cref="DebugFile"/>, looked up once, at the
/// world's first message. A world without one then leaves the file alone for its whole run.
/// </summary>
internal sealed class DebugFileLookup
{
    private readonly World _world;
    private DebugFile? _file;
    private bool _lookedUp;

    private DebugFileLookup(World world) => _world = world;

    public static DebugFileLookup Of(World world) => world.Services.GetOrAdd(world, static w => new DebugFileLookup(w));

    public DebugFile? File
    {
        get
        {
            if (!_lookedUp)
            {
                _lookedUp = true;
                _file = FindIn(_world.Scenes.Persistent) ?? FindIn(_world.Scenes.ActiveScene);
            }
            return _file;
        }
    }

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
}
