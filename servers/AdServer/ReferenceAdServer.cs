using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace MelonGuard.Servers.AdServer;

/// <summary>
/// The maker's ad server and tracking endpoint in miniature. <c>/adb</c> decrypts the device description and
/// answers with the active campaign; <c>/track</c> (with or without the closing "/") takes the installation ping. Each request is logged with
/// what identifies the game (its id and product name), never the device's identifier, address or advertising
/// id, nor the access token.
/// </summary>
public sealed class ReferenceAdServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly FeedDecoder _decoder;
    private readonly CampaignFile _campaigns;
    private readonly TextWriter? _console;
    private int _feedRequests;
    private int _pings;

    private ReferenceAdServer(WebApplication app, ServerOptions options, TextWriter? console)
    {
        _app = app;
        _decoder = new FeedDecoder(options.Key, options.IvBase64);
        _campaigns = options.Campaigns;
        Campaign = options.Campaign ?? options.Campaigns.Active;
        _campaigns.Find(Campaign);
        _console = console;
    }

    /// <summary>The address it listens on, such as http://127.0.0.1:5080.</summary>
    public string Address { get; private set; } = "";

    /// <summary>The campaign that answers the feed; may be switched while it runs.</summary>
    public string Campaign { get; set; }

    /// <summary>The lines it logged, oldest first.</summary>
    public ConcurrentQueue<string> Log { get; } = new();

    public int FeedRequests => _feedRequests;

    public int Pings => _pings;

    /// <summary>Starts listening; a URL with port 0 takes a free port.</summary>
    public static async Task<ReferenceAdServer> StartAsync(ServerOptions options, TextWriter? console = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(options.Url);
        var app = builder.Build();
        var server = new ReferenceAdServer(app, options, console);
        app.MapGet("/adb", server.Feed);
        app.MapGet("/track", server.Ping);
        await app.StartAsync();
        server.Address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        server.Write($"listening on {server.Address}; campaign '{server.Campaign}'");
        return server;
    }

    /// <summary>Waits until the process is asked to stop (Ctrl+C or a termination signal).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private IResult Feed(HttpRequest request)
    {
        Interlocked.Increment(ref _feedRequests);
        var values = _decoder.Decode(request.Query["d"]);
        if (values is null)
        {
            Write("feed request with a description that does not decrypt: answered 400");
            return Results.BadRequest();
        }

        var campaign = _campaigns.Find(Campaign);
        Write($"feed request from app {values[0]} '{values[1]}' ({request.Query["size"]}, type {request.Query["type"]}): '{campaign.Name}'");
        var answer = campaign.Body is null
            ? JsonSerializer.Serialize(new { action = campaign.Action })
            : JsonSerializer.Serialize(new { action = campaign.Action, body = campaign.Body });
        return Results.Text(answer, "application/json");
    }

    private IResult Ping(HttpRequest request)
    {
        Interlocked.Increment(ref _pings);
        bool hasId = !string.IsNullOrEmpty(request.Query["d"]);
        Write($"installation ping for project {request.Query["project_id"]} ({(hasId ? "with" : "without")} an advertising id)");
        return Results.Text("ok");
    }

    private void Write(string line)
    {
        Log.Enqueue(line);
        _console?.WriteLine("ad-server: " + line);
    }
}
