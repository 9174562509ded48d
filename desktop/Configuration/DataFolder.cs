using System.Runtime.InteropServices;

namespace MelonGuard.Desktop.Configuration;

/// <summary>Where the save file and the log file live on the player's machine.</summary>
public static class DataFolder
{
    public const string FolderName = "melon-guard";

    /// <summary>
    /// Linux: <c>$XDG_DATA_HOME/melon-guard</c>, else <c>~/.local/share/melon-guard</c>; Windows: the roaming
    /// application-data folder; macOS: <c>~/Library/Application Support/melon-guard</c>.
    /// </summary>
    public static string Default(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return Path.Combine(home, "Library", "Application Support", FolderName);
        }

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
