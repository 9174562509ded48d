namespace MelonGuard.UI.Animators;

/// <summary>An image that blushes to another colour and back, then rests.</summary>
public sealed class UIImageColorAnimator : GraphicColorAnimator<Image>
{
}
