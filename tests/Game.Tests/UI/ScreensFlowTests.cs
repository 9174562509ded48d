/*
 * Plays the installed game from start to finish, with a save folder on disk that outlives a single
 * launch. Launch builds a host, installs the game and waits for the first real screen; the helpers
 * then tap, type, press keys or run frames until a condition holds, and the tests read the active
 * screen after each move. The first test goes from the age gate through two games and then starts
 * again from the same folder, while the second gets into a game by keyboard alone. Each launch
 * replaces the world that Active reads, so a test works with one host at a time.
 */
using System.Numerics;
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Platform;
using MelonGuard.Platform.Ads;
using MelonGuard.Platform.Ads.StandIn;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Platform.Input;
using MelonGuard.Privacy;
using MelonGuard.UI;
using MelonGuard.Startup;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

/// <summary>
/// The real game, headless, played through its screens as a person would: every control is tapped in the
/// middle of its rectangle on the screen and the date is typed into the fields.
/// </summary>
public sealed class ScreensFlowTests : IDisposable
{
    /// <summary>
    /// Both launches of a test use this folder, which is how the second one finds the first one's
    /// answers.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-screens-").FullName;
    private Platform.World? _world;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void From_the_age_gate_through_a_game_and_back_to_the_menu_and_straight_to_the_menu_next_time()
    {
        using (var host = Launch())
        {
            Assert.Equal(UIType.Privacy, Active);
            var gate = UIPrivacyController.Of(_world!)!.Portrait;

            Tap(host, gate.MonthDropdown!);
            Tap(host, MonthItem(gate.MonthDropdown!, "April"));
            Tap(host, gate.DayInputField!);
            Type(host, "31");
            Tap(host, gate.YearInputField!);
            Type(host, "1850");
            host.World.Input.PressEditKey(EditKey.Enter);
            host.RunFor(0.2f);
            // The date is corrected and not refused: April has 30 days, so 31 becomes 30, and 1850
            // is raised to 1900.
            Assert.Equal(("30", "1900"), (gate.DayText, gate.YearText));
            Tap(host, gate.SubmitButton!);
            Assert.Equal(UIType.MainMenu, Active);

            var ui = UIController.Of(_world!)!;
            Tap(host, ui.UIMainMenu!.PlayButton!);
            // The first game opens with the tutorial: a bug to squash, then every page, then Play.
            Assert.Equal(UIType.Tutorial, Active);
            var tutorial = ui.UITutorial!;
            Tap(host, tutorial.TutorialPages[0].GetComponentInChildren<UITutorialTapTarget>()!);
            // The loop starts at 1 because one tap fewer than there are pages reaches the last:
            // with four pages, three taps end on index 3.
            for (int page = 1; page < tutorial.MaxTutorialPages; page++)
                Tap(host, tutorial.NextTutorialPageButtonObject!.GetComponent<Button>()!);
            Assert.Equal(tutorial.MaxTutorialPages - 1, tutorial.CurrentTutorialPageIndex);
            Tap(host, tutorial.PlayGameButtonObject!.GetComponent<Button>()!);
            // Pressing Play both starts the game and switches the tutorial off in the save, which
            // the second game below relies on.
            Assert.Equal((UIType.Game, false), (Active, SaveGameController.Of(_world!)!.SaveGameData.TutorialEnabled));
            host.RunFor(1.5f);

            Back(host);
            Assert.Equal(UIType.Pause, Active);
            Assert.Equal(0f, host.World.Time.TimeScale);
            Back(host);
            // Back opens the pause but does not close it; only the resume button leads on from
            // here.
            Assert.Equal(UIType.Pause, Active);
            Tap(host, ui.UIPause!.ResumeButton!);
            Assert.Equal(UIType.Game, Active);

            // Nothing is tapped during the game, so it is left to run until it is lost.
            RunUntil(host, () => Active == UIType.GameOver);
            CloseAdvertisement(host);
            Tap(host, ui.UIGameOver!.PlayAgainButton!);
            // Once completed, the tutorial stays away.
            Assert.Equal(UIType.Game, Active);
            Assert.Equal(WorldController.GameStateType.GameStartAnimation, WorldController.Of(_world!)!.CurrentGameState);

            RunUntil(host, () => Active == UIType.GameOver);
            CloseAdvertisement(host);
            Tap(host, ui.UIGameOver.MainMenuButton!);
            Assert.Equal(UIType.MainMenu, Active);
            // Counts both games of this launch: the one after the tutorial and the one played
            // again.
            Assert.Equal(2, GameEntry.Status(host.World).GamesOver);
        }

        // A new host on the same folder stands for the next start of the game; the age gate must
        // not appear again.
        using (Launch())
        {
            Assert.Equal(UIType.MainMenu, Active);
            // The age range follows from the year 1900 stored by the first launch.
            Assert.Equal(UIPrivacyController.AgeRangeType.EighteenAndOlder, UIPrivacyController.Of(_world!)!.AgeRange);
        }
    }

