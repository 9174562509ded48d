namespace MelonGuard.UI.Animators;

/// <summary>A label that glows another colour and back, then rests.</summary>
public sealed class UITextColorAnimator : GraphicColorAnimator<Text>
{
}
