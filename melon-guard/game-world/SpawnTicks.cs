namespace MelonGuard.GameWorld;

/// <summary>Which of the schedule's clocks came due in one frame, and what they decided.</summary>
public readonly record struct SpawnTicks(SpawnTicks.Kind Due, bool SmallBugsInsteadOfSpiders, int NumOfStinks)
{
    [Flags]
    public enum Kind
    {
        None = 0,
        SmallBugs = 1,
        SmallSpiders = 2,
        StinkBugs = 4,
        HardBug = 8,
        BigSpider = 16,
        WebSpider = 32,
        Coin = 64,
        Score = 128,
    }

    public bool Has(Kind kind) => (Due & kind) != 0;
}
