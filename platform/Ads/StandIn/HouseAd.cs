using MelonGuard.Platform.Rendering;

namespace MelonGuard.Platform.Ads.StandIn;

/// <summary>
/// One of the maker's own games, as the stand-in network advertises it: its words, its card's colours, and its
/// icon (square art, shown at the banner's left and large on the full-screen card; without it the accent shows).
/// </summary>
public sealed record HouseAd(string Title, string Tagline, Color Background, Color Accent, Sprite? Icon = null)
{
    public static IReadOnlyList<HouseAd> Generic { get; } =
    [
        new("House advertisement", "A game from the same maker", new Color(0.16f, 0.2f, 0.32f, 1f), new Color(1f, 0.78f, 0.25f, 1f)),
    ];
}
