namespace MelonGuard.Pool;

/// <summary>The pop-up animator of objects from any other pool; it is told which pool to go back to before each start.</summary>
public sealed class PoolWorldUIObjectAnimator : PoolWorldUIAnimator
{
    private PoolController.PoolType _returnPoolType = PoolController.PoolType.UIMissionCoin;

    /// <summary>The pool the object goes back to when its run ends.</summary>
    public PoolController.PoolType ReturnPoolType
    {
        get => _returnPoolType;
        set => _returnPoolType = value;
    }

    protected override PoolController.PoolType ReturnPool => _returnPoolType;

    public void SetReturnPoolType(PoolController.PoolType poolType) => _returnPoolType = poolType;

    /// <summary>Plays the pop-up, unless it is already playing.</summary>
    public void StartAnimation()
    {
        if (Animating) return;
        Begin();
    }
}
