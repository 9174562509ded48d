using System.Net;
using MelonGuard.Ads;
using MelonGuard.Audio;
using MelonGuard.GameWorld;
using MelonGuard.Platform.Ads.StandIn;
using MelonGuard.Platform.Web;
using MelonGuard.Servers.AdServer;
using MelonGuard.Tests.Shared;
using MelonGuard.UI;
using static MelonGuard.Ads.AdController;

namespace MelonGuard.Game.Tests.Ads;

/// <summary>The ad controller in the real game with the stand-in network: cadence, rewards, bad ad servers and the secrets.</summary>
public sealed class AdControllerTests
{
    [Fact]
    public void Two_game_overs_30_seconds_apart_show_one_interstitial_and_after_120_seconds_of_play_another()
    {
        using var run = new AdsRun();
        run.Run.StartGame();
        run.WorldControllerGameOver();
        Assert.True(run.Network.FullScreenShowing);
        // The mixer holds decibels: -80 is silence while the ad covers the game, and 0 is full
        // level once it is closed.
        Assert.Equal(-80f, EffectsVolume(run), 1);
        run.CloseFullScreenAd();
        Assert.Equal(0f, EffectsVolume(run), 1);

        run.Run.UI.DisplayUIGame();
        // The 30 seconds must be spent in play, so the count waits until the new game has really
        // begun.
        run.Run.StepUntil(() => run.Run.State == WorldController.GameStateType.GamePlaying);
        run.Run.RunFor(30f);
        run.WorldControllerGameOver();
        Assert.Equal(1, run.Network.Stage.FullScreenShows);
        Assert.False(run.Ads.InterstitialReady);

        // The game-over screen stops game time; the cadence only counts time in play.
        run.Run.RunFor(200f);
        Assert.False(run.Ads.InterstitialReady);
        run.Run.UI.DisplayUIGame();
        run.Run.StepUntil(() => run.Run.State == WorldController.GameStateType.GamePlaying);
        // 30 seconds from the last game and 91 from this one make 121, just over the 120 needed.
        // The 200 seconds on the game-over screen add nothing, or the ad would have been ready
        // above.
        run.Run.RunFor(91f);
        run.WorldControllerGameOver();
        Assert.Equal(2, run.Network.Stage.FullScreenShows);
    }

    /// <summary>
    /// Reads the level from the mixer itself, so the tests see what the player would hear and not a
    /// flag kept by the ad controller.
    /// </summary>
    private static float EffectsVolume(AdsRun run)
    {
        AudioController.Of(run.World)!.AudioMixer!.GetFloat(AudioController.SoundEffectsVolumeParameter, out float decibels);
        return decibels;
    }

    [Fact]
    public void The_back_key_belongs_to_a_full_screen_ad_and_closes_it_once_it_may_be_closed()
    {
        using var run = new AdsRun();
        run.Run.StartGame();
        run.WorldControllerGameOver();

        run.Run.Host.Back();
        run.Run.Step();
        Assert.True(run.Network.FullScreenShowing);
        // The press is swallowed: it neither closes the ad early nor reaches the screen beneath
        // it.
        Assert.Equal(UIController.UIType.GameOver, run.Run.UI.ActiveUI);

        run.Run.StepUntil(() => run.Network.Stage.CloseOffered, seconds: 3f);
        run.Run.Host.Back();
        run.Run.Step();
        Assert.False(run.Network.FullScreenShowing);
        // The press that closes the ad must not also act on the game-over screen.
        Assert.Equal(UIController.UIType.GameOver, run.Run.UI.ActiveUI);
    }

    [Fact]
    public void The_first_interstitial_attempt_without_a_loaded_ad_still_starts_the_cadence()
    {
        using var run = new AdsRun(fill: AdFill.NoFill);
        run.Run.StartGame();
        run.WorldControllerGameOver();

        Assert.False(run.Network.FullScreenShowing);
        // Nothing was shown, yet the next ad is no longer due: the attempt itself restarts the
        // count, so a missing ad is not tried again at every game over.
        Assert.False(run.Ads.InterstitialReady);
        Assert.Equal(1, run.Logged("Interstitial ad failed to load with error: No fill."));
    }

