/*
 * Checks which screen changes the UI controller allows and how its stack of screens behaves. The
 * theory brings a fixture to a starting screen, turns a Request into the matching controller call
 * through Send, and compares the screen in front and the log with the row. The two facts work on
 * the stack itself: repeated games pile up on it, and its last entry cannot be popped.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.UI;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// Names the controller's display calls so that a row of test data can carry one; Send holds
    /// the mapping, and the two have to be kept in step.
    /// </summary>
    public enum Request { Game, MainMenu, Options, Credits, Shop, Pause, GameOver, Tutorial, Confirm, Info }

    // from, request, the screen in front afterwards, whether the refusal is logged
    [Theory]
    [InlineData(UIType.Display, Request.Game, UIType.Game, false)]
    [InlineData(UIType.MainMenu, Request.Game, UIType.Game, false)]
    [InlineData(UIType.GameOver, Request.Game, UIType.Game, false)]
    [InlineData(UIType.Pause, Request.Game, UIType.Pause, true)]
    [InlineData(UIType.Display, Request.MainMenu, UIType.MainMenu, false)]
    [InlineData(UIType.Options, Request.MainMenu, UIType.MainMenu, false)]
    [InlineData(UIType.Pause, Request.MainMenu, UIType.MainMenu, false)]
    [InlineData(UIType.GameOver, Request.MainMenu, UIType.MainMenu, false)]
    [InlineData(UIType.Info, Request.MainMenu, UIType.Info, false)]
    [InlineData(UIType.Credits, Request.MainMenu, UIType.Credits, true)]
    [InlineData(UIType.MainMenu, Request.Options, UIType.Options, false)]
    [InlineData(UIType.Game, Request.Options, UIType.Game, true)]
    [InlineData(UIType.MainMenu, Request.Credits, UIType.Credits, false)]
    [InlineData(UIType.MainMenu, Request.Shop, UIType.Shop, false)]
    [InlineData(UIType.Game, Request.Pause, UIType.Pause, false)]
    [InlineData(UIType.MainMenu, Request.Pause, UIType.MainMenu, true)]
    [InlineData(UIType.Game, Request.GameOver, UIType.GameOver, false)]
    [InlineData(UIType.Pause, Request.GameOver, UIType.Pause, true)]
    [InlineData(UIType.Game, Request.Tutorial, UIType.Tutorial, false)]
    [InlineData(UIType.MainMenu, Request.Tutorial, UIType.MainMenu, true)]
    [InlineData(UIType.GameOver, Request.Confirm, UIType.Confirm, false)]
    [InlineData(UIType.Options, Request.Confirm, UIType.Confirm, false)]
    [InlineData(UIType.Pause, Request.Confirm, UIType.Pause, true)]
    [InlineData(UIType.Display, Request.Info, UIType.Info, false)]
    [InlineData(UIType.Shop, Request.Info, UIType.Info, false)]
    [InlineData(UIType.Pause, Request.Info, UIType.Pause, true)]
    [InlineData(UIType.Confirm, Request.Info, UIType.Confirm, false)]
    public void A_request_moves_only_from_the_screens_it_is_defined_for(UIType from, Request request, UIType after, bool refused)
    {
        using var f = new ScreensFixture();
        f.Reach(from);

        Send(f.UI, request);
        f.Settle();

        Assert.Equal(after, f.Active);
        // The log is checked apart from the screen because a request can also be ignored in
        // silence. The main menu asked for from Info leaves Info in front with nothing logged,
        // while from Credits it leaves Credits in front and logs the refusal.
        Assert.Equal(refused, f.Logged(UINavigationTable.DisplayRefused));
    }

    [Fact]
    public void Playing_again_twice_leaves_the_stack_working_from_its_top()
    {
        using var f = new ScreensFixture();
        f.Reach(UIType.GameOver);
        // The three calls follow each other with no frames run between them, so the stack has to
        // be right at once and not only after settling.
        f.UI.DisplayUIGame();
        f.UI.DisplayUIGameOver();
        f.UI.DisplayUIGame();

        // Reaching the game-over screen left one game on the stack and the two requests above
        // added one each, which makes three.
        Assert.Equal(3, f.UI.UIStack.Count(t => t == UIType.Game));
        f.Settle();
        // A pause is allowed only from a game and the menu from that pause, so both moves succeed
        // only if the controller goes by the top entry and not by the older games below it.
        f.UI.DisplayUIPause();
        f.UI.DisplayUIMainMenu();
        Assert.Equal(UIType.MainMenu, f.Active);
    }

    [Fact]
    public void Closing_with_only_the_base_entry_left_keeps_it()
    {
        using var f = new ScreensFixture();
        f.Reach(UIType.Display);

        // Display is the single entry at this point, so the pop has nothing to uncover and must
        // leave the stack as it is.
        f.UI.PopUI();

        Assert.Equal(UIType.Display, f.Active);
        Assert.Single(f.UI.UIStack);
    }

    private static void Send(UIController ui, Request request)
    {
        // There is no default case: a Request value without a case here would send nothing, and
        // its row would be judged as if the controller had ignored the request.
        switch (request)
        {
            case Request.Game: ui.DisplayUIGame(); break;
            case Request.MainMenu: ui.DisplayUIMainMenu(); break;
            case Request.Options: ui.DisplayUIOptions(); break;
            case Request.Credits: ui.DisplayUICredits(); break;
            case Request.Shop: ui.DisplayUIShop(); break;
            case Request.Pause: ui.DisplayUIPause(); break;
            case Request.GameOver: ui.DisplayUIGameOver(); break;
            case Request.Tutorial: ui.DisplayUITutorial(); break;
            case Request.Confirm: ui.DisplayUIConfirm(); break;
            case Request.Info: ui.DisplayUIInfo(); break;
        }
    }
}
