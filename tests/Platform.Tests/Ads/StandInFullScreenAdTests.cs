using MelonGuard.Platform.Ads;
using MelonGuard.Platform.Ads.StandIn;
using MelonGuard.Platform.Hosting;

namespace MelonGuard.Platform.Tests.Ads;

/// <summary>
/// A full-screen ad of the stand-in network that the game has destroyed is loaded again for a later request: fresh,
/// with none of its last life's handlers, and never while it is still on screen.
/// </summary>
public sealed class StandInFullScreenAdTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly StandInAdNetwork _network;

    public StandInFullScreenAdTests() => _network = new StandInAdNetwork(_host.World);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Steps one frame before reading what the callback delivered, so a load that fails or takes
    /// longer throws here.
    /// </summary>
    private IInterstitialAd Load()
    {
        IInterstitialAd? loaded = null;
        _network.LoadInterstitialAd("unit", new AdRequest(), (ad, _) => loaded = ad);
        _host.Step();
        return loaded ?? throw new InvalidOperationException("no ad loaded");
    }

    private void ShowAndClose(IInterstitialAd ad)
    {
        ad.Show();
        // Runs a little past the close delay, so that the close does not fall on its very edge.
        _host.RunFor(StandInAdStage.InterstitialCloseDelay + 0.1f);
        _network.Stage.Close();
        _host.Step();
    }

    [Fact]
    public void A_destroyed_ad_comes_back_fresh_for_the_next_load()
    {
        var first = Load();
        int closes = 0;
        first.OnAdFullScreenContentClosed += () => closes++;
        ShowAndClose(first);
        Assert.Equal(1, closes);
        Assert.False(first.CanShowAd());

        first.Destroy();
        var second = Load();

        Assert.Same(first, second);
        Assert.True(second.CanShowAd());
        ShowAndClose(second);
        // Both lives share one object, so a handler kept from the first would have raised this to
        // 2.
        Assert.Equal(1, closes);
    }

    [Fact]
    public void An_ad_destroyed_on_screen_is_loaded_again_only_after_it_closed()
    {
        var first = Load();
        first.Show();
        _host.Step();
        first.Destroy();

        var whileShown = Load();
        Assert.NotSame(first, whileShown);

        _host.RunFor(StandInAdStage.InterstitialCloseDelay + 0.1f);
        _network.Stage.Close();
        _host.Step();
        // The ad loaded meanwhile is still held, so the one free to return is the first.
        Assert.Same(first, Load());
    }

    [Fact]
    public void An_ad_kept_by_the_game_is_never_handed_out_again()
    {
        var first = Load();
        ShowAndClose(first);

        // The first ad was closed but not destroyed, so it still belongs to the game.
        Assert.NotSame(first, Load());
    }
}
