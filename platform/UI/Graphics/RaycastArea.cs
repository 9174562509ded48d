namespace MelonGuard.Platform.UI.Graphics;

/// <summary>
/// An invisible rectangle that takes taps: a screen-wide catcher behind a dialog or an open list, or a larger
/// touch area around a small control. It is never drawn.
/// </summary>
public sealed class RaycastArea : Graphic
{
    public override bool IsDrawn => false;
}