    /// <summary>
    /// Columns are what the network answers, whether the device is online, the coins paid and the
    /// dialog expected in place of a video. The last row has an ad to give but no connection, so
    /// the connection must be what is reported.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Fill, true, 20, null)]
    [InlineData(AdFill.NoFill, true, 0, UIInfo.InfoType.FailedToLoadRewardBasedVideoAd)]
    [InlineData(AdFill.LoadError, true, 0, UIInfo.InfoType.FailedToLoadRewardBasedVideoAd)]
    [InlineData(AdFill.Fill, false, 0, UIInfo.InfoType.FailedInternetConnection)]
    public void A_rewarded_video_from_the_confirm_dialog_pays_20_coins_half_a_second_after_the_reward(AdFill fill, bool online, int coins, UIInfo.InfoType? info)
    {
        using var run = new AdsRun(fill: fill, online: online);
        run.Run.Step(5);
        var confirm = run.Run.UI.UIConfirm!;
        confirm.RewardBasedVideoAdCurrency();
        run.Run.Step(20);
        confirm.YesButton!.Press();
        run.Run.Step(2);

        // The failing rows end here, with the dialog open and no coins paid; only the row with a
        // video goes on.
        if (info is { } expected)
        {
            Assert.Equal(UIController.UIType.Info, run.Run.UI.ActiveUI);
            Assert.Equal(expected, run.Run.UI.UIInfo!.Info);
            Assert.Equal(0, run.Run.Save.Coin);
            return;
        }

        Assert.Equal("Reward in 5 s", run.Network.Stage.Status);
        run.Run.StepUntil(() => run.Network.Stage.CloseOffered, seconds: 6f);
        Assert.Equal(0, run.Run.Save.Coin);
        // Two steps of 0.3 seconds bracket the half second: at 0.3 nothing is paid yet, at 0.6 the
        // coins are there.
        run.Run.RunFor(0.3f);
        Assert.Equal(0, run.Run.Save.Coin);
        run.Run.RunFor(0.3f);
        Assert.Equal(coins, run.Run.Save.Coin);
        // The coins must be in the save file while the video is still open, so quitting before
        // closing it loses nothing.
        Assert.Contains($"\"Coin\": {coins}", run.SavedText);

        run.Network.Stage.Close();
        run.Run.Step(2);
        Assert.False(run.Ads.IsRewardBasedVideoAdLoaded() && run.Network.FullScreenShowing);
        run.Run.Step(2);
        Assert.True(run.Ads.CheckForRewardedAd(), "a new video is loaded in place of the one watched");
    }

