/*
 * Answers yes to the questions of the confirm dialog and checks both the effect and the screen it
 * ends on. Each test opens a question, by the back key or by its opener, lets the screens settle
 * and taps the yes button. Effects are read from the live save data, the saved file or the
 * headless device.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.Platform.Device;
using MelonGuard.UI;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

public class ConfirmAnswerTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Yes_to_exit_quits_except_in_development(bool development, bool quits)
    {
        using var f = new ScreensFixture();
        var device = (HeadlessDevice)f.World.Device;
        device.IsEditor = development;
        // On the main menu the back key opens the exit question that the tap below answers.
        f.Back();

        f.Tap(f.Screens.Confirm.YesButton!);

        Assert.Equal(quits, device.QuitRequested);
    }

    [Fact]
    public void Yes_to_the_tutorial_from_the_options_switches_it_on_and_lands_on_the_main_menu()
    {
        using var f = new ScreensFixture();
        f.Save.SaveGameData.TutorialEnabled = false;
        // Starting from the options shows that yes goes on to the main menu and does not merely
        // uncover the screen below.
        f.Reach(UIType.Options);
        f.Screens.Confirm.EnableTutorial();
        f.Settle();

        f.Tap(f.Screens.Confirm.YesButton!);

        Assert.Equal(UIType.MainMenu, f.Active);
        Assert.True(f.Save.SaveGameData.TutorialEnabled);
        Assert.Contains("\"TutorialEnabled\": true", f.Files.ReadAllText(MelonGuard.Persistence.SaveGameFile.FileName));
    }

    [Fact]
    public void Yes_to_a_reset_clears_the_progress_and_lands_on_the_main_menu()
    {
        using var f = new ScreensFixture();
        // This reference is kept across the reset, so the final check requires the same object to
        // be cleared, not replaced by a new one.
        var data = f.Save.SaveGameData;
        data.HighScore = 40;
        data.GameOverScoreList.AddRange([40, 12]);
        f.Game.AddCoin(30, 0f);
        f.Reach(UIType.Options);
        f.Screens.Confirm.ResetGame();
        f.Settle();

        f.Tap(f.Screens.Confirm.YesButton!);

        Assert.Equal(UIType.MainMenu, f.Active);
        Assert.Equal((0, 0, 0), (data.HighScore, data.Coin, data.GameOverScoreList.Count));
        Assert.Equal(new System.Numerics.Vector2(0f, -UIAnimator.OffScreen), f.UI.UIBackgroundRectTransform!.AnchoredPosition);
    }

    [Theory]
    [InlineData(true, UIType.MainMenu, 20)]
    [InlineData(false, UIType.Info, 0)]
    public void Yes_to_a_video_pays_at_once_in_development_and_otherwise_explains_that_none_is_ready(bool development, UIType after, int coins)
    {
        using var f = new ScreensFixture();
        ((HeadlessDevice)f.World.Device).IsEditor = development;
        f.Screens.Confirm.RewardBasedVideoAdCurrency();
        f.Settle();

        f.Tap(f.Screens.Confirm.YesButton!);

        Assert.Equal(after, f.Active);
        // Development pays the 20 coins without a video; otherwise the balance stays at 0 and a
        // notice takes the question's place.
        Assert.Equal(coins, f.Save.SaveGameData.Coin);
        if (after == UIType.Info) Assert.Equal(UIInfo.InfoType.FailedToLoadRewardBasedVideoAd, f.Screens.Info.Info);
    }
}
