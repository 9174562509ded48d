using MelonGuard.GameWorld;
using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.UI;

/// <summary>
/// The game just played, on the game-over card: how often the player tapped, how many taps found something and
/// what share that is, and the number squashed of each kind beside its picture (in the order of
/// <see cref="RunStatistics.Kinds"/>).
/// </summary>
public sealed class UIRunStatisticsView : Component
{
    public Text? TapsText { get; init; }

    public Text? HitsText { get; init; }

    public Text? AccuracyText { get; init; }

    /// <summary>One count per kind, in the order of <see cref="RunStatistics.Kinds"/>.</summary>
    public Text?[] SquashedTexts { get; init => field = value ?? []; } = [];

    // Written once as the card is made, so the texts have their room before the first game over.
    // The share shows a dash until the first tap, so its room for a number is made here too.
    protected override void Awake()
    {
        Show();
        AccuracyText?.ReserveRoom(AccuracyRoom);
    }

    /// <summary>Writes the last game's numbers; with no statistics in the scene every number is 0.</summary>
    public void Show()
    {
        var statistics = RunStatistics.Of(World);
        int taps = statistics?.Taps ?? 0, hits = statistics?.Hits ?? 0;
        if (TapsText is not null) TapsText.Value = NumberText.Grouped(taps);
        if (HitsText is not null) HitsText.Value = NumberText.Grouped(hits);
        if (AccuracyText is not null)
        {
            if (taps <= 0) AccuracyText.Value = NoAccuracy;
            else NumberLine.Show(AccuracyText, default, Percent(taps, hits), "%");
        }
        for (int i = 0; i < SquashedTexts.Length && i < RunStatistics.Kinds.Length; i++)
        {
            if (SquashedTexts[i] is { } text) NumberLine.Show(text, "× ", statistics?.SquashedOf(RunStatistics.Kinds[i]) ?? 0);
        }
    }

    /// <summary>The share of taps that found something, in whole percent; a dash before the first tap.</summary>
    public static string AccuracyWords(int taps, int hits) =>
        taps <= 0 ? NoAccuracy : NumberText.Grouped(Percent(taps, hits)) + "%";

    private const string NoAccuracy = "–";

    private const int AccuracyRoom = 4; // "100%"

    private static int Percent(int taps, int hits) => (int)MathF.Round(100f * hits / taps);
}
