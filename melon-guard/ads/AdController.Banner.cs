using System.Numerics;
using MelonGuard.Diagnostics;
using MelonGuard.Platform.Ads;
using MelonGuard.Platform.Web;

namespace MelonGuard.Ads;

/// <summary>The banners: the ad network's banner view, the custom banner's web view and the placeholder.</summary>
public sealed partial class AdController
{
    /// <summary>How long the custom banner's web view takes to show or hide (no fade, no slide).</summary>
    public const float WebViewTransitionSeconds = 0.4f;

    /// <summary>Shows the custom banner if one is loaded and allowed, else the network's banner if the ad server asked for it, else the placeholder.</summary>
    public void DisplayBanner()
    {
        if (!_admobBannerAd)
        {
            Debug.LogError("AdController Error - Must enable admob banner ad.");
            return;
        }

        if (!InternetAvailable)
        {
            SetPlaceholderShown(true);
            return;
        }

        SetPlaceholderShown(false);
        if (_customAdInitialized)
        {
            _customBannerAdvertisementObject?.SetActive(true);
            if (_customBannerAdvertisementWebView is { } webView)
            {
                webView.Enabled = true;
                webView.Show(false, false, WebViewTransitionSeconds);
            }

            _customAdDisplaying = true;
            return;
        }

        if (_displayAdmobBannerAd && _bannerView is not null)
        {
            _bannerView.Show();
            return;
        }

        SetPlaceholderShown(true);
    }

    public void HideBanner()
    {
        if (!_admobBannerAd) return;
        HideEveryBanner();
    }

    /// <summary>Hides every banner, whatever the banner switch says; the network's banner view only when banners are on.</summary>
    public void HideAllAds()
    {
        SetPlaceholderShown(false);
        HideCustomBanner();
        if (_admobBannerAd) _bannerView?.Hide();
    }

    /// <summary>Withdraws the custom banner for players under 18 and for those who refused the use of personal data.</summary>
    public void CustomBannerPrivacyCheck()
    {
        if (!CustomBannerAllowed()) _customAdInitialized = false;
    }

    /// <summary>The placeholder banner was clicked: its page opens in the browser.</summary>
    public void NoWifiBannerAdClicked()
    {
        string url = World.Settings.Get(AdSettings.PlaceholderBannerUrl);
        if (url.Length == 0)
        {
            Debug.Log("AdController - no page is configured for the placeholder banner; nothing to open.");
            return;
        }

        World.Device.OpenUrl(url);
    }

    private void HideEveryBanner()
    {
        SetPlaceholderShown(false);
        HideCustomBanner();
        _bannerView?.Hide();
    }

    private void HideCustomBanner()
    {
        if (_customAdInitialized || _customAdDisplaying)
        {
            if (_customBannerAdvertisementWebView is { } webView)
            {
                webView.Hide(false, false, WebViewTransitionSeconds);
                webView.Enabled = false;
            }

            _customBannerAdvertisementObject?.SetActive(false);
        }

        _customAdDisplaying = false;
    }

    private void SetPlaceholderShown(bool shown) => _noWifiBannerAdvertisementObject?.SetActive(shown);

    private void RequestBanner()
    {
        _bannerView?.Destroy();
        _bannerView = _mobileAds.CreateBannerView(_androidAdmobBannerId, AdSize.Banner, _adPosition);
        _bannerView.OnBannerAdLoaded += NothingToDo;
        _bannerView.OnBannerAdLoadFailed += NothingToDo;
        _bannerView.OnAdPaid += NothingToDo;
        _bannerView.OnAdImpressionRecorded += NothingToDo;
        _bannerView.OnAdClicked += NothingToDo;
        _bannerView.OnAdFullScreenContentOpened += NothingToDo;
        _bannerView.OnAdFullScreenContentClosed += NothingToDo;
        InstallPrivacyFlags();
        _adRequestCount++;
        _bannerView.LoadAd(new AdRequest());
        _bannerView.Hide();
    }

    /// <summary>The custom banner's web view: it follows the banner rectangle and keeps its links for the browser.</summary>
    private void PrepareWebView()
    {
        if (_customBannerAdvertisementObject is not { } banner) return;
        banner.SetActive(true);
        _customBannerAdvertisementRectTransform = banner.GetRectTransform();
        _customBannerAdvertisementWebView = GetComponent<WebViewObject>();
        if (_customBannerAdvertisementWebView is { } webView)
        {
            webView.SetFrameFollow(_customBannerAdvertisementRectTransform);
            ApplyWebViewSwitches(webView);
            webView.Enabled = false;
        }

        banner.SetActive(false);
        _noWifiBannerAdvertisementRectTransform = _noWifiBannerAdvertisementObject?.GetRectTransform();
        _noWifiBannerAdvertisementObject?.SetActive(false);
    }

    private static void ApplyWebViewSwitches(WebViewObject webView)
    {
        webView.HorizontalScrollBarEnabled = false;
        webView.VerticalScrollBarEnabled = false;
        webView.BasicAuthenticationPopupEnabled = false;
        webView.CalloutEnabled = false;
        webView.BouncesEnabled = false;
        webView.WindowResizable = false;
        webView.DragInteractionEnabled = false;
        webView.BackButtonEnabled = false;
        webView.OpenLinksExternally = true;
    }

    /// <summary>Both banners sit at the banner position's anchor and pivot.</summary>
    private void SetCustomAdPosition()
    {
        var anchor = _adPosition switch
        {
            AdPosition.Top => _bannerAnchorPivotTop,
            AdPosition.Bottom => _bannerAnchorPivotBottom,
            AdPosition.TopLeft => _bannerAnchorPivotTopLeft,
            AdPosition.TopRight => _bannerAnchorPivotTopRight,
            AdPosition.BottomLeft => _bannerAnchorPivotBottomLeft,
            AdPosition.BottomRight => _bannerAnchorPivotBottomRight,
            _ => _bannerAnchorPivotCenter,
        };
        Anchor(_customBannerAdvertisementRectTransform ?? _customBannerAdvertisementObject?.GetRectTransform(), anchor);
        Anchor(_noWifiBannerAdvertisementRectTransform, anchor);
    }

    private static void Anchor(RectTransform? rect, Vector2 anchor)
    {
        if (rect is null) return;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
    }

    private static void NothingToDo()
    {
    }

    private static void NothingToDo(AdError error)
    {
    }

    private static void NothingToDo(long value)
    {
    }
}
