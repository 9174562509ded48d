using System.Net;
using System.Net.Sockets;

namespace MelonGuard.Platform.Web;

/// <summary>The operating system's resolver; a lookup that fails gives no address, never an exception.</summary>
public sealed class SystemHostNames : IHostNames
{
    public IReadOnlyList<IPAddress> OwnAddresses()
    {
        try
        {
            return Dns.GetHostAddresses(Dns.GetHostName());
        }
        catch (Exception e) when (e is SocketException or ArgumentException or InvalidOperationException)
        {
            return [];
        }
    }
}
