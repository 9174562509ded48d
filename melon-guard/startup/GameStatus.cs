namespace MelonGuard.Startup;

/// <summary>
/// What the game is doing right now, for the desktop program's run report and for tests. The shop's items are
/// by their index: the one the watermelon wears and every one owned.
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
    IReadOnlyList<int>? OwnedShopItems = null);
