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
    Up,
    Down,
}
