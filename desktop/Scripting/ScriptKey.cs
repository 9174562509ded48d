namespace MelonGuard.Desktop.Scripting;

/// <summary>The keys a script can press: the back and pause keys, the text-editing keys, the diagnostics key and the window's own shortcuts.</summary>
public enum ScriptKey
{
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Tab,
    ShiftTab,
    F11,
    F3,
    AltEnter,
    Up,
    Down,
    Space,
    Pause,
}
