using MelonGuard.Servers.AdServer;
using SkiaSharp;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The real program in a window against the reference ad server on the loopback: an adult who allows personal
/// data gets the server's banner at the bottom of the game screen, or the ad network's banner when the server says
/// "admob"; either way the picture shows it and the report names it.
/// </summary>
public sealed class AdsScriptTests : IClassFixture<VirtualDisplay>, IAsyncLifetime
{
    private const string Key = "0123456789abcdefghijklmnopqrstuv";
    private static readonly string Iv = Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)(255 - i)).ToArray());

    // The first house advertisement's accent, and the pink fins of its icon's rocket.
    private static readonly SKColor NetworkAccent = new(0xFF, 0xB2, 0x3A);
    private static readonly SKColor RocketFin = new(0xFF, 0x7A, 0x8A);

    // The lemon of the third house advertisement's icon ("Lemon Lighthouse").
    private static readonly SKColor LighthouseLemon = new(0xFF, 0xE2, 0x4A);

    // The banner's own green, far from anything else on the game screen.
    private static readonly SKColor CustomGreen = new(0x0E, 0x5C, 0x3A);

    // The first house advertisement of the stand-in network ("Plum Rocket").
    private static readonly SKColor NetworkPurple = new(0x3B, 0x16, 0x66);

    // The main menu's play button, then the game screen with its banner. Scripted frames run as fast as the machine
    // goes, so the menu waits long enough for the ad server's answer (it comes in real time) on a busy machine too.
    private const string Script =
        """
        900 down 480 476
        902 up 480 476
        """;

    private readonly VirtualDisplay _display;
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-ads-").FullName;
    private ReferenceAdServer _server = null!;

    public AdsScriptTests(VirtualDisplay display) => _display = display;

    public async Task InitializeAsync()
    {
        var campaigns = new CampaignFile("normal",
        [
            new Campaign("normal", "normal", "<div style=\"background-color:#0e5c3a;color:#ffffff\"><h1>Fig Farm Frenzy</h1><p>Plant, water, harvest!</p><a href=\"https://plumwick.example/fig\">Play</a></div>"),
            new Campaign("admob", "admob", null),
        ]);
        _server = await ReferenceAdServer.StartAsync(new ServerOptions("http://127.0.0.1:0", Key, Iv, campaigns));
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        if (Environment.GetEnvironmentVariable("MELONGUARD_KEEP_TEST_FILES") is null) Directory.Delete(_folder, recursive: true);
    }

    [WindowTheory]
    [InlineData("normal", "custom", "normal")]
    [InlineData("admob", "network", "admob")]
    public void The_game_screen_shows_the_banner_the_ad_server_chose(string campaign, string banner, string savedAction)
    {
        _server.Campaign = campaign;
        var script = Path.Combine(_folder, "play.txt");
        File.WriteAllText(script, Script);
        var data = Path.Combine(_folder, campaign);
        // A player past the first game's tutorial, so Play goes straight to the game screen and its banner.
        GameSave.Write(data, save => save.TutorialEnabled = false);
        var report = Path.Combine(_folder, campaign + ".json");
        var picture = Path.Combine(_folder, campaign + ".png");

        var result = ProgramProcess.Run(
            ["--frames", "1020", "--script", script, "--screenshot", picture, "--screenshot-frame", "1020", "--data-dir", data,
                "--report", report, "--seed", "7", "--set", "BuildType=DebugBuild", "--set", "AdServerHost=" + _server.Address,
                "--set", "AdServerKey=" + Key, "--set", "AdServerIv=" + Iv, "--set", "AdServerAppId=7"],
            _display.Ensure(),
            timeout: TimeSpan.FromMinutes(3));
        var json = result.Exited(0).Report(report);

        Assert.Equal(("Game", banner), (json.GetProperty("activeUI").GetString(), json.GetProperty("banner").GetString()));
        // A game under a banner is still one batch (two where a mask clips).
        Assert.InRange(json.GetProperty("drawCalls").GetInt32(), 1, 2);
        Assert.Contains($"\"AdAction\": \"{savedAction}\"", File.ReadAllText(Path.Combine(data, "GameData.dat")));
        Assert.Contains("feed request from app 7 'melon guard'", string.Join('\n', _server.Log));
        Assert.DoesNotContain(Key, result.Errors);
        Assert.DoesNotContain(Iv, result.Errors);

        // The banner sits at the bottom in the middle, at least 320 × 50 pixels: its colour fills that strip.
        var colour = banner == "custom" ? CustomGreen : NetworkPurple;
        Assert.True(Share(picture, colour, left: 330, top: 594, right: 630, bottom: 636) > 0.6, $"the {banner} banner is not at the bottom of the picture");
        if (banner == "network")
        {
            // The banner's left square is the game's icon (the rocket's pink fins), not the plain accent shown without one.
            Assert.True(Share(picture, RocketFin, left: 324, top: 594, right: 366, bottom: 636, step: 1) > 0, "no plum rocket at the banner's left");
            Assert.True(Share(picture, NetworkAccent, left: 324, top: 594, right: 366, bottom: 636) < 0.3, "the banner shows its accent, not its icon");
        }
    }

    // The menu's coins-for-a-video button, Yes on the question, and after the 5 s countdown the ad's close control.
    private const string VideoScript =
        """
        620 down 896 60
        622 up 896 60
        700 down 348 430
        702 up 348 430
        1040 down 480 480
        1042 up 480 480
        """;

    [WindowFact]
    public void A_video_watched_from_the_menu_pays_20_coins_and_keeps_them()
    {
        var script = Path.Combine(_folder, "video.txt");
        File.WriteAllText(script, VideoScript);
        var data = Path.Combine(_folder, "video");
        var report = Path.Combine(_folder, "video.json");
        var picture = Path.Combine(_folder, "video.png");

        var result = ProgramProcess.Run(
            ["--frames", "1100", "--script", script, "--screenshot", picture, "--screenshot-frame", "900", "--data-dir", data,
                "--report", report, "--seed", "7", "--set", "BuildType=DebugBuild"],
            _display.Ensure(),
            timeout: TimeSpan.FromMinutes(3));
        var json = result.Exited(0).Report(report);

        Assert.Equal(("MainMenu", 20), (json.GetProperty("activeUI").GetString(), json.GetProperty("coins").GetInt32()));
        Assert.Contains("\"Coin\": 20", File.ReadAllText(Path.Combine(data, "GameData.dat")));
        // Half-way through the countdown the video's card (the third house advertisement) covers the menu: its blue
        var videoBlue = new SKColor(0x0E, 0x3A, 0x5C);
        Assert.True(Share(picture, videoBlue, left: 334, top: 440, right: 390, bottom: 500) > 0.9, "no video in the picture");
        // fills the card's lower corners, and its icon shows the lighthouse's lemon, not a square of the same yellow accent.
        Assert.InRange(Share(picture, LighthouseLemon, left: 407, top: 159, right: 553, bottom: 305), 0.01, 0.5);
    }

    /// <summary>The share of pixels in the rectangle (window pixels, y down) within a small distance of the colour.</summary>
    private static double Share(string path, SKColor colour, int left, int top, int right, int bottom, int step = 2)
    {
        using var bitmap = SKBitmap.Decode(path);
        int near = 0, all = 0;
        for (int y = top; y < bottom; y += step)
        {
            for (int x = left; x < right; x += step)
            {
                var p = bitmap.GetPixel(x, y);
                all++;
                if (Math.Abs(p.Red - colour.Red) + Math.Abs(p.Green - colour.Green) + Math.Abs(p.Blue - colour.Blue) < 40) near++;
            }
        }

        return near / (double)all;
    }
}
