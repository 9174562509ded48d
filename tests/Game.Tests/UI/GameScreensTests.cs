/*
 * Covers the screens around a round of play: the recorded results and their chart, the main menu's
 * counter, the stopping of game time and the panel animations. Most tests bring a full
 * ScreensFixture to a screen and read the save data, texts or time scale. Several animation tests
 * use LonePanel instead, which gives them an animator of their own to configure, and step by
 * hundredths of a second to catch it midway.
 */
using System.Globalization;
using System.Numerics;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Platform.Tweening;
using MelonGuard.UI;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

public class GameScreensTests
{
    [Fact]
    public void A_game_over_keeps_the_ten_newest_results_and_raises_the_best()
    {
        using var f = new ScreensFixture();
        var data = f.Save.SaveGameData;
        data.HighScore = 7;
        // A record from elsewhere may already hold more than ten.
        data.GameOverScoreList.AddRange(Enumerable.Range(100, 12));
        f.Reach(UIType.Game);
        f.Game.SetScore(1234, 0f);

        f.UI.DisplayUIGameOver();
        f.Settle();

        Assert.Equal(1234, data.HighScore);
        // Twelve old results and the new one make 13, of which the last three are dropped. The new
        // one goes in front, so the list begins 1234, 100, 101.
        Assert.Equal(10, data.GameOverScoreList.Count);
        Assert.Equal(new[] { 1234, 100, 101 }, data.GameOverScoreList.Take(3));
        Assert.Contains("\"HighScore\": 1234", f.Files.ReadAllText(MelonGuard.Persistence.SaveGameFile.FileName));
        // Game time stands still behind the game over card.
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_result_lines_use_the_label_words_and_grouped_digits()
    {
        // The culture decides the digit separator, so it is fixed to get "1,234" on any machine,
        // and put back in the finally block for the tests that follow.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var f = new ScreensFixture();
            f.Save.SaveGameData.HighScore = 20000;
            f.Reach(UIType.Game);
            f.Game.SetScore(1234, 0f);

            f.UI.DisplayUIGameOver();

            // The texts are read without settling first, so they must be filled in by the display
            // call itself.
            Assert.Equal("Score 1,234", f.Screens.GameOver.ScoreText!.Value);
            Assert.Equal("Best 20,000", f.Screens.GameOver.HighScoreText!.Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_chart_shows_the_last_results_oldest_left_with_the_newest_in_its_own_colour()
    {
        using var f = new ScreensFixture();
        // The list is newest first: 10 is the more recent result, 40 the older one.
        f.Save.SaveGameData.GameOverScoreList.AddRange([10, 40]);
        f.Reach(UIType.Game);
        f.Game.SetScore(20, 0f);

        f.UI.DisplayUIGameOver();

        var chart = f.Screens.GameOver.ScoreHistoryChart!;
        // Results fill the chart from the right. With three of them, the last three bars are in
        // use and the rest keep the empty colour.
        var shown = chart.Bars[^3..];
        Assert.All(chart.Bars[..^3], empty => Assert.Equal(chart.EmptyBarColor, empty.Color));
        float[] heights = shown.Select(b => b.RectTransform.SizeDelta.Y).ToArray();
        // The record is newest first, [20, 10, 40]: the chart reads 40, 10, 20 from the left, 40 at full height.
        Assert.Equal(chart.BarMaxHeight, heights[0]);
        Assert.True(heights[1] < heights[2] && heights[2] < heights[0]);
        Assert.Equal(chart.LatestBarColor, shown[^1].Color);
        Assert.Equal(chart.BarColor, shown[0].Color);
    }

    [Fact]
    public void Every_main_menu_display_counts_and_only_a_return_from_a_game_clears_the_playfield()
    {
        using var f = new ScreensFixture();
        var data = f.Save.SaveGameData;
        // The fixture already starts on the main menu, which counts as the first display.
        Assert.Equal(1, data.GamePlayCounter);

        f.Reach(UIType.Options);
        f.Back();
        Assert.Equal(2, data.GamePlayCounter);

        // Playing up to a game over adds nothing to the counter; only the menu display after it
        // does.
        f.Reach(UIType.GameOver);
        f.UI.DisplayUIMainMenu();
        Assert.Equal(3, data.GamePlayCounter);
        Assert.Equal(WorldController.GameStateType.GameNotPlaying, f.WorldController.CurrentGameState);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_pause_refused_during_the_start_animation_leaves_no_trace()
    {
        using var f = new ScreensFixture();
        // No settling here: the start animation must still be running for the pause to be refused.
        f.UI.DisplayUIGame();
        Assert.False(f.Screens.Pause.PauseEnabled);

        f.Back();

        Assert.Equal(UIType.Game, f.Active);
        // A pause that stopped time before being refused would leave the scale at 0 and freeze the
        // game.
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void Pause_stops_game_time_and_resume_starts_it()
    {
        using var f = new ScreensFixture();
        f.Reach(UIType.Pause);
        Assert.Equal(0f, f.World.Time.TimeScale);

        f.Tap(f.Screens.Pause.ResumeButton!);

        Assert.Equal(UIType.Game, f.Active);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void Panels_grow_in_overshooting_and_shrink_out_while_the_game_is_paused()
    {
        using var f = new ScreensFixture();
        // With game time stopped, the panel can only move if its animation runs on unscaled time.
        f.World.Time.TimeScale = 0f;
        var animator = f.Screens.Pause.UIAnimator!;
        var panel = animator.Panel!;

        animator.DisplayAnimation();
        float largest = 0f;
        // The scale is sampled at each step because the overshoot shows only midway. The 16 steps
        // make 0.16 s, by which time the panel must rest at exactly one.
        for (int i = 0; i < 16; i++)
        {
            f.Host.Step(0.01f);
            largest = MathF.Max(largest, panel.LocalScale.X);
        }
        Assert.True(largest > 1f);
        Assert.Equal(Vector3.One, panel.LocalScale);

        animator.HideAnimation();
        f.Host.Steps(10, 0.01f);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
    }

    [Fact]
    public void A_panel_closed_right_after_it_opened_ends_closed()
    {
        using var f = new ScreensFixture();
        var (animator, panel) = LonePanel(f, new UIAnimator());

        animator.DisplayAnimation();
        // Only 0.02 s into growing, so the hide meets a running animation and must not let it
        // finish at full size.
        f.Host.Step(0.02f);
        animator.HideAnimation();
        f.Settle(0.5f);

        Assert.Equal(Vector3.Zero, panel.LocalScale);
    }

    [Fact]
    public void A_panel_opened_again_while_it_grows_away_ends_open()
    {
        using var f = new ScreensFixture();
        // With a display of only 0.03 s, a hide left running beyond it would have the last word on
        // the scale.
        var (animator, panel) = LonePanel(f, new UIAnimator
        {
            HideAnimationKind = UIAnimator.HideAnimationType.ScaleNormalToBigAtCenter,
            DisplayDuration = 0.03f,
        });

        animator.HideAnimation();
        f.Host.Step(0.02f);
        animator.DisplayAnimation();
        f.Settle(0.5f);

        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    [Fact]
    public void Putting_every_panel_away_moves_the_panels_and_not_the_background_parked_in_front_of_one()
    {
        using var f = new ScreensFixture();
        f.Reach(UIType.Pause);
        var background = f.UI.UIBackgroundRectTransform!;
        // Makes sure of the starting point: the background is now a child of the pause screen,
        // where it could be mistaken for the panel or moved along with it.
        Assert.Same(f.Screens.Pause.Transform, background.Parent);

        f.UI.HideAllUI();

        Assert.Equal(Vector2.Zero, background.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -UIAnimator.OffScreen), f.Screens.Pause.UIAnimator!.Panel!.AnchoredPosition);
    }

    [Fact]
    public void A_slide_out_rests_off_screen_and_a_grow_in_brings_the_panel_back_to_the_centre()
    {
        using var f = new ScreensFixture();
        var (animator, panel) = LonePanel(f, new UIAnimator { HideAnimationKind = UIAnimator.HideAnimationType.CenterToLeft });

        animator.HideAnimation();
        f.Settle();
        Assert.Equal(new Vector2(-UIAnimator.OffScreen, 0f), panel.AnchoredPosition);

        // Growing in changes the scale, so the position has to be reset as well, or the panel
        // would open off screen to the left.
        animator.DisplayAnimation();
        f.Settle();
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    /// <summary>
    /// Creates a screen with a single panel and attaches the given animator, already configured by
    /// the caller. The animator is never told about the panel and has to find it, so the child is
    /// created first.
    /// </summary>
    private static (UIAnimator Animator, Platform.UI.Core.RectTransform Panel) LonePanel(ScreensFixture f, UIAnimator animator)
    {
        var screen = Platform.UI.Core.UIObject.Create(f.World, "Screen");
        var panel = Platform.UI.Core.UIObject.Create(f.World, "Panel", screen.Transform);
        screen.AddComponent(animator);
        return (animator, (Platform.UI.Core.RectTransform)panel.Transform);
    }
}
