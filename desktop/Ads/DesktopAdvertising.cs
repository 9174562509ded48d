using MelonGuard.Desktop.Web;
using MelonGuard.Platform;
using MelonGuard.Platform.Ads;
using MelonGuard.Platform.Ads.StandIn;
using MelonGuard.Platform.Android;
using MelonGuard.Platform.Web;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Ads;

/// <summary>
/// The advertising facilities of the desktop program: web requests under the limits of the settings, the
/// machine's host name lookup, the stand-in ad network with the maker's house advertisements, the banner page
/// drawing of the web view, and an Android bridge that fails, so the advertising id is empty.
/// </summary>
public static class DesktopAdvertising
{
    public static void Install(World world)
    {
        world.Services.Add<IWebRequests>(new HttpWebRequests(WebRequestLimits.FromSettings(world.Settings)));
        world.Services.Add<IHostNames>(new SystemHostNames());
        world.Services.Add<IMobileAds>(new StandInAdNetwork(world, HouseAds.Plumwick(GameEntry.Art(world)), StandInAdNetwork.FillFromSettings(world)));
        world.Services.Add<IHtmlRenderer>(new HtmlBannerRenderer());
        world.Services.Add<IAndroidBridge>(new NoAndroidRuntime());
    }
}
