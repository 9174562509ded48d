namespace MelonGuard.Desktop.Scripting;

public enum ScriptAction
{
    /// <summary>The pointer (the first touch) goes down.</summary>
    Down,

    /// <summary>The pointer moves; held or not.</summary>
    Move,

    Up,

    Key,

    Text,

    /// <summary>The mouse wheel turns by <see cref="ScriptEvent.Wheel"/> notches (positive: away from the player).</summary>
    Wheel,

    /// <summary>The window loses the focus, as when the player clicks another window.</summary>
    Blur,

    /// <summary>The window has the focus again.</summary>
    Focus,
}
