/*
 * Builds the game-over card and wires its parts together. Build lays out the title, scores and
 * buttons, while BuildChart fills the lower left column and BuildStatistics the right one; each
 * returns a view that Build passes to UIGameOver. The bars, labels and counts are handed over as
 * arrays, so their order matters. Numbers start at placeholder zeros. The buttons act through the
 * controller bound to them.
 */
using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.UI;
using MelonGuard.UI.Animators;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>
/// The game-over card: on the left the score, the best score (its trophy punching after a new best) and a small chart
/// of the last ten games; on the right the game just played (taps, hits, accuracy, and the squashed of each kind beside
/// its picture); play again or back to the menu at the bottom.
/// </summary>
public static class GameOverLayout
{
    /// <summary>
    /// Sets the number of bars and labels as well as the chart's width, so a change here widens the
    /// chart: ten bars take 194 units of a 200-unit column.
    /// </summary>
    private const int Bars = 10;
    private const float BarWidth = 14f;
    private const float BarGap = 6f;
    private const float ChartHeight = 40f;

    // The two columns' middles on the card.
    private const float Left = -100f;
    /// <summary>
    /// The card is 440 wide, so its edge lies at 220; the rightmost figure's word, centred at 112 +
    /// 62 = 174 and 64 wide, ends at 206.
    /// </summary>
    private const float Right = 112f;

    /// <summary>
    /// The order here fixes which entry of SquashedTexts stands beside which picture, so it must
    /// match the order in which the counts are filled in. The grid is laid out in threes, and a
    /// seventh kind would start a third row at y = -66, close to the buttons.
    /// </summary>
    private static readonly string[] KindSprites =
        ["small_bug_walk_0", "hard_bug_walk_0", "stink_bug_walk_0", "small_spider_walk_0", "web_spider_walk_0", "big_spider_walk_0"];

    public static UIGameOver Build(ScreenContext c)
    {
        var world = c.World;
        var screen = Screen(world, "Game Over", c.Canvas);
        var panel = Panel(world, "Game Over Panel", screen.Transform, c.Art, new Vector2(440f, 250f));

        var title = Label(world, "Title", panel.Transform, "Game Over", 26f, ScreenPalette.Title, bold: true);
        Place(title.RectTransform, Center, new Vector2(0f, 96f), new Vector2(260f, 36f));

        var score = Label(world, "Score", panel.Transform, "Score 0", 21f, ScreenPalette.Ink, bold: true);
        Place(score.RectTransform, Center, new Vector2(Left, 64f), new Vector2(200f, 28f));

        var best = UIObject.Create(world, "High Score", panel.Transform);
        Place(best.GetRectTransform(), Center, new Vector2(Left, 40f), new Vector2(200f, 24f));
        // The trophy and the text share a row, and the trophy's LayoutElement asks for 20 by 20
        // units in it.
        var row = Row(world, best.Transform, new Vector2(200f, 24f));
        var trophy = UIObject.Create(world, "Trophy", row.Transform);
        trophy.AddComponent(new Image { Sprite = c.Art.Icon("trophy"), PreserveAspect = true, RaycastTarget = false });
        trophy.AddComponent(new LayoutElement { PreferredWidth = 20f, PreferredHeight = 20f });
        // The card stops the game's time, so the celebration runs on real time.
        var celebration = trophy.AddComponent(new UIRectTransformPunchScaleAnimator
        {
            AnimationPunchScale = new Vector3(0.35f, 0.35f, 0f),
            AnimationVibrato = 6,
            Duration = 0.6f,
            NextAnimationDelay = 1.1f,
            AnimateOnPause = true,
        });
        var bestText = Label(world, "High Score Text", row.Transform, "Best 0", 16f, ScreenPalette.InkSoft, TextAnchor.MiddleCenter, bold: true);
        // Kept on one line, as the row is only 24 units high.
        bestText.WordWrap = false;

        var chart = BuildChart(c, panel.Transform);
        var statistics = BuildStatistics(c, panel.Transform);

        var again = Button(world, "Play Again Button", panel.Transform, c.Art, "Again", "restart", new Vector2(-68f, -90f),
            new Vector2(124f, ButtonHeight));
        again.OnClick.Bind(c.Controller, static ui => ui.DisplayUIGame());
        var menu = Button(world, "Main Menu Button", panel.Transform, c.Art, "Menu", "home", new Vector2(68f, -90f),
            new Vector2(124f, ButtonHeight), secondary: true);
        menu.OnClick.Bind(c.Controller, static ui => ui.DisplayUIMainMenu());

        var gameOver = screen.AddComponent(new UIGameOver
        {
            ScoreText = score,
            HighScoreText = bestText,
            ScoreWord = "Score",
            HighScoreWord = "Best",
            ScoreHistoryChart = chart,
            RunStatisticsView = statistics,
            PlayAgainButton = again,
            MainMenuButton = menu,
        });
        // A new best sets the trophy punching while the card shows; any other game leaves it still.
        gameOver.OnHighScoreShown.Bind(celebration, static (trophy, newBest) =>
        {
            // Stopped first in either case, so a celebration left from an earlier showing doesn't
            // run on under an ordinary score, and a new best starts afresh.
            trophy.StopAnimation();
            if (newBest) trophy.StartAnimation();
        });
        screen.AddComponent(new UIAnimator { DisplayDuration = 0.2f });
        return gameOver;
    }

