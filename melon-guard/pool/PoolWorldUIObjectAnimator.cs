using MelonGuard.Platform;

namespace MelonGuard.Pool;

/// <summary>
/// The pop-up animator of world objects that go back to a pool of their own. Only its calls are here so far:
/// with no run started there is nothing to reset, and whoever is clearing the playfield pools the object.
/// </summary>
public sealed class PoolWorldUIObjectAnimator : Component
{
    private PoolController.PoolType _returnPoolType = PoolController.PoolType.UIMissionCoin;

    /// <summary>The pool the object goes back to when its run ends.</summary>
    public PoolController.PoolType ReturnPoolType
    {
        get => _returnPoolType;
        set => _returnPoolType = value;
    }

    public void SetReturnPoolType(PoolController.PoolType poolType) => _returnPoolType = poolType;

    /// <summary>Plays the pop-up and gives the object back to its pool.</summary>
    public void StartAnimation()
    {
    }

    public void StopAnimationAndPool()
    {
    }
}