    [Theory]
    [InlineData(AdFill.Fill, true)]
    [InlineData(AdFill.NoFill, false)]
    public void The_menu_offers_coins_for_a_video_as_soon_as_one_is_ready(AdFill fill, bool offered)
    {
        using var run = new AdsRun(fill: fill);
        run.Run.Step(3);

        Assert.Equal(UIController.UIType.MainMenu, run.Run.UI.ActiveUI);
        Assert.Equal(offered, run.Run.UI.RewardBasedVideoAdCurrencyContainer!.ActiveSelf);
        if (!offered) return;

        // Showing the video uses it up, so the offer has to vanish at once.
        run.Ads.DisplayRewardBasedVideo();
        Assert.False(run.Run.UI.RewardBasedVideoAdCurrencyContainer.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_over_the_game_over_card_leaves_the_sound_off_and_one_closed_elsewhere_brings_it_back()
    {
        using var run = new AdsRun();
        run.Run.StartGame();
        run.WorldControllerGameOver();
        run.CloseFullScreenAd();
        Assert.Equal(0f, EffectsVolume(run), 1);

        run.Ads.DisplayRewardBasedVideo();
        run.CloseFullScreenAd();
        Assert.Equal(UIController.UIType.GameOver, run.Run.UI.ActiveUI);
        // The interstitial closed on this same screen brought the sound back, but a rewarded video
        // leaves it muted here.
        Assert.Equal(-80f, EffectsVolume(run), 1);

        run.Run.UI.UIGameOver!.MainMenuButton!.Press();
        run.Run.Step(30);
        // The first video is spent, so the second can be shown only after its replacement has
        // loaded.
        run.Run.StepUntil(run.Ads.CheckForRewardedAd);
        run.Ads.DisplayRewardBasedVideo();
        run.CloseFullScreenAd();
        Assert.Equal(0f, EffectsVolume(run), 1);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_used_video_is_reloaded_when_a_screen_asks_except_in_development(bool development, int reloads)
    {
        using var run = new AdsRun();
        run.Run.Step(3);
        run.Device.IsEditor = development;
        run.Ads.DisplayRewardBasedVideo();
        // Counted after the video is shown, so only a load caused by the call below makes a
        // difference.
        int before = run.Network.Requests.Count;

        run.Ads.CheckInternetConnectionAndRequest();

        Assert.Equal(before + reloads, run.Network.Requests.Count);
    }

    [Fact]
    public void A_video_that_fails_to_show_is_replaced_by_a_new_load()
    {
        // This fill loads an ad normally and fails only when it is to be shown, which is a
        // different path from a failed load.
        using var run = new AdsRun(fill: AdFill.ShowError);
        run.Run.Step(5);
        int before = run.Network.Requests.Count;

        run.Ads.DisplayRewardBasedVideo();
        run.Run.Step(3);

        Assert.False(run.Network.FullScreenShowing);
        Assert.Equal(before + 1, run.Network.Requests.Count);
        Assert.Equal(0, run.Run.Save.Coin);
    }

    /// <summary>
    /// Each entry is a name for the failure message and a function that gets the request target,
    /// the stream and a cancellation token. The 500 carries an otherwise usable body, so its status
    /// alone must disqualify it. The redirect points back at its own target and so never ends.
    /// "Normal" with a capital counts as unknown, because actions are matched by exact case.
    /// </summary>
    public static TheoryData<string, Func<string, Stream, CancellationToken, Task>> BadAdServers => new()
    {
        { "500", (_, s, t) => LoopbackServer.Answer(s, 500, "{\"action\":\"normal\",\"body\":\"<b>x</b>\"}", t) },
        { "404", (_, s, t) => LoopbackServer.Answer(s, 404, "", t) },
        { "302 loop", (target, s, t) => LoopbackServer.Answer(s, 302, "", t, "Location: " + target) },
        { "never answers", (_, _, t) => Task.Delay(Timeout.Infinite, t) },
        { "not JSON", (_, s, t) => LoopbackServer.Answer(s, 200, "<html>an error page</html>", t) },
        { "JSON of the wrong shape", (_, s, t) => LoopbackServer.Answer(s, 200, "[{\"action\":\"normal\"}]", t) },
        { "an action that is not text", (_, s, t) => LoopbackServer.Answer(s, 200, "{\"action\":7,\"body\":\"<b>x</b>\"}", t) },
        { "a body that is not HTML", (_, s, t) => LoopbackServer.Answer(s, 200, "{\"action\":\"normal\",\"body\":\"just words\"}", t) },
        { "an empty body", (_, s, t) => LoopbackServer.Answer(s, 200, "{\"action\":\"normal\",\"body\":\"\"}", t) },
        { "an unknown action", (_, s, t) => LoopbackServer.Answer(s, 200, "{\"action\":\"Normal\",\"body\":\"<b>x</b>\"}", t) },
        { "an empty answer", (_, s, t) => LoopbackServer.Answer(s, 200, "", t) },
        { "a megabyte", (_, s, t) => LoopbackServer.Answer(s, 200, new string('x', 1024 * 1024), t) },
    };

    [Theory]
    [MemberData(nameof(BadAdServers))]
    public void A_bad_ad_server_leaves_the_placeholder_banner_with_one_log_line(string peer, Func<string, Stream, CancellationToken, Task> behaviour)
    {
        using var server = new LoopbackServer(behaviour);
        // The short timeout ends the peer that never answers well before WaitFor gives up at 20
        // seconds. The slash is trimmed because the request brings its own, and the target is
        // expected to begin with a single one.
        using var run = new AdsRun(adServer: server.Url("").TrimEnd('/'), configure: w => w.Settings[WebRequestLimits.TimeoutSetting] = "1");
        run.WaitForFeed();
        run.Run.StartGame();

        // Written as Assert.True so that the failure message can name the peer.
        Assert.True(BannerKind.Placeholder == run.Ads.ShownBanner, peer);
        Assert.False(run.Ads.CustomAdInitialized);
        Assert.Equal(1, run.Logged("AdController - no custom banner"));
        Assert.StartsWith("/adb?d=", server.Targets.First());
    }

    [Fact]
    public void The_request_carries_the_escaped_cipher_text_and_neither_key_vector_token_nor_query_reaches_the_log()
    {
        using var server = LoopbackServer.Answering(200, "{\"action\":\"admob\"}");
        using var run = new AdsRun(adServer: server.Url("").TrimEnd('/'), tracking: server.Url("/track"));
        run.WaitForFeed();
        // Two targets are the feed and the ping. The log line is awaited too, because the ping's
        // answer is handled after the server has recorded the request.
        run.WaitFor(() => server.Targets.Count == 2 && run.Logged("Response Code: 200") == 1);

        var feed = server.Targets.First(t => t.StartsWith("/adb", StringComparison.Ordinal));
        // Base64 may hold +, / and =, which must arrive as %2B, %2F and %3D; a bare + in a query
        // is commonly read as a space.
        Assert.Matches("^/adb\\?d=[A-Za-z0-9%]+&p=u&size=320x50&type=1$", feed);
        var data = feed["/adb?d=".Length..feed.IndexOf('&')];
        Assert.DoesNotContain('+', data);
        Assert.DoesNotContain('/', data);
        Assert.DoesNotContain('=', data);
        var ping = server.Targets.First(t => t.StartsWith("/track", StringComparison.Ordinal));
        Assert.Equal($"/track/?d=&a={AdsRun.Token}&project_id={AdsRun.AppId}", ping);

        // The debug file is searched along with the log messages, since text could reach one
        // without the other.
        var written = string.Join('\n', run.Log) + run.Files.ReadAllText("Debug.dat");
        // The cipher text is looked for in plain form and by its first 12 escaped characters, so a
        // shortened copy of the query is found too.
        foreach (var secret in new[] { AdsRun.Key, AdsRun.Iv, AdsRun.Token, Uri.UnescapeDataString(data), data[..12] })
            Assert.DoesNotContain(secret, written);
    }

    [Fact]
    public void The_server_decrypts_the_description_with_the_last_IPv4_address_of_the_host_name()
    {
        using var server = LoopbackServer.Answering(200, "{\"action\":\"admob\"}");
        // The wanted address is third of four, after another IPv4 one and before an IPv6 one, so
        // taking the first IPv4 address or simply the last entry would fail.
        var addresses = new[] { "10.0.0.1", "fe80::1", "192.168.1.5", "::1" }.Select(IPAddress.Parse).ToArray();
        using var run = new AdsRun(adServer: server.Url("").TrimEnd('/'), configure: w => w.Services.Add<IHostNames>(new FixedHostNames(addresses)));
        run.WaitForFeed();

        var target = server.Targets.First();
        var data = Uri.UnescapeDataString(target["/adb?d=".Length..target.IndexOf('&')]);
        var values = new FeedDecoder(AdsRun.Key, AdsRun.Iv).Decode(data);

        // The order counts: app id, product name, address, model and device identifier.
        Assert.Equal(new[] { "42", "melon guard", "192.168.1.5", run.Device.DeviceModel, run.Device.DeviceUniqueIdentifier }, values);
    }

    [Fact]
    public void A_tap_on_the_placeholder_banner_opens_the_makers_page()
    {
        using var run = new AdsRun(configure: w => w.Settings[AdSettings.PlaceholderBannerUrl] = "https://plumwick.example/games");
        run.Run.StartGame();
        var placeholder = run.Ads.NoWifiBannerAdvertisementObject!;
        // Checked before the tap, so a banner that is not showing fails here and not as a missing
        // page below.
        Assert.True(placeholder.ActiveInHierarchy);

        run.Run.Host.Tap(placeholder.GetRectTransform().WorldBounds.Center);

        Assert.Equal(["https://plumwick.example/games"], run.Device.OpenedUrls);
    }

    /// <summary>
    /// An empty case name means no server at all. "short key" serves as both the case name and the
    /// key, and its 9 characters are the 9 bytes in the message.
    /// </summary>
    [Theory]
    [InlineData("", "no ad server is configured")]
    [InlineData("short key", "the key is 9 bytes, not 32")]
    [InlineData("iv", "the initialisation vector decodes to 16 bytes, not 32")]
    [InlineData("not base64", "the initialisation vector is not Base64")]
    public void Without_a_server_or_with_a_bad_key_no_feed_is_requested_and_one_line_says_why(string broken, string reason)
    {
        using var server = LoopbackServer.Answering(200, "{\"action\":\"admob\"}");
        // AdsRun applies this callback after its own settings, so the broken value replaces the
        // valid one and everything else stays usable.
        using var run = new AdsRun(adServer: broken.Length == 0 ? null : server.Url("").TrimEnd('/'), configure: w =>
        {
            if (broken == "short key") w.Settings[AdSettings.AesKey] = "short key";
            if (broken == "iv") w.Settings[AdSettings.AesIvBase64] = Convert.ToBase64String(new byte[16]);
            if (broken == "not base64") w.Settings[AdSettings.AesIvBase64] = "%%%";
        });
        run.Run.StartGame();

        Assert.Single(run.Log, l => l.Contains(reason, StringComparison.Ordinal));
        Assert.Empty(server.Targets);
        Assert.Equal(BannerKind.Placeholder, run.Ads.ShownBanner);
    }

    [Theory]
    [InlineData(200, "Response Code: 200")]
    [InlineData(404, null)]
    [InlineData(500, null)]
    public void The_ping_logs_a_200_and_says_nothing_of_other_answers(int status, string? line)
    {
        using var server = LoopbackServer.Answering(status, "ignored");
        using var run = new AdsRun(tracking: server.Url("/track"));
        run.WaitFor(() => !server.Targets.IsEmpty);
        // The answer is awaited where a line is expected; where none is, the game gets a second of real time to
        // answer wrongly, so a slow machine cannot make the test pass or fail by timing alone.
        if (line is not null) run.WaitFor(() => run.Logged(line) > 0);
        else StepForRealTime(run, TimeSpan.FromSeconds(1));
        run.Run.Step(3);

        // && binds tighter than ||, so the exclusion of "sent" applies only to the tracking lines;
        // each response line is kept.
        var answers = run.Log.Where(l => l.StartsWith("Response Code", StringComparison.Ordinal) || l.StartsWith("Custom Tracking", StringComparison.Ordinal) && !l.Contains("sent")).ToList();
        Assert.Equal(line is null ? [] : [line], answers);
        // One request in all, so an error status is not tried again either.
        Assert.Single(server.Targets);
    }

    [Fact]
    public void A_ping_that_finds_no_endpoint_logs_the_error_once_and_is_not_retried()
    {
        int port;
        // The probe takes a free port and gives it up when disposed, so the ping goes to a port
        // where nothing listens.
        using (var probe = LoopbackServer.Answering(200, "")) port = probe.Port;
        using var run = new AdsRun(tracking: $"http://127.0.0.1:{port}/track");
        run.WaitFor(() => run.Logged("Custom Tracking Error: ") == 1);
        // Three more seconds of game time give a retry the chance to show itself as a second error
        // line.
        run.Run.RunFor(3f);

        Assert.Equal(1, run.Logged("Custom Tracking Error: "));
        // The install is marked in the save although the ping failed.
        Assert.Contains("\"FirstInstallAndroid\": true", run.SavedText);
    }

    [Fact]
    public void A_failed_initialisation_is_retried_every_second_of_game_time_until_it_succeeds()
    {
        // The callback runs once the network is registered but before the game starts, so the very
        // first attempt already fails.
        using var run = new AdsRun(configure: w => ((StandInAdNetwork)MobileAdsOf(w)).FailInitialization = true);
        int calls = run.Network.InitializeCalls;
        run.Run.RunFor(3.05f);
        // One try a second makes about three in 3.05 seconds; the range allows one either way for
        // where the window falls between tries.
        Assert.InRange(run.Network.InitializeCalls - calls, 2, 4);
        Assert.False(run.Ads.IsInitialized);

        run.Network.FailInitialization = false;
        // Slightly more than one interval, so at least one try falls after the network has
        // recovered.
        run.Run.RunFor(1.1f);
        calls = run.Network.InitializeCalls;
        run.Run.RunFor(3f);
        Assert.True(run.Ads.IsInitialized);
        // Counted after the success, so any further call in these three seconds would mean the
        // retry never stopped.
        Assert.Equal(calls, run.Network.InitializeCalls);
        Assert.Contains("AdController Error - Mobile ads initialization failed.", run.Log);
    }

    private sealed class FixedHostNames(IReadOnlyList<IPAddress> addresses) : IHostNames
    {
        public IReadOnlyList<IPAddress> OwnAddresses() => addresses;
    }

    /// <summary>
    /// Keeps the game stepping while real time passes, so an answer from the server can be picked
    /// up and wrongly logged. The short sleep leaves the processor to the server.
    /// </summary>
    private static void StepForRealTime(AdsRun run, TimeSpan span)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            run.Run.Step();
            Thread.Sleep(5);
        }
    }
}
