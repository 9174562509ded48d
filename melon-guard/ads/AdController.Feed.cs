using System.Collections;
using MelonGuard.Diagnostics;
using MelonGuard.Persistence;
using MelonGuard.Platform.Web;
using MelonGuard.Privacy;
using static MelonGuard.Privacy.UIPrivacyController;

namespace MelonGuard.Ads;

/// <summary>
/// The custom banner feed: once per run, at start-up, the ad server gets the encrypted device description and
/// answers with an action and perhaps a banner in HTML. Neither the key, the vector nor the address (which
/// holds the encrypted description) is ever logged; a line says that the feed was asked for and how it ended.
/// </summary>
public sealed partial class AdController
{
    public const string ActionNormal = "normal";
    public const string ActionBackfill = "backfill";
    public const string ActionError = "error";
    public const string ActionAdmob = "admob";

    private FeedCipher? _feedCipher;

    /// <summary>The web request service the host provides, else the shared HTTP client with the limits of the settings.</summary>
    public static IWebRequests WebRequestsOf(Platform.World world) =>
        world.Services.GetOrAdd<IWebRequests, Platform.World>(world, static w => new HttpWebRequests(WebRequestLimits.FromSettings(w.Settings)));

    /// <summary>The machine's host name lookup the host provides, else the system's.</summary>
    public static IHostNames HostNamesOf(Platform.World world) => world.Services.GetOrAdd<IHostNames, int>(0, static _ => new SystemHostNames());

    /// <summary>The plaintext description: app id, product name, IPv4 address, model and identifier.</summary>
    internal string GetQueryStringParameter()
    {
        var device = World.Device;
        string ipv4 = DeviceDescription.LastIPv4(HostNamesOf(World).OwnAddresses());
        return DeviceDescription.Build(_androidVelmarinId, device.ProductName, ipv4, device.DeviceModel, device.DeviceUniqueIdentifier);
    }

    internal string EncryptAes(string queryString) => _feedCipher!.EncryptAes(queryString);

    /// <summary>The request address, built once per run: the template's placeholder becomes the escaped cipher text.</summary>
    internal string GetFeedURL()
    {
        string data = FeedCipher.EscapeForQuery(EncryptAes(GetQueryStringParameter()));
        _feedBaseURL = _feedBaseURL.Replace(AdSettings.DataObjectPlaceholder, data, StringComparison.Ordinal);
        return _feedBaseURL;
    }

    private void StartFeedRequest()
    {
        if (_feedBaseURL.Length == 0)
        {
            Debug.Log("AdController - no ad server is configured; the custom banner is not requested.");
            return;
        }

        _feedCipher = FeedCipher.TryCreate(_aesKey, _aesIvBase64, out string problem);
        if (_feedCipher is null)
        {
            Debug.LogError($"AdController Error - the custom banner is not requested: {problem}.");
            return;
        }

        var request = WebRequestsOf(World).Get(GetFeedURL());
        Debug.Log("AdController - custom banner feed requested.");
        StartRoutine(RequestFeed(request));
    }

    private IEnumerator RequestFeed(WebRequest request)
    {
        yield return request;

        if (request.Result != WebRequestResult.Success)
        {
            Refuse($"the ad server could not be reached or refused the request ({request.Error})");
            yield break;
        }

        if (request.ResponseCode != 200)
        {
            Refuse($"the ad server answered with status {request.ResponseCode}");
            yield break;
        }

        if (!CustomBannerAllowed())
        {
            Refuse("custom banners are not shown to this player");
            yield break;
        }

        if (CustomAdData.Parse(request.Text) is not { } answer)
        {
            Refuse("the ad server's answer is not a JSON object with an action");
            yield break;
        }

        StoreAdAction(answer.Action);
        switch (answer.Action)
        {
            case ActionNormal or ActionBackfill or ActionError:
                if (!answer.BodyIsHtml)
                {
                    Refuse(answer.Body.Length == 0 ? $"the answer '{answer.Action}' has no banner" : $"the answer '{answer.Action}' holds no HTML banner");
                    yield break;
                }

                LoadCustomBanner(answer.Body);
                Debug.Log($"AdController - custom banner feed answered '{answer.Action}'; the custom banner is loaded.");
                break;

            case ActionAdmob:
                _displayAdmobBannerAd = true;
                Debug.Log("AdController - custom banner feed answered 'admob'; the ad network's banner is used.");
                break;

            default:
                Refuse("the ad server's action is not one the game knows");
                break;
        }
    }

    private void LoadCustomBanner(string html)
    {
        if (_customBannerAdvertisementWebView is { } webView)
        {
            webView.LoadHTML(html, "");
            if (_customBannerAdvertisementRectTransform is { } frame) webView.SetFrameFollow(frame);
            webView.OverviewMode = false;
            ApplyWebViewSwitches(webView);
            webView.Hide(false, false, WebViewTransitionSeconds);
        }

        _customAdInitialized = true;
        CustomBannerPrivacyCheck();
    }

    private void Refuse(string why)
    {
        _customAdInitialized = false;
        Debug.Log($"AdController - no custom banner: {why}.");
    }

    /// <summary>The answer's action goes into the save record, unless the file is marked as hacked.</summary>
    private void StoreAdAction(string action)
    {
        if (SaveGameController.Of(World) is not { Hacked: false } save) return;
        save.SaveGameData.AdAction = action;
        save.SaveGame();
    }

    private bool CustomBannerAllowed()
    {
        var range = UIPrivacyController.Of(World)?.AgeRange ?? AgeRangeType.None;
        bool refusedPersonalData = SaveGameController.Of(World)?.SaveGameData.CCPAComplianceEnabled ?? false;
        return range is not (AgeRangeType.YoungerThanThirteen or AgeRangeType.ThirteenToSeventeen) && !refusedPersonalData;
    }
}
