/*
 * Runs the game through AdsRun against a ReferenceAdServer on a loopback port and checks which
 * banner appears, which privacy flags the ad requests carry and what reaches the tracking
 * endpoint. xUnit builds a new instance of the class per test case, so InitializeAsync starts a
 * fresh server and DisposeAsync stops it; ping count and log begin anew each time. The banner test
 * picks the campaign, builds the run, waits for feed and ping, and starts the game before it
 * asserts.
 */
using MelonGuard.Ads;
using MelonGuard.Platform.Ads;
using MelonGuard.Platform.Android;
using MelonGuard.Servers.AdServer;
using MelonGuard.Startup;
using static MelonGuard.Ads.AdController;
using static MelonGuard.Privacy.UIPrivacyController;

namespace MelonGuard.Game.Tests.Ads;

/// <summary>The real game against the reference ad server and tracking endpoint, running on the loopback.</summary>
public sealed class AdvertisingWholeGameTests : IAsyncLifetime
{
    public const string BannerHtml = "<div style=\"background-color:#3b1666;color:#ffe9a8\"><h1>Plum Rocket</h1><p>Free!</p><a href=\"https://plumwick.example/rocket\">Play</a></div>";

    private ReferenceAdServer _server = null!;

    public static CampaignFile Campaigns { get; } = new("normal",
    [
        new Campaign("normal", "normal", BannerHtml),
        new Campaign("backfill", "backfill", BannerHtml),
        new Campaign("admob", "admob", null),
    ]);

    /// <summary>
    /// Port 0 lets the system pick a free port, which is why the tests take the address from
    /// _server.Address.
    /// </summary>
    public async Task InitializeAsync() =>
        _server = await ReferenceAdServer.StartAsync(new ServerOptions("http://127.0.0.1:0", AdsRun.Key, AdsRun.Iv, Campaigns));

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Theory]
    [InlineData(AgeRangeType.EighteenAndOlder, false, "normal", BannerKind.Custom, "normal", true)]
    [InlineData(AgeRangeType.EighteenAndOlder, false, "backfill", BannerKind.Custom, "backfill", true)]
    [InlineData(AgeRangeType.EighteenAndOlder, false, "admob", BannerKind.Network, "admob", true)]
    [InlineData(AgeRangeType.ThirteenToSeventeen, false, "normal", BannerKind.Placeholder, "", true)]
    [InlineData(AgeRangeType.EighteenAndOlder, true, "normal", BannerKind.Placeholder, "", true)]
    [InlineData(AgeRangeType.YoungerThanThirteen, false, "normal", BannerKind.Placeholder, "", false)]
    public void The_game_screen_shows_the_banner_the_server_and_the_player_allow(
        AgeRangeType age, bool refusedPersonalData, string campaign, BannerKind banner, string savedAction, bool pinged)
    {
        // The campaign is set before the run is built, because the feed answer is awaited before
        // StartGame.
        _server.Campaign = campaign;
        using var run = new AdsRun(age, refusedPersonalData, adServer: _server.Address, tracking: _server.Address + "/track");
        run.WaitForFeed();
        // The ping travels on its own, so reading the count without this wait could come too
        // early. The youngest age range sends none and has no reply to wait for.
        if (pinged) run.WaitFor(() => run.Logged("Response Code: 200") == 1);

        run.Run.StartGame();

        Assert.Equal(banner, run.Ads.ShownBanner);
        Assert.Equal(banner.ToString().ToLowerInvariant(), GameEntry.Status(run.World).Banner);
        Assert.Contains($"\"AdAction\": \"{savedAction}\"", run.SavedText);
        // Checked for every row, including those that end with the placeholder: age and refusal
        // change what is shown and saved, not whether the feed is asked.
        Assert.Contains($"feed request from app {AdsRun.AppId} 'melon guard' (320x50, type 1)", string.Join('\n', _server.Log));
        Assert.Equal(pinged ? 1 : 0, _server.Pings);
        if (banner == BannerKind.Custom)
        {
            var webView = run.Ads.CustomBannerWebView!;
            Assert.Equal(BannerHtml, webView.Html);
            Assert.True(webView.Enabled && webView.Visible && webView.Frame!.GameObject.ActiveInHierarchy);
        }
    }

    [Theory]
    [InlineData(AgeRangeType.YoungerThanThirteen, RequestTag.True, MaxAdContentRating.G)]
    [InlineData(AgeRangeType.ThirteenToSeventeen, RequestTag.Unspecified, MaxAdContentRating.T)]
    [InlineData(AgeRangeType.EighteenAndOlder, RequestTag.Unspecified, MaxAdContentRating.T)]
    public void Every_request_carries_the_privacy_flags_of_the_age_range(AgeRangeType age, RequestTag childDirected, MaxAdContentRating rating)
    {
        using var run = new AdsRun(age);
        run.Run.StartGame();
        // Game over shows a full-screen ad, and closing it leads to the request for its
        // replacement, the fourth in the count below.
        run.WorldControllerGameOver();
        run.CloseFullScreenAd();

        var expected = new RequestConfiguration(childDirected, RequestTag.True, rating);
        Assert.True(run.Network.Requests.Count >= 4, "a banner, an interstitial, a video and the interstitial after the one shown");
        Assert.All(run.Network.Requests, request => Assert.Equal(expected, request.Configuration));
        Assert.Equal(run.Network.Requests.Count, GameEntry.Status(run.World).AdRequests);
    }

    [Fact]
    public void The_advertising_id_is_empty_off_android_and_never_asked_for_when_personal_data_is_refused()
    {
        foreach (var refused in new[] { false, true })
        {
            var bridge = new NoAndroidRuntime();
            // Both rounds share one server, so the count is compared with its value before the
            // run: the second round waits for 2, not 1.
            int pingsBefore = _server.Pings;
            using var run = new AdsRun(refusedPersonalData: refused, tracking: _server.Address + "/track/",
                configure: world => world.Services.Add<IAndroidBridge>(bridge));
            run.WaitFor(() => _server.Pings == pingsBefore + 1);

            // The bridge is asked once when personal data is allowed and not at all when refused;
            // the ping goes out either way.
            Assert.Equal(refused ? 0 : 1, bridge.Calls);
            Assert.Contains($"installation ping for project {AdsRun.AppId} (without an advertising id)", _server.Log.Last());
        }
    }
}
