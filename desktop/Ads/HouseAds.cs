using MelonGuard.Platform;
using MelonGuard.Platform.Ads.StandIn;
using MelonGuard.Platform.Rendering;
using MelonGuard.Startup;

namespace MelonGuard.Desktop.Ads;

/// <summary>The maker's other games, which the desktop's stand-in ad network advertises in turn, each with its icon from the art.</summary>
public static class HouseAds
{
    /// <summary>The house advertisements; without the art (or an icon missing from it) an ad shows its accent instead.</summary>
    public static IReadOnlyList<HouseAd> Plumwick(ArtManifest? art) =>
    [
        new("Plum Rocket", "Steer a plum through the stars. Free!", Color.FromBytes(0x3B, 0x16, 0x66), Color.FromBytes(0xFF, 0xB2, 0x3A),
            Icon(art, "house_ad_plum_rocket")),
        new("Berry Burrow", "Dig tunnels, dodge moles, eat berries.", Color.FromBytes(0x6B, 0x1E, 0x2E), Color.FromBytes(0xFF, 0x7A, 0x8A),
            Icon(art, "house_ad_berry_burrow")),
        new("Lemon Lighthouse", "Keep the light on through the storm.", Color.FromBytes(0x0E, 0x3A, 0x5C), Color.FromBytes(0xFF, 0xE2, 0x4A),
            Icon(art, "house_ad_lemon_lighthouse")),
        new("Fig Farm Frenzy", "Plant, water, harvest, faster!", Color.FromBytes(0x1F, 0x4D, 0x1A), Color.FromBytes(0xB4, 0xF0, 0x6A),
            Icon(art, "house_ad_fig_farm_frenzy")),
    ];

    private static Sprite? Icon(ArtManifest? art, string name) =>
        art is not null && art.TryGet(name, out var entry) ? entry.ToSprite(ArtEntry.PixelsPerWorldUnit) : null;
}
