using System.Numerics;
using MelonGuard.Desktop.Scripting;
using MelonGuard.Platform.Input;

namespace MelonGuard.Desktop.Input;

/// <summary>Plays a frame's script events into the game's input, the way the same presses on the real devices would arrive.</summary>
public static class ScriptInput
{
    /// <param name="screenHeight">The window's height, to turn the script's y-down pixels into the game's y-up ones.</param>
    /// <param name="window">The window, for its own shortcuts; null when headless, where they do nothing.</param>
    /// <param name="screen">The game's screen, whose focus blur and focus take and give back.</param>
    public static void Apply(ReadOnlySpan<ScriptEvent> events, InputState input, PointerTracker pointer, int screenHeight, IWindowShortcuts? window,
        Platform.Screen? screen = null)
    {
        foreach (ref readonly var e in events)
        {
            var position = new Vector2(e.Position.X, screenHeight - e.Position.Y);
            switch (e.Action)
            {
                case ScriptAction.Down:
                    pointer.Press(position);
                    break;
                case ScriptAction.Up:
                    pointer.Release(position);
                    break;
                case ScriptAction.Move:
                    pointer.MoveTo(position);
                    break;
                case ScriptAction.Text:
                    input.Type(e.Text);
                    break;
                case ScriptAction.Key:
                    PressKey(e.Key, input, window);
                    break;
                case ScriptAction.Wheel:
                    input.Scroll(e.Wheel);
                    break;
                case ScriptAction.Blur:
                case ScriptAction.Focus:
                    if (screen is not null) screen.HasFocus = e.Action == ScriptAction.Focus;
                    break;
            }
        }
    }

    private static void PressKey(ScriptKey key, InputState input, IWindowShortcuts? window)
    {
        switch (key)
        {
            case ScriptKey.Escape: input.PressBack(); break;
            case ScriptKey.Enter: input.PressEditKey(EditKey.Enter); break;
            case ScriptKey.Backspace: input.PressEditKey(EditKey.Backspace); break;
            case ScriptKey.Delete: input.PressEditKey(EditKey.Delete); break;
            case ScriptKey.Left: input.PressEditKey(EditKey.Left); break;
            case ScriptKey.Right: input.PressEditKey(EditKey.Right); break;
            case ScriptKey.Up: input.PressEditKey(EditKey.Up); break;
            case ScriptKey.Down: input.PressEditKey(EditKey.Down); break;
            case ScriptKey.Home: input.PressEditKey(EditKey.Home); break;
            case ScriptKey.End: input.PressEditKey(EditKey.End); break;
            case ScriptKey.Tab: input.PressEditKey(EditKey.Tab); break;
            case ScriptKey.ShiftTab: input.PressEditKey(EditKey.BackTab); break;
            case ScriptKey.Space:
                input.PressEditKey(EditKey.Space);
                input.Type(' ');
                break;
            case ScriptKey.Pause: input.PressPause(); break;
            case ScriptKey.F3: input.PressDiagnosticsKey(); break;
            case ScriptKey.F11:
            case ScriptKey.AltEnter:
                window?.ToggleFullscreen();
                break;
        }
    }
}
