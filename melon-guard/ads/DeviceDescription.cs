using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace MelonGuard.Ads;

/// <summary>
/// The short description of the device the ad server gets: the game's id there, its product name in lower
/// case, the device's IPv4 address, its model and its identifier, joined by "|" as they are.
/// </summary>
public static class DeviceDescription
{
    public static string Build(int appId, string productName, string ipv4, string deviceModel, string deviceUniqueIdentifier) =>
        string.Join('|', appId.ToString(CultureInfo.InvariantCulture), productName.ToLowerInvariant(), ipv4, deviceModel, deviceUniqueIdentifier);

    /// <summary>The last IPv4 address among those the host name resolved to, dotted; empty when there is none.</summary>
    public static string LastIPv4(IReadOnlyList<IPAddress> addresses)
    {
        for (int i = addresses.Count - 1; i >= 0; i--)
        {
            if (addresses[i].AddressFamily == AddressFamily.InterNetwork) return addresses[i].ToString();
        }

        return "";
    }
}
