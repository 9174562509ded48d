namespace MelonGuard.Data;

/// <summary>One credited asset: its name, where it comes from and its licence.</summary>
public sealed class BitbucketAssetData
{
    public enum LicenseType
    {
        EngineAssetStoreTermsOfServiceAndEULA = 0,
        Fonts1001FreeForCommercialUseLicense = 1,
        AdobeStockEnterpriseLicenseAgreement = 2,
        ApacheLicenseV2 = 3,
        CreativeCommonsAttributionV3UnportedLicense = 4,
        CreativeCommonsAttributionV4InternationalPublicLicense = 5,
        CreativeCommonsCC0V1UniversalLicense = 6,
        CreativeCommonsLicenseAttributionNoDerivsV3 = 7,
        DL_SoundsEULA = 8,
        FontAwesomeFreeCommercialLicense = 9,
        GameDeveloperStudioStandardLicense = 10,
        K_TypeCommercialLicense = 11,
        SF_ProFontLicense = 12,
        ShutterStockLicenseAgreement = 13,
        SIL_OpenFontLicense = 14,
        GameDevMarketProLicense = 15,
        Other = 16,
    }

    public string Name { get; set; } = "";

    public string URL { get; set; } = "";

    public LicenseType License { get; set; }

    /// <summary>The licence's name when it is none of the listed ones.</summary>
    public string LicenseName { get; set; } = "";
}
