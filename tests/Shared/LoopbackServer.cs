using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace MelonGuard.Tests.Shared;

/// <summary>
/// A raw HTTP server on 127.0.0.1 with a free port: it reads each request's head and hands the connection to
/// the test's peer, which may answer well, badly, slowly or never.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Stream, CancellationToken, Task> _peer;

    public LoopbackServer(Func<string, Stream, CancellationToken, Task> peer)
    {
        _peer = peer;
        _listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string pathAndQuery = "/") => $"http://127.0.0.1:{Port}{pathAndQuery}";

    /// <summary>The request targets (path and query) in the order they came.</summary>
    public ConcurrentQueue<string> Targets { get; } = new();

    /// <summary>A peer that answers every request with the given status and body.</summary>
    public static LoopbackServer Answering(int status, string body, string? extraHeader = null) =>
        new((_, stream, token) => Answer(stream, status, body, token, extraHeader));

    public static async Task Answer(Stream stream, int status, string body, CancellationToken token, string? extraHeader = null)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} Status\r\nContent-Length: {bytes.Length}\r\nContent-Type: text/plain; charset=utf-8\r\n"
            + (extraHeader is null ? "" : extraHeader + "\r\n") + "Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(bytes, token);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadHeadAsync(stream, _stop.Token);
                Targets.Enqueue(target);
                await _peer(target, stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client hung up or the test ended: both are normal for a misbehaving peer.
            }
        }
    }

    private static async Task<string> ReadHeadAsync(Stream stream, CancellationToken token)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, token) == 0) break;
            head.Append((char)one[0]);
        }

        var line = head.ToString().Split("\r\n")[0].Split(' ');
        return line.Length > 1 ? line[1] : "";
    }
}
