namespace MelonGuard.Desktop.Input;

/// <summary>What the window does itself, before the game sees a key: switching between a window and full screen.</summary>
public interface IWindowShortcuts
{
    void ToggleFullscreen();
}
