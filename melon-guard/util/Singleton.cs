using MelonGuard.Diagnostics;
using MelonGuard.Platform;

namespace MelonGuard.Util;

/// <summary>
/// The one-live-instance rule of the controllers: the first one created takes the static slot, a later
/// duplicate destroys its own object and builds nothing. A controller left over from a world that was torn
/// down (or from another world altogether) never blocks the controller of the running world.
/// </summary>
public static class Singleton
{
    /// <summary>
    /// True when <paramref name="candidate"/> is now the live instance; false when it is a duplicate, whose
    /// object has then been destroyed. Survivors of scene changes are moved out of the scene here.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate, bool surviveSceneChanges = true) where T : Component
    {
        if (instance is not null && !ReferenceEquals(instance, candidate) && IsLive(instance, candidate.World))
        {
            candidate.GameObject.Destroy();
            return false;
        }

        instance = candidate;
        Debug.Attach(candidate.World);
        if (surviveSceneChanges) candidate.World.Scenes.DontDestroyOnLoad(candidate.GameObject);
        return true;
    }

    /// <summary>Empties the slot if it still holds <paramref name="candidate"/>; a duplicate's end leaves the live one alone.</summary>
    public static void Release<T>(ref T? instance, T candidate) where T : Component
    {
        if (ReferenceEquals(instance, candidate)) instance = null;
    }

    private static bool IsLive(Component instance, World world) =>
        ReferenceEquals(instance.World, world) && !world.IsDisposed && !instance.GameObject.IsDestroyed;
}
