/*
 * Drives the world controller's state machine through the playfield fixture: start, play, game
 * over, continue and the return to the menu. Tests change state through the controller's own calls
 * or SetGameState, then tick frames so that the animations count down and the clocks run. Screens
 * pushed on the UI matter as much as time, since phases advance only with the game screen in
 * front. Run times such as 1.02 or 2.02 are an animation's length plus one frame of 0.02, which
 * absorbs float error in the countdown.
 */
using MelonGuard.GameWorld;
using MelonGuard.Persistence;
using MelonGuard.Pool;
using MelonGuard.UI;
using State = MelonGuard.GameWorld.WorldController.GameStateType;

namespace MelonGuard.Game.Tests.GameWorld;

public sealed class WorldControllerTests : IDisposable
{
    private readonly PlayfieldFixture _game = new();

    private WorldController Controller => _game.WorldController;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_game_starts_with_the_animation_then_plays_from_a_score_of_zero()
    {
        // A leftover score, so that the zero below proves a reset.
        _game.Save.SaveGameData.Score = 44;
        _game.UI.PushUI(UIController.UIType.Game);

        Controller.StartGame();

        Assert.Equal(State.GameStartAnimation, Controller.CurrentGameState);
        Assert.Equal(0, _game.Score);
        Assert.False(_game.Pause.PauseEnabled);
        Assert.All(_game.StartBugs, b => Assert.False(b.ActiveSelf));

        // 48 frames leave the one-second animation unfinished; the 3 that follow make 51, one more
        // than it needs.
        _game.RunFor(0.96f);
        Assert.Equal(State.GameStartAnimation, Controller.CurrentGameState);
        _game.RunFor(0.06f);
        // The previous state is GameStart, not the animation, because the end of the animation
        // enters GameStart, which moves straight on to GamePlaying.
        Assert.Equal((State.GamePlaying, State.GameStart), (Controller.CurrentGameState, Controller.PreviousGameState));
        Assert.True(_game.Pause.PauseEnabled);
        Assert.True(Controller.GamePlaying);
    }

    [Fact]
    public void Starting_again_during_the_start_animation_does_not_restart_it()
    {
        _game.UI.PushUI(UIController.UIType.Game);
        Controller.StartGame();
        _game.RunFor(0.5f);

        Controller.StartGame();

        // The countdown began at 1 and has lost half a second; a restart would have put it back to
        // 1.
        Assert.Equal(0.5f, Controller.CurrentGameStartAnimationTime, 3);
    }

    [Fact]
    public void Phases_and_clocks_hold_while_another_screen_is_in_front()
    {
        _game.UI.PushUI(UIController.UIType.Game);
        Controller.StartGame();
        _game.UI.PushUI(UIController.UIType.Tutorial);
        // Three times the animation's length, yet the countdown must still read exactly 1.
        _game.RunFor(3f);
        Assert.Equal(State.GameStartAnimation, Controller.CurrentGameState);
        Assert.Equal(1f, Controller.CurrentGameStartAnimationTime);

        _game.UI.PopUI();
        // The animation takes the first 1.02 seconds and play the other 2.5, which gives two
        // points and leaves the score clock about halfway to the third.
        _game.RunFor(1.02f + 2.5f);
        Assert.Equal(2, _game.Score);

        _game.UI.PushUI(UIController.UIType.Pause);
        float scoreClock = Controller.SpawnSchedule.ScoreTimer;
        _game.RunFor(5f);
        Assert.False(Controller.GamePlaying);
        Assert.Equal((2, scoreClock), (_game.Score, Controller.SpawnSchedule.ScoreTimer));

        _game.UI.PopUI();
        // The half second kept from before the pause plus 1.1 makes about 1.6, so one more point
        // comes and not two.
        _game.RunFor(1.1f);
        Assert.Equal(3, _game.Score);
    }

    [Fact]
    public void The_score_counts_seconds_of_play_and_is_not_saved_by_it()
    {
        _game.StartPlaying();
        string saved = _game.Files.ReadAllText(SaveGameFile.FileName);

        _game.RunFor(10f);

        // A score period can run a frame long, and 10 / 1.02 is about 9.8, so the tenth point may
        // fall just outside the run.
        Assert.InRange(_game.Score, 9, 10);
        Assert.Equal(0, _game.Save.SaveGameData.HighScore);
        Assert.Equal(saved, _game.Files.ReadAllText(SaveGameFile.FileName));
    }

