using MelonGuard.GameWorld;

namespace MelonGuard.Startup;

/// <summary>
/// What the game is doing right now, for the desktop program's run report and for tests. The shop's items are
/// by their index: the one the watermelon wears and every one owned. <see cref="Banner"/> is the banner on screen
/// ("none", "custom", "network" or "placeholder"); <see cref="AdRequests"/> counts the ad network's requests.
/// </summary>
public sealed record GameStatus(
    string Scene,
    string ActiveUI,
    string GameState,
    long Score,
    long HighScore,
    long Coins,
    int GamesOver,
    bool Hacked,
    int EquippedShopItem = 0,
    IReadOnlyList<int>? OwnedShopItems = null,
    string Banner = "none",
    int AdRequests = 0,
    RunSummary? LastRun = null)
{
    // Two looks at the same game are equal when they list the same items, not only when they share the list;
    // every member is compared here, so a new member belongs here too.
    public bool Equals(GameStatus? other) =>
        other is not null
        && (Scene, ActiveUI, GameState, Score, HighScore, Coins, GamesOver, Hacked, EquippedShopItem, Banner, AdRequests)
        == (other.Scene, other.ActiveUI, other.GameState, other.Score, other.HighScore, other.Coins, other.GamesOver, other.Hacked,
            other.EquippedShopItem, other.Banner, other.AdRequests)
        && (OwnedShopItems ?? []).SequenceEqual(other.OwnedShopItems ?? [])
        && Equals(LastRun, other.LastRun);

    public override int GetHashCode() => HashCode.Combine(Scene, ActiveUI, GameState, Score, Coins, GamesOver, EquippedShopItem);
}
