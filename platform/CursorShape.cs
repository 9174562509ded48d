namespace MelonGuard.Platform;

/// <summary>The mouse pointer the game asks the host for.</summary>
public enum CursorShape
{
    /// <summary>The system's arrow, over menus and controls.</summary>
    Arrow = 0,

    /// <summary>Aiming at the playfield.</summary>
    Crosshair = 1,

    /// <summary>Over something that a click would press.</summary>
    Hand = 2,
}
