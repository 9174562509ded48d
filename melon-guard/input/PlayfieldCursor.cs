using System.Numerics;
using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.UI;

namespace MelonGuard.Input;

/// <summary>
/// The mouse pointer that suits the moment: a crosshair to aim with over the playfield while a game is played,
/// the system's arrow over the menus, the controls and everything else. Where there is no mouse it does nothing.
/// </summary>
public sealed class PlayfieldCursor : Component, IUpdate
{
    public void Update()
    {
        var input = World.Input;
        if (!input.HasPointer) return;
        World.Screen.Cursor = Aiming(input.PointerPosition) ? CursorShape.Crosshair : CursorShape.Arrow;
    }

    private bool Aiming(Vector2 pointer) =>
        WorldController.Of(World) is { GamePlaying: true }
        && UIController.Of(World) is { ActiveUI: UIController.UIType.Game }
        && EventSystem.Current(World)?.IsPointerOverUI(pointer) != true;
}
