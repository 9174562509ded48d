namespace MelonGuard.Desktop.Configuration;

/// <summary>
/// What the desktop program keeps about its window between runs: its size, where it was (null until it was placed),
/// whether it filled the screen, and whether leaving it pauses a game.
/// </summary>
public sealed record DesktopSettings(int Width, int Height, int? X, int? Y, bool FullScreen, bool PauseOnFocusLoss)
{
    public static DesktopSettings Defaults(int width, int height) => new(width, height, null, null, false, true);
}
