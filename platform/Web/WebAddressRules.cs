using System.Net;

namespace MelonGuard.Platform.Web;

/// <summary>
/// Which addresses the game requests: secure ones anywhere, plain http only on this machine's own loopback
/// (local servers and tests), where nothing crosses a network.
/// </summary>
public static class WebAddressRules
{
    public const string Refusal = "only https addresses are requested (plain http only on the loopback address)";

    public static bool MayRequest(Uri uri)
    {
        if (!uri.IsAbsoluteUri) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri);
    }

    public static bool IsLoopback(Uri uri)
    {
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);
    }
}
