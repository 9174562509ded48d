/*
 * Tests which controls the tutorial shows, how its page index, paging view, dots and checkpoints
 * keep in step, and when the game opens it. All but the last test use a TutorialFixture and call
 * the tutorial directly or press its buttons. The last plays through the real game with taps and
 * keys, in two runs that share one file store, so that what the first run saves decides what the
 * second one shows. Tap and Key let game input take effect by running on for 0.3 seconds.
 */
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Input;
using MelonGuard.Platform.UI;
using MelonGuard.UI;
using MelonGuard.UI.Animators;
using static MelonGuard.UI.UIController;
using Type = MelonGuard.UI.UITutorial.TutorialButtonDisplayType;

namespace MelonGuard.Game.Tests.UI;

public class TutorialTests
{
    [Theory]
    // Previous, next, play: on the first page, once its checkpoint is done, on the last page, once that one is done.
    [InlineData(Type.AlwaysBothButtons, "TTF", "TTF", "TTT", "TTT")]
    [InlineData(Type.AlwaysNextButton, "FTF", "FTF", "FTT", "FTT")]
    [InlineData(Type.WhenCompleteBothButtons, "FFF", "TTF", "FFF", "TTT")]
    [InlineData(Type.WhenCompleteNextButton, "FFF", "FTF", "FFF", "FTT")]
    public void The_control_type_decides_which_controls_show_and_every_page_move_clears_the_checkpoint(
        Type type, string first, string firstDone, string last, string lastDone)
    {
        // The four strings follow one path over three pages. For WhenCompleteNextButton that is
        // FFF on opening, FTF once the checkpoint is done, FFF again on the last page because
        // moving cleared it, and FTT when that page is done too.
        using var f = new TutorialFixture(type);
        f.Open();
        Assert.Equal(first, f.Shown());

        f.Tutorial.TutorialCheckpointComplete();
        Assert.Equal((firstDone, true), (f.Shown(), f.Tutorial.TutorialCheckpointIsComplete));

        // Two moves lead from index 0 to index 2, the last of the three pages.
        f.Tutorial.NextTutorialPageUsingNextButton();
        f.Tutorial.NextTutorialPageUsingNextButton();
        Assert.Equal((last, false, 2), (f.Shown(), f.Tutorial.TutorialCheckpointIsComplete, f.Tutorial.CurrentTutorialPageIndex));

        f.Tutorial.TutorialCheckpointComplete();
        Assert.Equal(lastDone, f.Shown());
        // The view's own buttons: next cannot be used on the last page.
        Assert.Equal((true, false), (f.Previous.Interactable, f.Next.Interactable));

        // Taking the checkpoint back hides Play for all four types, even the two that showed it on
        // reaching the last page before anything was done.
        f.Tutorial.TutorialCheckpointNotComplete();
        Assert.False(f.Play.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_page_without_a_checkpoint_shows_its_controls_at_once_and_checkpoints_wait_for_the_tutorial_to_be_under_way()
    {
        using var f = new TutorialFixture(Type.WhenCompleteNextButton, checkpoints: false);
        // Display is called without Open, so the tutorial is shown but not marked as in progress;
        // that is why the checkpoint call below changes nothing.
        f.Tutorial.Display(true);
        Assert.Equal("FTF", f.Shown());

        f.Tutorial.TutorialCheckpointNotComplete();
        Assert.Equal("FTF", f.Shown());
    }

    [Fact]
    public void A_one_page_tutorial_shows_its_unusable_arrows_its_dot_and_play_at_once()
    {
        // The only page is first and last at once: neither arrow has anywhere to go, and Play
        // belongs on it from the start.
        using var f = new TutorialFixture(Type.AlwaysBothButtons, pages: 1);
        Assert.False(f.Tutorial.TutorialPageIndexContainer!.GameObject.ActiveSelf);

        f.Open();

        Assert.Equal("TTT", f.Shown());
        Assert.Equal((false, false), (f.Previous.Interactable, f.Next.Interactable));
        Assert.True(f.Tutorial.TutorialPageIndexContainer.GameObject.ActiveSelf);
        Assert.Single(f.Tutorial.TutorialPageIndexDots);
    }

    [Fact]
    public void The_dots_are_one_a_page_and_the_page_animations_run_only_on_the_page_in_front()
    {
        using var f = new TutorialFixture(Type.AlwaysBothButtons);
        // Fetched before opening and read again after paging, so the dots must be made during
        // set-up and restyled in place. The first is the laid-out dot itself; the added ones are
        // numbered from 2.
        var dots = f.Tutorial.TutorialPageIndexDots;
        Assert.Equal(new[] { "Dot", "Tutorial Page Selected (2)", "Tutorial Page Selected (3)" }, dots.Select(d => d.Name));
        f.Open();

        // A press of the button rather than a direct call, so the handler bound to it is tested as
        // well.
        f.Next.Press();
        f.Host.Step();

        Assert.Equal(new[] { 1f, 1.5f, 1f }, dots.Select(d => d.Transform.LocalScale.X));
        Assert.Equal(0.5f, dots[0].Color.R);
        Assert.Equal((false, true, false), (f.Animating(0), f.Animating(1), f.Animating(2)));
        // The full turn is no page animation: it keeps running whatever the page.
        Assert.True(f.Tutorial.TutorialPages[0].GetComponentInChildren<UIRectTransformFullRotationAnimator>()!.Animating);

        // Closed, it is set up on its first page again for the next opening.
        f.Tutorial.Hide(true);
        // The reset happens on hiding, not on the next opening: the index is 0 and the first
        // page's picture is already breathing.
        Assert.Equal((0, false, true), (f.Tutorial.CurrentTutorialPageIndex, f.Animating(1), f.Animating(0)));
    }

    [Fact]
    public void The_page_counter_never_leaves_the_pages()
    {
        using var f = new TutorialFixture(Type.AlwaysBothButtons, pages: 2);
        f.Open();

        // The tutorial's index and the paging view's page are separate counters, so each is
        // checked at both ends: back from 0 stays 0, and two steps on from 0 in two pages stop at
        // 1.
        f.Tutorial.PreviousTutorialPageUsingPreviousButton();
        Assert.Equal((0, 0), (f.Tutorial.CurrentTutorialPageIndex, f.Tutorial.TutorialPageUIScrollRectSnapScroll!.CurrentPage));
        f.Tutorial.NextTutorialPageUsingNextButton();
        f.Tutorial.NextTutorialPageUsingNextButton();
        Assert.Equal((1, 1), (f.Tutorial.CurrentTutorialPageIndex, f.Tutorial.TutorialPageUIScrollRectSnapScroll.CurrentPage));
    }

    [Fact]
    public void The_first_game_teaches_page_by_page_holds_the_arrows_back_until_the_bug_is_squashed_and_is_not_shown_again()
    {
        // The store outlives both runs and is the only thing they share, so it carries the save
        // from one to the other.
        var files = new MemoryFileStore();
        using (var run = new GameRun(files: files, tutorial: true))
        {
            run.UI.DisplayUIGame();
            run.RunFor(0.5f);
            var tutorial = run.UI.UITutorial!;
            var pager = tutorial.TutorialPageUIScrollRectSnapScroll!;
            // Asking for the game brings up the tutorial instead, with game time stopped and the
            // pause button out of use.
            Assert.Equal((UIType.Tutorial, 0f, false), (run.UI.ActiveUI, run.World.Time.TimeScale, run.UI.UIGame!.PauseButton!.Interactable));
            Assert.Equal(7, tutorial.MaxTutorialPages);

            // The arrow key is the next control's: hidden, it does nothing.
            Key(run, EditKey.Right);
            Assert.Equal((0, false), (tutorial.CurrentTutorialPageIndex, tutorial.NextTutorialPageButtonObject!.ActiveSelf));

            // Squashing the bug is this page's checkpoint, and only then does the next control
            // appear and the arrow key work.
            var bug = tutorial.TutorialPages[0].GetComponentInChildren<UITutorialTapTarget>()!;
            Tap(run, bug);
            Assert.True(bug.Squashed && tutorial.TutorialCheckpointIsComplete);
            Key(run, EditKey.Right);
            Assert.Equal((1, 1), (tutorial.CurrentTutorialPageIndex, pager.CurrentPage));

            // Back on the first page the bug is whole again and the arrows wait for it once more.
            Key(run, EditKey.Left);
            Assert.Equal((0, false, false), (tutorial.CurrentTutorialPageIndex, bug.Squashed, tutorial.NextTutorialPageButtonObject.ActiveSelf));
            Tap(run, bug);
            // Enter goes on as the next control does.
            Key(run, EditKey.Enter);
            Assert.Equal(1, tutorial.CurrentTutorialPageIndex);
            // The loop starts on index 1 and taps for pages 2 to 6, five times, which ends on
            // index 6, the last of seven.
            for (int page = 2; page < tutorial.MaxTutorialPages; page++) Tap(run, tutorial.NextTutorialPageButtonObject.GetComponent<Button>()!);
            Assert.Equal((6, true), (tutorial.CurrentTutorialPageIndex, tutorial.PlayGameButtonObject!.ActiveSelf));

            // Escape does nothing here: only Play closes it.
            run.Host.Back();
            run.RunFor(0.3f);
            Assert.Equal(UIType.Tutorial, run.UI.ActiveUI);

            Tap(run, tutorial.PlayGameButtonObject.GetComponent<Button>()!);
            // Play undoes what opening did: game time runs again, pause can be used and the
            // tutorial is no longer in progress.
            Assert.Equal((UIType.Game, 1f, true, false), (run.UI.ActiveUI, run.World.Time.TimeScale, run.UI.UIGame.PauseButton.Interactable, tutorial.TutorialInProgress));
            Assert.False(run.Save.TutorialEnabled);
            // The flag is looked for in the stored text too, since the second run has only the
            // file to go by.
            Assert.Contains("\"TutorialEnabled\": false", files.ReadAllText(SaveGameFile.FileName));
            run.StepUntil(() => run.State == WorldController.GameStateType.GamePlaying);
        }

        using (var again = new GameRun(files: files, tutorial: true))
        {
            // This run also asks for the tutorial, yet the saved flag wins and the game starts
            // straight away.
            again.StartGame();
            Assert.Equal((UIType.Game, true), (again.UI.ActiveUI, again.UI.UIGame!.PauseButton!.Interactable));

            // Switched on again (the options do it in the save): the next game opens it, on its first page.
            again.Save.TutorialEnabled = true;
            // The running game has to be left through pause and the main menu first, as the flag
            // is tried on a newly started game.
            again.UI.DisplayUIPause();
            again.UI.DisplayUIMainMenu();
            again.RunFor(0.5f);
            again.UI.DisplayUIGame();
            again.RunFor(0.5f);
            Assert.Equal((UIType.Tutorial, 0), (again.UI.ActiveUI, again.UI.UITutorial!.CurrentTutorialPageIndex));
        }
    }

    /// <summary>
    /// Taps the middle of the control on the screen, so the touch goes through the game's own
    /// input, then waits for the reaction.
    /// </summary>
    private static void Tap(GameRun run, Platform.Component control)
    {
        run.Host.Tap(ScreensFixture.ScreenCentre(control));
        run.RunFor(0.3f);
    }

    private static void Key(GameRun run, EditKey key)
    {
        run.World.Input.PressEditKey(key);
        run.RunFor(0.3f);
    }
}
