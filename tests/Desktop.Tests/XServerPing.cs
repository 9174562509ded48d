using System.Net.Sockets;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// Asks a local X server whether it accepts clients, the way any X client begins: it sends the connection set-up
/// and reads the first byte of the answer (1: accepted). A server that is starting, stuck or gone does not pass.
/// </summary>
public static class XServerPing
{
    public static bool Answers(int display, TimeSpan timeout)
    {
        var path = $"/tmp/.X11-unix/X{display}";
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.SendTimeout = socket.ReceiveTimeout = (int)timeout.TotalMilliseconds;
            socket.Connect(new UnixDomainSocketEndPoint(path));
            // Little-endian ('l'), protocol 11.0, no authorisation.
            socket.Send([(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
            var answer = new byte[8];
            return socket.Receive(answer) > 0 && answer[0] == 1;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
