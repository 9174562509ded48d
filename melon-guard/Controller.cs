using System.Runtime.CompilerServices;
using MelonGuard.Platform;

namespace MelonGuard;

/// <summary>
/// A controller: one live instance of its kind per world, registered in the world's services. The first one
/// created in a world takes the place, a later duplicate in the same world destroys its own object and builds
/// nothing; worlds never see each other's controllers, so games run side by side.
/// <para>Reach one with <see cref="Of"/> (inside a component: <c>X.Of(World)</c>); <see cref="Instance"/> is the
/// same lookup for the world being built or ticked on this thread.</para>
/// </summary>
public abstract class Controller<T> : Component where T : Controller<T>
{
    /// <summary>The live controller of the current world (the one being built, ticked or entered), if any.</summary>
    public static T? Instance => World.Current is { } world ? Of(world) : null;

    /// <summary>The live controller of <paramref name="world"/>, if it has one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Of(World world) => world.Services.Get<T>();

    /// <summary>True while this is its world's live controller (a duplicate never is).</summary>
    protected bool IsLive => ReferenceEquals(Of(World), this);

    /// <summary>
    /// True when this is now the world's live controller; false when it is a duplicate, whose object has then
    /// been destroyed. Survivors of scene changes are moved out of the scene here.
    /// </summary>
    protected bool Claim(bool surviveSceneChanges = true)
    {
        if (HeldByAnother())
        {
            GameObject.Destroy();
            return false;
        }

        World.Services.Add((T)this);
        if (surviveSceneChanges) World.Scenes.DontDestroyOnLoad(GameObject);
        return true;
    }

    /// <summary>Takes the place only if it is free; a later one stays where it is, without the place.</summary>
    protected void ClaimIfFree()
    {
        if (!HeldByAnother()) World.Services.Add((T)this);
    }

    /// <summary>Gives the place up if this holds it; a duplicate's end leaves the live one alone.</summary>
    protected void Release() => World.Services.Remove((T)this);

    private bool HeldByAnother() => Of(World) is { } live && !ReferenceEquals(live, this) && !live.GameObject.IsDestroyed;
}
