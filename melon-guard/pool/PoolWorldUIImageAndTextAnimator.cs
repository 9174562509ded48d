using MelonGuard.Platform;

namespace MelonGuard.Pool;

/// <summary>
/// The pop-up animator of the image-and-text pool. Only its early stop is here so far: with no run started
/// there is nothing to reset, and whoever is clearing the playfield pools the object.
/// </summary>
public sealed class PoolWorldUIImageAndTextAnimator : Component
{
    /// <summary>Shows <paramref name="textContent"/>, plays the pop-up and gives the object back to its pool.</summary>
    public void StartAnimation(string textContent)
    {
    }

    public void StopAnimationAndPool()
    {
    }
}
