/*
 * Runs the ad server from the command line until it is asked to stop. Options are read first, then
 * the key and vector. It exits with 0 after a normal stop, 1 when a setting or the start fails,
 * and 2 on an unknown option.
 */
using MelonGuard.Servers.AdServer;

// melon-guard-ad-server [--url http://127.0.0.1:5080] [--campaign normal|admob|backfill] [--campaigns FILE]
// The key and vector come from MELONGUARD_AdServerKey and MELONGUARD_AdServerIv, as the game reads them.
var url = "http://127.0.0.1:5080";
// Stays null without --campaign; the server then answers with the file's Active one.
string? campaign = null;
var file = Path.Combine(AppContext.BaseDirectory, "campaigns.json");
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--url": url = args[i + 1]; break;
        case "--campaign": campaign = args[i + 1]; break;
        case "--campaigns": file = args[i + 1]; break;
        default:
            Console.Error.WriteLine($"ad-server: unknown option {args[i]}");
            return 2;
    }
}

var key = Environment.GetEnvironmentVariable("MELONGUARD_AdServerKey") ?? "";
var iv = Environment.GetEnvironmentVariable("MELONGUARD_AdServerIv") ?? "";
try
{
    await using var server = await ReferenceAdServer.StartAsync(new ServerOptions(url, key, iv, CampaignFile.Load(file), campaign), Console.Out);
    Console.Out.WriteLine("ad-server: Ctrl+C stops it.");
    await server.WaitForShutdownAsync();
    return 0;
}
catch (Exception e) when (e is ArgumentException or FormatException or InvalidDataException or IOException)
{
    // A key of the wrong length, bad Base64 or an unknown campaign ends here as one line.
    Console.Error.WriteLine($"ad-server: {e.Message}");
    return 1;
}
