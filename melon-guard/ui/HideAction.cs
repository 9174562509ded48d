namespace MelonGuard.UI;

/// <summary>What the close request (<c>UIHide</c>: back key, background tap, a back or close control) does for the screen in front.</summary>
public enum HideAction
{
    /// <summary>No close is defined for this screen; the request is logged.</summary>
    NotImplemented,

    /// <summary>Hide and show screens as listed.</summary>
    Steps,

    /// <summary>The main menu asks whether to leave the game.</summary>
    AskToQuit,

    /// <summary>The game-over overlay starts the next game.</summary>
    PlayAgain,

    /// <summary>A dialog closes; the screen below keeps the background if it had it.</summary>
    CloseDialog,
}
