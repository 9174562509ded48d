/*
 * Lets the built-in player run an installed game until three games are over, then reads the save
 * file back. The loop steps one frame at a time, notes the age gate and records only changes of
 * state, which go with the seconds in play into one Played per game. The host is disposed before
 * the file is read, and the folder is deleted last.
 */
using MelonGuard.Persistence;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Hosting;
using MelonGuard.Privacy;
using MelonGuard.Startup;
using MelonGuard.Tools;
using State = MelonGuard.GameWorld.WorldController.GameStateType;

namespace MelonGuard.Game.Tests.WholeGame;

/// <summary>The built-in player on a release build, headless and seeded, on a real data folder.</summary>
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// A new, empty folder holds no earlier save, so the age gate has to ask and the best score can
    /// come only from these games.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed record Played(List<State> States, float SecondsInPlay, int Score);

    [Fact]
    public void It_answers_the_age_gate_then_plays_game_after_game_and_the_best_score_is_saved()
    {
        var games = new List<Played>();
        bool sawAgeGate = false;
        using (var host = new HeadlessHost(new FolderFileStore(_folder), seed: 11))
        {
            host.World.Settings[BuildTypeSetting.Key] = "PublishBuild";
            GameEntry.Install(host.World);
            // A careless player, who misses four taps in ten, so three games are over within three minutes of play.
            var player = GameEntry.EnableAutoplay(host.World, new AutoPlayer { MissChance = 0.4f });

            var states = new List<State>();
            var previous = State.GameNotPlaying;
            float inPlay = 0f;
            // The cap of 180 × 60 = 10,800 frames stops a player who does not lose; the count of
            // three below then fails.
            for (int frame = 0; frame < 180 * 60 && games.Count < 3; frame++)
            {
                host.Step();
                // The gate is gone by the end, so one sighting in any frame is kept.
                sawAgeGate |= UIPrivacyController.Of(host.World) is { Asking: true };
                var status = GameEntry.Status(host.World);
                var state = Enum.Parse<State>(status.GameState);
                // This comes before the check for a change, so each frame in play adds its time.
                if (MelonGuard.GameWorld.WorldController.Of(host.World) is { GamePlaying: true }) inPlay += HeadlessHost.DefaultFrameTime;
                if (state == previous) continue;
                if (state == State.GameStartAnimation)
                {
                    // A new list, not a cleared one, because the Played of the last game still
                    // holds the old.
                    states = new List<State>();
                    inPlay = 0f;
                }
                states.Add(state);
                if (state == State.GameOver) games.Add(new Played(states, inPlay, (int)status.Score));
                previous = state;
            }
            Assert.True(player.BugTaps > 0);
        }

        Assert.True(sawAgeGate);
        Assert.Equal(3, games.Count);
        Assert.All(games, game =>
        {
            Assert.Equal(new[] { State.GameStartAnimation, State.GamePlaying, State.GameOverAnimation, State.GameOver }, game.States);
            // A point for every second survived, the first one maybe early: the second's clock runs on between games.
            Assert.InRange(game.Score, (int)game.SecondsInPlay, (int)game.SecondsInPlay + 1);
        });
        Assert.True(games.Average(g => g.SecondsInPlay) >= 10f, "the player should hold out for a while");

        var text = File.ReadAllText(Path.Combine(_folder, SaveGameFile.FileName));
        Assert.True(SaveGameFile.TryParse(text, out var saved, out var problem), problem);
        Assert.Equal(games.Max(g => g.Score), saved.HighScore);
        Assert.Equal(UIPrivacyController.AgeRangeType.EighteenAndOlder, saved.AgeRangeType);
    }
}
