/*
 * Sends real HTTP requests to small servers on the loopback and checks how each one ends: its
 * result, status, text and error. Most tests start a server with a scripted behaviour, call Get,
 * block in Wait until the request is done and then compare. Others check the address rules and
 * limits without a server, and one polls a request from a routine while ticking a world. Drip and
 * Huge are behaviours for peers that are too slow or send too much.
 */
using System.Diagnostics;
using System.Text;
using MelonGuard.Platform.Web;
using MelonGuard.Tests.Shared;

namespace MelonGuard.Platform.Tests.Web;

/// <summary>Requests against real servers on 127.0.0.1, the good ones and the bad peers a game meets out there.</summary>
public sealed class WebRequestTests
{
    // A short deadline only where the deadline is what the test waits for; an answer that should arrive gets the
    // default, so a busy machine cannot turn it into a timeout.
    private static readonly WebRequestLimits Quick = WebRequestLimits.Default with { Timeout = TimeSpan.FromSeconds(1.5) };
    private static readonly WebRequestLimits Patient = WebRequestLimits.Default;

    [Fact]
    public void An_answer_arrives_with_its_status_and_body_and_the_target_as_sent()
    {
        using var server = LoopbackServer.Answering(200, "{\"action\":\"normal\"} ü");
        // The escapes in the query stand for "+" and "=". Decoding or re-encoding them on the way
        // would change what the server sees, so the target is compared character for character
        // below.
        var request = new HttpWebRequests(Patient).Get(server.Url("/adb?d=a%2Bb%3D&p=u"));

        Wait(request);

        Assert.Equal((WebRequestResult.Success, 200L, "{\"action\":\"normal\"} ü", ""), (request.Result, request.ResponseCode, request.Text, request.Error));
        // Also proves that the server was asked exactly once.
        Assert.Equal("/adb?d=a%2Bb%3D&p=u", Assert.Single(server.Targets));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void An_error_status_is_a_protocol_error_that_keeps_its_code(int status)
    {
        using var server = LoopbackServer.Answering(status, "nope");
        var request = new HttpWebRequests(Patient).Get(server.Url());

        Wait(request);

        Assert.Equal((WebRequestResult.ProtocolError, (long)status), (request.Result, request.ResponseCode));
        Assert.Contains(status.ToString(), request.Error);
        Assert.True(request.IsErrorStatus);
    }

    /// <summary>
    /// Each row holds a name for failure messages, the server's behaviour, the expected result and
    /// a piece of the expected error. An empty piece matches whatever error there is. The piece
    /// "timeout" also makes the test use the short deadline.
    /// </summary>
    public static TheoryData<string, Func<string, Stream, CancellationToken, Task>, WebRequestResult, string> BadPeers => new()
    {
        { "accepts and never answers", (_, _, token) => Task.Delay(Timeout.Infinite, token), WebRequestResult.ConnectionError, "timeout" },
        { "drips a byte a second", Drip, WebRequestResult.ConnectionError, "timeout" },
        { "hangs up at once", (_, _, _) => Task.CompletedTask, WebRequestResult.ConnectionError, "" },
        { "announces 100 MB", (_, s, t) => Huge(s, t, announce: true), WebRequestResult.ProtocolError, "larger than" },
        { "streams 100 MB unannounced", (_, s, t) => Huge(s, t, announce: false), WebRequestResult.ProtocolError, "larger than" },
        { "redirects to itself for ever", (target, s, t) => LoopbackServer.Answer(s, 302, "", t, "Location: " + target), WebRequestResult.ProtocolError, "redirects" },
        { "redirects off the loopback over http", (_, s, t) => LoopbackServer.Answer(s, 302, "", t, "Location: http://192.0.2.1/x"), WebRequestResult.ProtocolError, "https" },
    };

    [Theory]
    [MemberData(nameof(BadPeers))]
    public void A_bad_peer_ends_the_request_as_a_failure(string peer, Func<string, Stream, CancellationToken, Task> behaviour, WebRequestResult result, string error)
    {
        using var server = new LoopbackServer(behaviour);
        var request = new HttpWebRequests(error == "timeout" ? Quick : Patient).Get(server.Url("/start"));

        Wait(request);

        // Compared through a message, so that a failing row names its peer and shows the error it
        // got.
        Assert.True(request.Result == result, $"{peer}: {request.Result} ({request.Error})");
        Assert.Contains(error, request.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("", request.Text);
        // The path "/start" was requested, so this checks that the error text does not repeat the
        // address.
        Assert.DoesNotContain("start", request.Error);
    }

    [Fact]
    public void Three_redirects_are_followed_and_the_fourth_is_refused()
    {
        // The path carries the hop number, so the server needs no state. With a count of 3 it
        // redirects /0, /1 and /2 and answers at /3. With a count of 4 the request at /3 gets a
        // fourth redirect, one more than is followed.
        Func<string, Stream, CancellationToken, Task> hops(int count) => (target, s, t) =>
        {
            int hop = int.Parse(target.TrimStart('/'));
            return hop < count ? LoopbackServer.Answer(s, 302, "", t, $"Location: /{hop + 1}") : LoopbackServer.Answer(s, 200, "arrived", t);
        };

        using var three = new LoopbackServer(hops(3));
        using var four = new LoopbackServer(hops(4));
        var client = new HttpWebRequests(Patient);
        var followed = client.Get(three.Url("/0"));
        var refused = client.Get(four.Url("/0"));

        Wait(followed);
        Wait(refused);

        Assert.Equal((WebRequestResult.Success, "arrived"), (followed.Result, followed.Text));
        Assert.Equal(WebRequestResult.ProtocolError, refused.Result);
    }

    [Theory]
    [InlineData("http://example.com/adb")]
    [InlineData("http://10.0.0.1/adb")]
    [InlineData("ftp://127.0.0.1/adb")]
    [InlineData("not an address")]
    public void Addresses_that_are_not_https_or_loopback_are_never_requested(string url)
    {
        // No server and no Wait: the request must already be done when Get returns, and text that
        // is no address must give a failed request instead of an exception.
        var request = new HttpWebRequests(Quick).Get(url);

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }

    /// <summary>
    /// The last two hosts merely begin like a loopback name, so the rule has to judge the whole
    /// host and not a prefix.
    /// </summary>
    [Theory]
    [InlineData("https://ads.example.com/adb", true)]
    [InlineData("http://127.0.0.1:5080/adb", true)]
    [InlineData("http://[::1]:5080/adb", true)]
    [InlineData("http://localhost/adb", true)]
    [InlineData("http://127.0.0.1.example.com/adb", false)]
    [InlineData("http://localhost.example.com/adb", false)]
    public void Plain_http_is_only_for_the_loopback(string url, bool allowed) =>
        Assert.Equal(allowed, WebAddressRules.MayRequest(new Uri(url)));

    [Fact]
    public void A_request_polled_from_a_routine_finishes_on_the_main_thread_between_frames()
    {
        using var server = LoopbackServer.Answering(200, "ok");
        using var world = new World();
        var owner = world.CreateObject("Owner").AddComponent(new Probe());
        var request = new HttpWebRequests(Patient).Get(server.Url());
        var mainThread = Environment.CurrentManagedThreadId;
        int? seenOn = null;
        string? seenText = null;
        // The callback records the thread and the text at the moment the routine resumes, which is
        // what the final comparison checks.
        owner.StartRoutine(Await(request, () => (seenOn, seenText) = (Environment.CurrentManagedThreadId, request.Text)));

        var clock = Stopwatch.StartNew();
        // Ticks the world in real time, since the answer arrives outside it, and the short sleep
        // gives it a chance to. After 20 seconds the loop gives up, and the values still null then
        // fail the comparison.
        while (seenOn is null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            world.Tick(1f / 60f);
            Thread.Sleep(5);
        }

        Assert.Equal((mainThread, "ok"), (seenOn, seenText));
    }

    [Fact]
    public void Limits_come_from_the_settings_and_bad_values_keep_the_defaults()
    {
        var settings = new Settings();
        settings[WebRequestLimits.TimeoutSetting] = "2.5";
        // A negative size is refused and leaves the default of 64 KB, while the valid timeout
        // beside it is still taken. The redirect limit is not set here and shows its default of 3.
        settings[WebRequestLimits.MaxBodySetting] = "-3";

        var limits = WebRequestLimits.FromSettings(settings);

        Assert.Equal(TimeSpan.FromSeconds(2.5), limits.Timeout);
        Assert.Equal(64 * 1024, limits.MaxBodyBytes);
        Assert.Equal(3, limits.MaxRedirects);
    }

    /// <summary>
    /// Yielding the request suspends the routine until it is done, and the callback then runs as
    /// part of a world tick.
    /// </summary>
    private static System.Collections.IEnumerator Await(WebRequest request, Action done)
    {
        yield return request;
        done();
    }

    /// <summary>
    /// Blocks the test thread and ticks no world, so requests must make progress without one. The
    /// 20 second cap turns a hang into a failed test.
    /// </summary>
    private static void Wait(WebRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
        Assert.True(request.IsDone, "the request never ended");
    }

    /// <summary>
    /// A byte arrives each second, sooner than the 1.5 second deadline, so a timeout restarted by
    /// each read would not fire. The deadline has to cover the whole request: the 41 bytes of the
    /// head alone would take 41 seconds.
    /// </summary>
    private static async Task Drip(string target, Stream stream, CancellationToken token)
    {
        foreach (var b in Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n"))
        {
            await stream.WriteAsync(new[] { b }, token);
            await Task.Delay(1000, token);
        }
    }

    /// <summary>
    /// With a Content-Length the client can refuse from the head alone. Without one the body ends
    /// when the connection closes, so the client has to count what it reads and stop at its limit.
    /// </summary>
    private static async Task Huge(Stream stream, CancellationToken token, bool announce)
    {
        const int total = 100 * 1024 * 1024;
        var head = announce ? $"HTTP/1.1 200 OK\r\nContent-Length: {total}\r\n\r\n" : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        var chunk = new byte[64 * 1024];
        for (int sent = 0; sent < total; sent += chunk.Length) await stream.WriteAsync(chunk, token);
    }

    /// <summary>
    /// Has no behaviour of its own and exists to give the routine a component to run on.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}
