namespace MelonGuard.Scenes.Playfield;

/// <summary>Drawing order of the playfield, bottom to top: ground, webs, dust, coins, bugs, watermelon, effects.</summary>
public static class PlayfieldSorting
{
    public const int Ground = -100;
    public const int BigWeb = -60;
    public const int SmallWeb = -59;
    public const int Dust = -40;
    public const int CoinShadow = -31;
    public const int Coin = -30;
    public const int Squash = -12;
    public const int BugShadow = -10;
    public const int StinkCloud = -5;
    public const int Bug = 0;
    public const int BigBug = 1;

    /// <summary>The hard bug's shell lies over its legs.</summary>
    public const int Shell = 2;

    public const int WatermelonShadow = 18;
    public const int WatermelonHalf = 20;
    public const int WatermelonWhole = 21;
    public const int Smoke = 30;
    public const int TapRing = 40;
    public const int StinkExplosion = 41;
    public const int CoinSparkle = 42;
}
