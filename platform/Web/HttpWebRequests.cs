using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace MelonGuard.Platform.Web;

/// <summary>
/// Web requests over one HTTP client shared by the whole program. Each request runs on the thread pool under
/// its limits: one deadline for the whole request, a cap on the body, a few redirects at most, each one
/// checked against the address rules as the first address was. Nothing here ever blocks the caller.
/// </summary>
public sealed class HttpWebRequests : IWebRequests
{
    // Redirects are followed by hand, so that every address on the way is checked; cookies are not kept.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public HttpWebRequests(WebRequestLimits? limits = null) => Limits = limits ?? WebRequestLimits.Default;

    public WebRequestLimits Limits { get; }

    public WebRequest Get(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return WebRequest.Failed(WebRequestResult.ConnectionError, "Not a web address");
        if (!WebAddressRules.MayRequest(uri)) return WebRequest.Failed(WebRequestResult.ConnectionError, "Refused: " + WebAddressRules.Refusal);

        var cancel = new CancellationTokenSource(Limits.Timeout);
        var token = cancel.Token;
        return new WebRequest(Task.Run(() => FetchAsync(uri, token), CancellationToken.None), cancel);
    }

    private async Task<WebAnswer> FetchAsync(Uri uri, CancellationToken token)
    {
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                int code = (int)response.StatusCode;

                if (code is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (redirects >= Limits.MaxRedirects) return Protocol(code, $"More than {Limits.MaxRedirects} redirects");
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!WebAddressRules.MayRequest(next)) return Protocol(code, "Redirected elsewhere: " + WebAddressRules.Refusal);
                    uri = next;
                    continue;
                }

                var body = await ReadBodyAsync(response.Content, token).ConfigureAwait(false);
                if (body is null) return Protocol(code, $"The answer is larger than {Limits.MaxBodyBytes} bytes");
                var text = Decode(body, response.Content.Headers.ContentType);
                if (code >= 400) return new WebAnswer(WebRequestResult.ProtocolError, code, text, $"HTTP/1.1 {code} {response.ReasonPhrase}".TrimEnd(), ErrorStatus: true);
                return new WebAnswer(WebRequestResult.Success, code, text, "");
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return Connection($"Request timeout after {Limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return Connection(e.InnerException is { } inner ? inner.Message : e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or OperationCanceledException or FormatException)
        {
            return Connection(e.Message);
        }
    }

    /// <summary>The whole body, or null when it is over the cap (it is not read any further then).</summary>
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } length && length > Limits.MaxBodyBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > Limits.MaxBodyBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    private static string Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        var encoding = Encoding.UTF8;
        if (type?.CharSet is { Length: > 0 } charset)
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown character set is read as UTF-8, like an answer that names none.
            }
        }

        return encoding.GetString(body);
    }

    private static WebAnswer Protocol(long code, string error) => new(WebRequestResult.ProtocolError, code, "", error);

    private static WebAnswer Connection(string error) => new(WebRequestResult.ConnectionError, 0, "", error);
}
