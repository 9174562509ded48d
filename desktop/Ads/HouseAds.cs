using MelonGuard.Platform;
using MelonGuard.Platform.Ads.StandIn;

namespace MelonGuard.Desktop.Ads;

/// <summary>The maker's other games, which the desktop's stand-in ad network advertises in turn.</summary>
public static class HouseAds
{
    public static IReadOnlyList<HouseAd> Plumwick { get; } =
    [
        new("Plum Rocket", "Steer a plum through the stars. Free!", Color.FromBytes(0x3B, 0x16, 0x66), Color.FromBytes(0xFF, 0xB2, 0x3A)),
        new("Berry Burrow", "Dig tunnels, dodge moles, eat berries.", Color.FromBytes(0x6B, 0x1E, 0x2E), Color.FromBytes(0xFF, 0x7A, 0x8A)),
        new("Lemon Lighthouse", "Keep the light on through the storm.", Color.FromBytes(0x0E, 0x3A, 0x5C), Color.FromBytes(0xFF, 0xE2, 0x4A)),
        new("Fig Farm Frenzy", "Plant, water, harvest, faster!", Color.FromBytes(0x1F, 0x4D, 0x1A), Color.FromBytes(0xB4, 0xF0, 0x6A)),
    ];
}
