using MelonGuard.Desktop.Configuration;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Logging;

namespace MelonGuard.Desktop.Window;

/// <summary>
/// Keeps the window and the player's window preferences in step, and both in the desktop settings file: full screen
/// follows the options screen's switch and F11 alike; the window's size and place while it is not full screen are
/// remembered for the next start. The file is written when a preference changes and when the run ends.
/// </summary>
public sealed class WindowKeeper
{
    private readonly IFileStore _files;
    private readonly LogStream _log;
    private readonly WindowPreferences _preferences;
    private DesktopSettings _settings;
    private bool _windowFullscreen;
    private int _savedVersion;

    public WindowKeeper(IFileStore files, LogStream log, WindowPreferences preferences, DesktopSettings settings)
    {
        _files = files;
        _log = log;
        _preferences = preferences;
        _settings = settings;
        _savedVersion = preferences.Version;
    }

    /// <summary>Puts the window where it was and as it was at the end of the last run.</summary>
    public void Restore(GameWindow window)
    {
        if (_settings.X is { } x && _settings.Y is { } y) window.MoveTo(x, y);
        if (_settings.FullScreen && !window.IsFullscreen) window.ToggleFullscreen();
        _windowFullscreen = window.IsFullscreen;
        _preferences.FullScreen = window.IsFullscreen;
        _savedVersion = _preferences.Version;
    }

    /// <summary>Once a frame, after the keys (F11) and the game (the options switch) have had their say.</summary>
    public void Update(GameWindow window)
    {
        if (window.IsFullscreen != _windowFullscreen) _preferences.FullScreen = window.IsFullscreen;
        else if (_preferences.FullScreen != window.IsFullscreen) window.ToggleFullscreen();
        _windowFullscreen = window.IsFullscreen;

        if (!window.IsFullscreen)
        {
            // A new record only when the window moved or changed size: one every frame was a window's steady garbage.
            var (x, y) = window.Position;
            if (_settings.Width != window.Width || _settings.Height != window.Height || _settings.X != x || _settings.Y != y)
            {
                _settings = _settings with { Width = window.Width, Height = window.Height, X = x, Y = y };
            }
        }

        if (_preferences.Version != _savedVersion) Save();
    }

    /// <summary>Writes the file with the window's last place and the preferences as they are now.</summary>
    public void Save()
    {
        _settings = _settings with { FullScreen = _preferences.FullScreen, PauseOnFocusLoss = _preferences.PauseOnFocusLoss };
        DesktopSettingsFile.Save(_files, _log, _settings);
        _savedVersion = _preferences.Version;
    }
}