    [Theory]
    [InlineData(State.GameNotPlaying, true)]
    [InlineData(State.GamePlaying, true)]
    [InlineData(State.GameContinuePlaying, true)]
    [InlineData(State.GameOverAnimation, false)]
    [InlineData(State.GameOver, false)]
    public void Game_over_starts_the_burst_unless_it_is_under_way_or_done(State from, bool starts)
    {
        _game.UI.PushUI(UIController.UIType.Game);
        Controller.SetGameState(from);
        // The countdown is kept along with the state, because a restarted burst would leave the
        // state itself unchanged.
        var before = (Controller.CurrentGameState, Controller.CurrentGameOverAnimationTime);

        Controller.GameOver();

        if (starts)
        {
            Assert.Equal((State.GameOverAnimation, 2f), (Controller.CurrentGameState, Controller.CurrentGameOverAnimationTime));
            Assert.False(_game.Pause.PauseEnabled);
            _game.RunFor(2.02f);
            Assert.Equal(State.GameOver, Controller.CurrentGameState);
            Assert.True(_game.Pause.PauseEnabled);
        }
        else
        {
            Assert.Equal(before, (Controller.CurrentGameState, Controller.CurrentGameOverAnimationTime));
        }
    }

    [Fact]
    public void A_second_game_over_during_the_burst_does_not_restart_its_countdown()
    {
        _game.StartPlaying();
        Controller.GameOver();
        _game.RunFor(1f);
        Controller.GameOver();
        // Both runs add up to 2.02 seconds, just past the 2 second burst. Had the second call
        // restarted it, about a second would remain and the state would still be
        // GameOverAnimation.
        _game.RunFor(1.02f);
        Assert.Equal(State.GameOver, Controller.CurrentGameState);
    }

    /// <summary>
    /// GameStart and GameContinue pass on at once and remain only as the previous state. Other
    /// values stay current, even the undefined 42, with the fixture's initial GameNotPlaying behind
    /// them.
    /// </summary>
    [Theory]
    [InlineData(State.GameStart, State.GamePlaying, State.GameStart)]
    [InlineData(State.GameContinue, State.GameContinuePlaying, State.GameContinue)]
    [InlineData(State.GameOverAnimation, State.GameOverAnimation, State.GameNotPlaying)]
    [InlineData((State)42, (State)42, State.GameNotPlaying)]
    public void Passing_states_move_straight_on(State set, State current, State previous)
    {
        Controller.SetGameState(set);
        Assert.Equal((current, previous), (Controller.CurrentGameState, Controller.PreviousGameState));
    }

    [Fact]
    public void A_change_asked_for_while_a_state_is_entered_waits_until_that_entry_is_done()
    {
        // A bug on the playfield that asks for the menu as the start clears it away: the start's own entry
        // (hiding the start bugs) must not run after the menu's, or the menu would open without them.
        var template = Platform.GameObject.CreateTemplate(_game.World, "Bug");
        template.AddComponent(new AsksForStateWhenCleared { State = State.GameNotPlaying });
        var bugs = new PoolController();
        // The pool entry is in place before the component joins the world, because the bug is
        // taken out without a tick in between.
        bugs.PoolDictionary.Add(PoolController.PoolType.SmallBug, new PoolData { ObjectTemplate = template, Amount = 1 });
        _game.World.CreateObject("Pools").AddComponent(bugs);
        var bug = bugs.GetPooledObject(PoolController.PoolType.SmallBug)!;
        bug.SetActive(true);
        bug.Transform.SetParent(_game.World.CreateObject("Playfield").Transform);
        // Armed only now: filling the pool has already disabled the bug once, and that must not
        // use up its single request.
        bug.GetComponent<AsksForStateWhenCleared>()!.Armed = true;

        Controller.StartGame();

        // The menu request came in the middle of StartGame, yet GameStartAnimation is the previous
        // state, so the start was entered in full before the menu followed.
        Assert.Equal((State.GameNotPlaying, State.GameStartAnimation), (Controller.CurrentGameState, Controller.PreviousGameState));
        Assert.True(_game.StartBugs[0].ActiveSelf);
        Assert.True(_game.Pause.PauseEnabled);
    }

    private sealed class AsksForStateWhenCleared : Platform.Component
    {
        public State State { get; init; }

