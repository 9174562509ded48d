using System.Collections;
using System.Globalization;
using MelonGuard.Ads;
using MelonGuard.Diagnostics;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Android;
using MelonGuard.Platform.Web;

namespace MelonGuard.Tracking;

/// <summary>
/// Reports the installation once to the maker's tracking endpoint: one GET that carries the advertising id
/// (unless the player refused the use of personal data), the app's access token and its id on the ad server.
/// The answer's code is logged and its body ignored; nothing is retried. The address holds the token and the
/// id, so it is never logged. Switched off by disabling the component or its object.
/// </summary>
public sealed class CustomTrackingController : Controller<CustomTrackingController>
{
    /// <summary>The engine's own Android activity class, whose static field "currentActivity" is the running activity.</summary>
    public const string PlayerActivityClass = "com.plumwick.platform.PlayerActivity";
    public const string AdvertisingIdClientClass = "com.google.android.gms.ads.identifier.AdvertisingIdClient";

    /// <summary>The Android bridge the host provides, else none: off Android every call fails.</summary>
    public static IAndroidBridge AndroidBridgeOf(World world) => world.Services.GetOrAdd<IAndroidBridge, int>(0, static _ => new NoAndroidRuntime());

    protected override void Awake()
    {
        if (!Enabled) return;
        Claim();
    }

    protected override void OnDestroy() => Release();

    /// <summary>Sends the installation report, if this component is switched on.</summary>
    public void PingEndPoint()
    {
        if (!Enabled) return;
        string endpoint = World.Settings.Get(TrackingSettings.Endpoint).Trim();
        if (endpoint.Length == 0)
        {
            Debug.Log("Custom Tracking - no tracking endpoint is configured; the installation is not reported.");
            return;
        }

        // The token and the ids are the game's own letters and digits, sent as they are.
        int appId = AdController.Of(World)?.AndroidVelmarinId ?? 0;
        string url = endpoint.TrimEnd('/') + "/" + "?d=" + PingID() + "&a=" + World.Settings.Get(TrackingSettings.Token).Trim()
            + "&project_id=" + appId.ToString(CultureInfo.InvariantCulture);
        var request = AdController.WebRequestsOf(World).Get(url);
        Debug.Log("Custom Tracking - installation report sent.");
        StartRoutine(RequestFeed(request));
    }

    /// <summary>The advertising id, or empty when the player refused personal data or the device has none.</summary>
    internal string PingID()
    {
        if (SaveGameController.Of(World)?.SaveGameData.CCPAComplianceEnabled == true) return "";
        return GetAndroidAdvertiserId();
    }

    internal string GetAndroidAdvertiserId()
    {
        var bridge = AndroidBridgeOf(World);
        try
        {
            var activity = bridge.GetStatic(PlayerActivityClass, "currentActivity");
            var info = bridge.CallStatic(AdvertisingIdClientClass, "getAdvertisingIdInfo", activity);
            return info is null ? "" : bridge.Call(info, "getId") as string ?? "";
        }
        catch (Exception e) when (e is AndroidBridgeException or InvalidOperationException or ArgumentException)
        {
            return "";
        }
    }

    private static IEnumerator RequestFeed(WebRequest request)
    {
        yield return request;
        // An answer with an error status is an answer all the same: like any code but 200 it goes unremarked.
        if (request.Result is (WebRequestResult.ConnectionError or WebRequestResult.ProtocolError) && !request.IsErrorStatus)
        {
            Debug.Log("Custom Tracking Error: " + request.Error);
        }
        else if (request.ResponseCode == 200)
        {
            Debug.Log("Response Code: " + request.ResponseCode.ToString(CultureInfo.InvariantCulture));
        }
    }
}
