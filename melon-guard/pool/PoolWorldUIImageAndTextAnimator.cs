namespace MelonGuard.Pool;

/// <summary>The pop-up of the image-and-text pool: a short word or number ("+1") with its picture.</summary>
public sealed class PoolWorldUIImageAndTextAnimator : PoolWorldUIAnimator
{
    protected override PoolController.PoolType ReturnPool => PoolController.PoolType.WorldUIImageAndText;

    /// <summary>Shows <paramref name="textContent"/> and plays the pop-up; a pop-up already playing keeps its own text.</summary>
    public void StartAnimation(string textContent)
    {
        if (Animating) return;
        if (Text is { } text) text.Value = textContent;
        Begin();
    }
}
