namespace MelonGuard.Platform.Device;

/// <summary>
/// What a player chooses about the program's window rather than the game: whether leaving the window pauses a game,
/// and full screen. A host with a window keeps them in its own settings file (the save record has no place for them)
/// and puts them in the world's services; a host without a window has none, and the game offers no such controls.
/// </summary>
public sealed class WindowPreferences
{
    /// <summary>A game under way opens its pause screen when the window loses the focus or is minimised.</summary>
    public bool PauseOnFocusLoss
    {
        get;
        set { if (field != value) { field = value; Version++; } }
    } = true;

    /// <summary>The window fills the monitor; the host follows a change at the next frame.</summary>
    public bool FullScreen
    {
        get;
        set { if (field != value) { field = value; Version++; } }
    }

    /// <summary>Bumped on every change, so the host knows when its file is out of date.</summary>
    public int Version { get; private set; }

    public static WindowPreferences? Of(World world) => world.Services.Get<WindowPreferences>();
}
