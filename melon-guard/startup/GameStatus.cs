namespace MelonGuard.Startup;

/// <summary>What the game is doing right now, for the desktop program's run report and for tests.</summary>
public sealed record GameStatus(
    string Scene,
    string ActiveUI,
    string GameState,
    long Score,
    long HighScore,
    long Coins,
    int GamesOver,
    bool Hacked);
