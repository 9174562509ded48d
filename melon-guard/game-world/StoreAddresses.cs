using System.Globalization;
using MelonGuard.Util;

namespace MelonGuard.GameWorld;

/// <summary>
/// The store pages a player is sent to for rating the game, built from the deployment's store hosts and
/// bundle prefix and the game's own project name, so no address is ever typed into the game.
/// </summary>
public static class StoreAddresses
{
    public const string AndroidStoreHostSetting = "AndroidStoreHost";
    public const string IOSStoreHostSetting = "IOSStoreHost";
    public const string BundleIdentifierPrefixSetting = "BundleIdentifierPrefix";

    /// <summary>
    /// The project's name from its data path: the folder that holds the data folder, lower case, with its
    /// dashes and spaces dropped ("melon-guard/assets" gives "melonguard"). Empty when the path has no parent.
    /// </summary>
    public static string ProjectName(string dataPath)
    {
        var parts = dataPath.Replace('\\', '/').Split('/');
        if (parts.Length < 2) return "";
        return parts[^2].ToLowerInvariant().Replace("-", " ").Replace(" ", "");
    }

    /// <summary>The Android store's page of the app whose bundle identifier is the prefix and the project name.</summary>
    public static string AndroidUrl(string storeHost, string bundleIdentifierPrefix, string projectName) =>
        $"https://{storeHost.RemoveWhiteSpaces()}/store/apps/details?id={bundleIdentifierPrefix.RemoveWhiteSpaces()}{projectName}";

    public static string IOSUrl(string storeHost, long appleId) =>
        $"https://{storeHost.RemoveWhiteSpaces()}/ca/app/id{appleId.ToString(CultureInfo.InvariantCulture)}?mt=8";
}
