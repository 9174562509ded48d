using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// A player who clicks away from the window, or minimises it, during a game finds it paused on return: while the
/// window is without the focus, a game under way opens its pause screen as the pause control would, as soon as
/// pausing is allowed (not during the start and game-over animations). The window's preference can switch it off;
/// where there is no window preference it is on.
/// </summary>
public sealed class UIFocusPause : Component, IUpdate
{
    public void Update()
    {
        if (World.Screen.HasFocus) return;
        if (WindowPreferences.Of(World) is { PauseOnFocusLoss: false }) return;
        if (UIController.Of(World) is not { ActiveUI: UIType.Game } ui || ui.UIPause is not { PauseEnabled: true }) return;
        ui.DisplayUIPause();
    }
}