        /// <summary>Asks once, the next time it is put away; the pool puts it away once while it fills.</summary>
        public bool Armed { get; set; }

        protected override void OnDisable()
        {
            if (!Armed) return;
            // Disarmed before asking, so that being disabled again as a result of the request
            // cannot ask twice.
            Armed = false;
            WorldController.Of(World)?.SetGameState(State);
        }
    }

    [Theory]
    [InlineData(State.GameStartAnimation, false)]
    [InlineData(State.GameContinueAnimation, false)]
    [InlineData(State.GameOverAnimation, false)]
    [InlineData(State.GameNotPlaying, true)]
    [InlineData(State.GameStart, true)]
    [InlineData(State.GamePlaying, true)]
    [InlineData(State.GameContinue, true)]
    [InlineData(State.GameOver, true)]
    public void Only_the_animations_forbid_the_pause_screen(State state, bool allowed)
    {
        // The switch is first set to the opposite of what is expected, so a state that leaves it
        // untouched fails.
        _game.Pause.SetPause(!allowed);
        Controller.SetGameState(state);
        Assert.Equal(allowed, _game.Pause.PauseEnabled);
    }

    [Fact]
    public void A_value_outside_the_states_changes_nothing_else()
    {
        // Off beforehand, because the defined states that are not animations switch it on; an
        // unknown value must not fall in with them.
        _game.Pause.SetPause(false);
        Controller.SetGameState((State)9);
        Assert.False(_game.Pause.PauseEnabled);
    }

    [Fact]
    public void The_continue_branch_clears_and_plays_on()
    {
        _game.StartPlaying();
        // Gives the game some points before it ends, so the continued score has something to build
        // on.
        _game.RunFor(3f);
        Controller.GameOver();
        _game.RunFor(2.02f);

        Controller.UIGameContinuePassed();
        Assert.Equal(State.GameContinueAnimation, Controller.CurrentGameState);
        // The continue animation lasts 0.5 seconds; the extra frame carries it through
        // GameContinue into GameContinuePlaying.
        _game.RunFor(0.52f);
        Assert.Equal((State.GameContinuePlaying, State.GameContinue), (Controller.CurrentGameState, Controller.PreviousGameState));
        int score = _game.Score;
        _game.RunFor(2f);
        Assert.True(_game.Score > score, "a continued game counts on from its score");

        // A failed continue goes straight to GameOver, with no burst and no tick needed.
        Controller.UIGameContinueFailed();
        Assert.Equal(State.GameOver, Controller.CurrentGameState);
    }

    [Fact]
    public void The_main_menu_brings_back_the_start_bugs_and_fresh_spawn_clocks()
    {
        _game.StartPlaying();
        // Lets the spawn clocks move off their starting values, so the 3 and 2 below can only come
        // from a restart.
        _game.RunFor(1.3f);
        Controller.ClearGame();

        Assert.Equal(State.GameNotPlaying, Controller.CurrentGameState);
        Assert.All(_game.StartBugs, b => Assert.True(b.ActiveSelf));
        Assert.Equal(3f, Controller.SpawnSchedule.SmallBugSpawnTimer);
        Assert.Equal(2f, Controller.SpawnSchedule.HardBugTimer);
    }

    [Theory]
    [InlineData(State.GameNotPlaying)]
    [InlineData(State.GamePlaying)]
    [InlineData(State.GameOver)]
    public void The_watermelon_hides_behind_the_shop_in_every_state(State state)
    {
        Controller.SetGameState(state);
        _game.UI.PushUI(UIController.UIType.Shop);
        // The watermelon follows the front screen during a tick, not at the push or pop, so each
        // change needs a frame before it is checked.
        _game.World.Tick(0.02f);
        Assert.False(_game.Watermelon.ActiveSelf);

        _game.UI.PopUI();
        _game.World.Tick(0.02f);
        Assert.True(_game.Watermelon.ActiveSelf);
    }

    [Fact]
    public void A_second_world_controller_destroys_itself()
    {
        var duplicate = _game.World.CreateObject("Another").AddComponent<WorldController>();
        _game.World.Tick(0f);
        Assert.Same(_game.WorldController, WorldController.Of(_game.World));
        // The whole game object goes, not just the component, while the first controller stays the
        // one that Of returns.
        Assert.True(duplicate.GameObject.IsDestroyed);
    }
}