    private static UIScoreHistoryChart BuildChart(ScreenContext c, Transform panel)
    {
        var world = c.World;
        var caption = Label(world, "Chart Caption", panel, "Last games", 11f, ScreenPalette.InkSoft);
        Place(caption.RectTransform, Center, new Vector2(Left, 18f), new Vector2(200f, 14f));

        // Ten bars and the nine gaps between them: 10 × 14 + 9 × 6 = 194.
        float width = Bars * BarWidth + (Bars - 1) * BarGap;
        var area = UIObject.Create(world, "Score Chart", panel);
        Place(area.GetRectTransform(), Center, new Vector2(Left, -22f), new Vector2(width, ChartHeight + 14f));

        var baseline = UIObject.Create(world, "Baseline", area.Transform);
        // Ten units wider than the bars, so the line reaches a little past the first and the last.
        Place(baseline.GetRectTransform(), BottomCenter, new Vector2(0f, -1f), new Vector2(width + 10f, 2f));
        baseline.AddComponent(new Image { Color = ScreenPalette.Ink.WithAlpha(0.25f), RaycastTarget = false });

        var bars = new Image[Bars];
        var labels = new Text?[Bars];
        for (int i = 0; i < Bars; i++)
        {
            // Each bar starts 20 units after the one before: the last, i = 9, starts at 180 and
            // ends at 194, just the chart's width.
            float x = i * (BarWidth + BarGap);
            var bar = UIObject.Create(world, "Bar " + (i + 1), area.Transform);
            // Starts at the chart's BarMinHeight of 3 units, standing on the baseline.
            Place(bar.GetRectTransform(), BottomLeft, new Vector2(x, 1f), new Vector2(BarWidth, 3f));
            bars[i] = bar.AddComponent(new Image { Color = ScreenPalette.Bar, RaycastTarget = false });
            var label = Label(world, "Bar Label " + (i + 1), area.Transform, "", 9f, ScreenPalette.InkSoft, TextAnchor.LowerCenter);
            // Ten units wider than its bar and moved five to the left, so it stays centred on it.
            // At y = 4 it rests on a bar of the least height, which runs from 1 to 4.
            Place(label.RectTransform, BottomLeft, new Vector2(x - 5f, 4f), new Vector2(BarWidth + 10f, 12f));
            label.WordWrap = false;
            labels[i] = label;
        }

        // Bars and labels share an index, left to right. The tallest bar is 40 - 12 = 28 units,
        // which keeps 12 units of the chart's height for the label above it.
        return area.AddComponent(new UIScoreHistoryChart
        {
            Bars = bars,
            Labels = labels,
            BarMaxHeight = ChartHeight - 12f,
            BarMinHeight = 3f,
            BarColor = ScreenPalette.Bar,
            LatestBarColor = ScreenPalette.Accent,
            EmptyBarColor = ScreenPalette.Ink.WithAlpha(0.12f),
        });
    }

    // This game's numbers: three small figures with their words, then the six kinds in two rows of three.
    private static UIRunStatisticsView BuildStatistics(ScreenContext c, Transform panel)
    {
        var world = c.World;
        var caption = Label(world, "This Game Caption", panel, "This game", 11f, ScreenPalette.InkSoft);
        Place(caption.RectTransform, Center, new Vector2(Right, 72f), new Vector2(180f, 14f));

        // The three figures stand 62 units apart and are 60 wide, so neighbours keep a gap of 2.
        var taps = Figure(world, panel, "Taps", -62f);
        var hits = Figure(world, panel, "Hits", 0f);
        var accuracy = Figure(world, panel, "Accuracy", 62f);

        var counts = new Text?[KindSprites.Length];
        for (int i = 0; i < KindSprites.Length; i++)
        {
            // The remainder picks the column and the whole division the row: i = 4 gives column 1
            // and row 1, so x = 112 and y = 2 - 34 = -32.
            float x = Right - 60f + (i % 3) * 60f, y = 2f - (i / 3) * 34f;
            var cell = UIObject.Create(world, "Squashed " + (i + 1), panel);
            Place(cell.GetRectTransform(), Center, new Vector2(x, y), new Vector2(58f, 30f));
            Icon(world, "Picture", cell.Transform, c.Art[KindSprites[i]], new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(28f, 28f));
            var count = Label(world, "Count", cell.Transform, "× 0", 13f, ScreenPalette.Ink, TextAnchor.MiddleLeft, bold: true);
            // The picture fills the cell's first 28 units, so the count starts at 29.
            Place(count.RectTransform, new Vector2(0f, 0.5f), new Vector2(29f, 0f), new Vector2(30f, 20f));
            count.WordWrap = false;
            counts[i] = count;
        }

        // The view sits on the panel itself, as the figures and cells are the panel's direct
        // children; the chart has an area of its own.
        return panel.GameObject.AddComponent(new UIRunStatisticsView
        {
            TapsText = taps,
            HitsText = hits,
            AccuracyText = accuracy,
            SquashedTexts = counts,
        });
    }

    // A number over its word, in the statistics column.
    private static Text Figure(Platform.World world, Transform panel, string word, float x)
    {
        // Returned so that the view can update it; the word below it is fixed and stays with the
        // panel.
        var number = Label(world, word + " Figure", panel, "0", 17f, ScreenPalette.Ink, bold: true);
        Place(number.RectTransform, Center, new Vector2(Right + x, 50f), new Vector2(60f, 20f));
        number.WordWrap = false;
        var label = Label(world, word + " Word", panel, word, 10f, ScreenPalette.InkSoft);
        Place(label.RectTransform, Center, new Vector2(Right + x, 34f), new Vector2(64f, 12f));
        return number;
    }
}
