namespace MelonGuard.Platform.Input;

/// <summary>Keys that edit a focused text field or move through the UI.</summary>
public enum EditKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Tab,

    /// <summary>Tab with Shift: the focus goes back to the control before.</summary>
    BackTab,
    Up,
    Down,

    /// <summary>Presses the focused control, as Enter does; a text field types it as a space instead.</summary>
    Space,
}
