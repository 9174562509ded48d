namespace MelonGuard.Ads;

/// <summary>The deployment settings of the advertising: the maker's ad server, its key, the ad network's ids and the placeholder's page.</summary>
public static class AdSettings
{
    /// <summary>The ad server: a host name (requested over https), or a whole base address such as a local server's.</summary>
    public const string AdServerHost = "AdServerHost";

    /// <summary>The feed's cipher key: 32 ASCII characters.</summary>
    public const string AesKey = "AdServerKey";

    /// <summary>The feed's initialisation vector: Base64 of 32 bytes.</summary>
    public const string AesIvBase64 = "AdServerIv";

    /// <summary>The game's numeric id on the maker's ad server (feed and tracking ping).</summary>
    public const string AndroidVelmarinId = "AdServerAppId";

    public const string PlaceholderBannerUrl = "PlaceholderBannerUrl";

    public const string AndroidAdmobAppId = "AdmobAndroidAppId";
    public const string AndroidAdmobBannerId = "AdmobAndroidBannerId";
    public const string AndroidAdmobInterstitialId = "AdmobAndroidInterstitialId";
    public const string AndroidAdmobRewardBasedVideoId = "AdmobAndroidRewardedId";
    public const string IOSAdmobAppId = "AdmobIOSAppId";
    public const string IOSAdmobBannerId = "AdmobIOSBannerId";
    public const string IOSAdmobInterstitialId = "AdmobIOSInterstitialId";
    public const string IOSAdmobRewardBasedVideoId = "AdmobIOSRewardedId";

    /// <summary>The path and query of the feed; "{dataobject}" stands for the encrypted device description.</summary>
    public const string FeedPathAndQuery = "/adb?d={dataobject}&p=u&size=320x50&type=1";

    public const string DataObjectPlaceholder = "{dataobject}";

    /// <summary>The feed address for an ad server setting; empty when none is set.</summary>
    public static string FeedBaseUrl(string host)
    {
        host = host.Trim().TrimEnd('/');
        if (host.Length == 0) return "";
        bool hasScheme = host.Contains("://", StringComparison.Ordinal);
        return (hasScheme ? host : "https://" + host) + FeedPathAndQuery;
    }
}
