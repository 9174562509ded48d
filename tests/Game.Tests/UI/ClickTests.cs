/*
 * Counts the click sounds that one user action makes from a given start screen. The actions mostly
 * call the controllers' methods directly, without buttons, so the expected number covers the click
 * of the method itself and of whatever it opens. The fixture does the counting, and each case
 * starts from a count of zero.
 */
using MelonGuard.Game.Tests.Fixtures;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

public class ClickTests
{
    public enum Action { BackKey, UIHide, BackgroundTap, Pause, Options, Tutorial, QuitQuestion, Feedback, MainMenu }

    [Theory]
    [InlineData(UIType.Game, Action.BackKey, 1)]
    [InlineData(UIType.Pause, Action.BackKey, 0)]
    [InlineData(UIType.GameOver, Action.BackKey, 0)]
    [InlineData(UIType.Tutorial, Action.BackKey, 0)]
    [InlineData(UIType.GameOver, Action.UIHide, 2)]      // play again clicks once more
    [InlineData(UIType.Pause, Action.BackgroundTap, 0)]
    [InlineData(UIType.Confirm, Action.BackgroundTap, 1)]
    [InlineData(UIType.Game, Action.Options, 1)]          // refused, but it clicks
    [InlineData(UIType.Game, Action.Tutorial, 0)]
    [InlineData(UIType.MainMenu, Action.QuitQuestion, 1)] // the opener's click; showing a question is silent
    [InlineData(UIType.MainMenu, Action.Feedback, 1)]     // the notice's click comes from showing it
    [InlineData(UIType.Confirm, Action.Feedback, 1)]      // ignored after the click
    [InlineData(UIType.Info, Action.MainMenu, 1)]
    public void Each_action_clicks_as_often_as_it_should(UIType from, Action action, int clicks)
    {
        using var f = new ScreensFixture();
        f.Reach(from);
        // Guards the count below: clicks made on the way to the start screen must not be part of
        // it.
        Assert.Equal(0, f.Clicks);

        // Nothing settles after the action, so a click that came only with later frames would be
        // missed.
        switch (action)
        {
            case Action.BackKey: f.Host.Back(); break;
            case Action.UIHide: f.UI.UIHide(); break;
            case Action.BackgroundTap: f.UI.UIBackground(); break;
            case Action.Pause: f.UI.DisplayUIPause(); break;
            case Action.Options: f.UI.DisplayUIOptions(); break;
            case Action.Tutorial: f.UI.DisplayUITutorial(); break;
            case Action.QuitQuestion: f.Screens.Confirm.QuitApplication(); break;
            case Action.Feedback: f.Screens.Info.SentFeedback(); break;
            case Action.MainMenu: f.UI.DisplayUIMainMenu(); break;
        }

        Assert.Equal(clicks, f.Clicks);
    }

    [Fact]
    public void Nothing_clicks_while_the_age_gate_asks()
    {
        // With this build type the fixture starts on the privacy screen instead of the main menu.
        using var f = new ScreensFixture(MelonGuard.GameWorld.GameController.BuildType.PublishBuild);
        Assert.Equal(UIType.Privacy, f.Active);

        f.Back();
        // Over the game a refused request for the options still clicks once; here it must stay
        // silent.
        f.UI.DisplayUIOptions();

        Assert.Equal(0, f.Clicks);
    }
}