    [Fact]
    public void The_age_gate_answered_from_the_keyboard_alone_and_a_game_started_with_enter()
    {
        using var host = Launch();
        var gate = UIPrivacyController.Of(_world!)!.Portrait;
        var events = Platform.UI.Events.EventSystem.Current(host.World)!;

        // Enter before a date is given leaves the gate where it is: Continue cannot be pressed yet.
        Key(host, EditKey.Enter);
        Assert.Equal(UIType.Privacy, Active);

        Key(host, EditKey.Tab);
        Assert.Same(gate.MonthDropdown!.GameObject, events.CurrentSelectedGameObject);
        // Three steps to the right must leave the month on April, which the caption check further
        // down confirms.
        for (int i = 0; i < 3; i++) Key(host, EditKey.Right);
        Key(host, EditKey.Tab);
        Type(host, "30");
        Key(host, EditKey.Tab);
        Type(host, "1990");
        // The first Enter is the year field's own; with nothing focused the next one presses Continue.
        Key(host, EditKey.Enter);
        Assert.Equal(("April", UIType.Privacy), (gate.MonthCaption, Active));
        Key(host, EditKey.Enter);
        Assert.Equal(UIType.MainMenu, Active);

        // Space plays: a first game, so its tutorial opens over the game screen.
        Key(host, EditKey.Space);
        Assert.Equal(UIType.Tutorial, Active);
        // The game screen has to lie under the tutorial, so that closing the tutorial leaves the
        // player in the game.
        Assert.Equal(UIType.Game, UIController.Of(_world!)!.PreviousUI);
    }

    /// <summary>
    /// Null as long as the world has no UI controller, which Launch counts as not yet ready.
    /// </summary>
    private UIType? Active => UIController.Of(_world!)?.ActiveUI;

    private static void Key(HeadlessHost host, EditKey key)
    {
        // The wait before the key lets the last screen change finish, and the one after it lets
        // the key's own change play out.
        host.RunFor(0.3f);
        host.World.Input.PressEditKey(key);
        host.Step();
        host.RunFor(0.3f);
    }

    private HeadlessHost Launch()
    {
        // The fixed seed keeps the random course of the games the same from run to run.
        var host = new HeadlessHost(new FolderFileStore(_folder), seed: 11);
        _world = host.World;
        // The build type is set before the install, so the game starts up with it already in
        // place.
        host.World.Settings[BuildTypeSetting.Key] = nameof(GameController.BuildType.PublishBuild);
        GameEntry.Install(host.World);
        // Right after the install there may be no controller, or only the Display entry; neither
        // counts as a screen a player could use.
        RunUntil(host, () => host.World.Scenes.ActiveScene.Name == GameEntry.GameScene && Active is not null and not UIType.Display);
        host.RunFor(0.3f);
        return host;
    }

    private static void Tap(HeadlessHost host, Component control)
    {
        // A person waits for a panel to finish coming in before aiming at its buttons.
        host.RunFor(0.3f);
        var bounds = control.GetRectTransform().WorldBounds;
        // Bounds start at a corner, so half the width and height are added: from X 100 with width
        // 60 the tap lands at 130.
        host.Tap(new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f));
        host.RunFor(0.3f);
    }

    /// <summary>An interstitial over the game-over card is watched until it can be closed, and closed.</summary>
    private static void CloseAdvertisement(HeadlessHost host)
    {
        host.RunFor(0.1f);
        // Returns at once when no advertisement is showing, so callers need not know whether a
        // game over brought one.
        if (host.World.Services.Get<IMobileAds>() is not StandInAdNetwork { FullScreenShowing: true } ads) return;
        // The close button is not offered from the start, so frames are run until it is, for five
        // seconds at most.
        RunUntil(host, () => ads.Stage.CloseOffered, seconds: 5f);
        Tap(host, ads.Stage.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Close"));
        Assert.False(ads.FullScreenShowing);
    }

    private static void Type(HeadlessHost host, string text)
    {
        host.Type(text);
        // One frame hands the typed text to the focused field before the next action moves the
        // focus.
        host.Step();
    }

    private static void Back(HeadlessHost host)
    {
        host.Back();
        host.RunFor(0.3f);
    }

    private static void RunUntil(HeadlessHost host, Func<bool> done, float seconds = 120f)
    {
        // Time is added up from the host's frame time, not the clock, so a slow machine gets the
        // same number of frames. The condition is tested before each step, and once more below for
        // a state reached by the very last one.
        for (float t = 0f; t < seconds && !done(); t += host.FrameTime) host.Step();
        Assert.True(done(), "The game did not get there in time.");
    }

    private static Component MonthItem(Dropdown dropdown, string month)
    {
        // The list is looked up as a child of the dropdown, so the dropdown has to be tapped open
        // first.
        var list = dropdown.Transform.Find("Dropdown List") ?? throw new InvalidOperationException("The month list is not open.");
        foreach (var item in list.GameObject.GetComponentsInChildren<Toggle>())
            if (item.Name.EndsWith(": " + month, StringComparison.Ordinal)) return item;
        throw new InvalidOperationException($"The month list has no {month}.");
    }
}
