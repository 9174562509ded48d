using System.Net;

namespace MelonGuard.Platform.Web;

/// <summary>Host name resolution of the machine's own name.</summary>
public interface IHostNames
{
    /// <summary>The addresses this machine's own host name resolves to, in the resolver's order; none when the lookup fails.</summary>
    IReadOnlyList<IPAddress> OwnAddresses();
}
