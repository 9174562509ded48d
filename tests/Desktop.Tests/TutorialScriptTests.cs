using System.Text.Json;
using MelonGuard.Desktop.CommandLine;
using MelonGuard.Privacy;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The tutorial in the real window: a player's first game opens it; its arrows wait until the bug on the first
/// page is squashed; every page is shown (a picture of each is kept); Play closes it and the game starts; the
/// next game starts without it.
/// </summary>
public sealed class TutorialScriptTests : IClassFixture<VirtualDisplay>, IDisposable
{
    public const int Pages = 7;

    // Window pixels, y down, in the 960 × 640 window.
    private const string Script =
        """
        # the main menu: Play
        340 down 480 476
        342 up 480 476
        # where the next arrow will be: nothing there yet
        400 down 836 312
        402 up 836 312
        # squash the bug, then six times next, then Play
        450 down 340 252
        452 up 340 252
        500 down 836 312
        502 up 836 312
        530 down 836 312
        532 up 836 312
        560 down 836 312
        562 up 836 312
        590 down 836 312
        592 up 836 312
        620 down 836 312
        622 up 836 312
        650 down 836 312
        652 up 836 312
        700 down 480 540
        702 up 480 540
        """;

    private const int WaitingFrame = 430;
    private const int SquashedFrame = 480;
    private const int PlayedFrame = 780;

    private readonly WindowRuns _runs;

    public TutorialScriptTests(VirtualDisplay display) => _runs = new WindowRuns(display, "tutorial");

    public void Dispose() => _runs.Dispose();

    /// <summary>The frame page 2 and up are in front: each next tap's page, 20 frames on.</summary>
    private static int PageFrame(int page) => 520 + (page - 2) * 30;

    [WindowFact]
    public void The_first_game_teaches_every_page_holds_the_arrows_back_for_the_bug_and_the_next_game_starts_at_once()
    {
        GameSave.Write(_runs.PathOf("first"), save => save.AgeRangeType = UIPrivacyController.AgeRangeType.EighteenAndOlder);
        var kept = new KeptPictures("tutorial");
        int[] frames = [WaitingFrame, SquashedFrame, .. Enumerable.Range(2, Pages - 1).Select(PageFrame), PlayedFrame];

        var (result, played, pictures) = _runs.RunScript("first", Script, frames,
            "--report-at", string.Join(',', frames[..^1]), "--set", "BuildType=PublishBuild");

        result.Verify(() =>
        {
            for (int i = 0; i < frames.Length - 1; i++)
            {
                var report = result.Report(CommandLineOptions.AtFrame(_runs.PathOf("first.json"), frames[i]));
                Assert.Equal("Tutorial", Text(report, "activeUI"));
                // The pages' turning pictures sit inside the card's mask, so they cost no draw call of their own.
                Assert.InRange(report.GetProperty("drawCalls").GetInt32(), 1, 2);
            }

            var waiting = kept.Keep(pictures[0], "tutorial-1");
            Assert.False(IsArrow(waiting), "the next arrow shows before the bug is squashed");
            var squashed = kept.Keep(pictures[1], "tutorial-1-squashed");
            Assert.True(IsArrow(squashed), "the next arrow does not show once the bug is squashed");
            for (int page = 2; page <= Pages; page++) kept.Keep(pictures[page], "tutorial-" + page);

            Assert.Equal(("Game", "GamePlaying", 0), (Text(played, "activeUI"), Text(played, "gameState"), played.GetProperty("errors").GetInt32()));
            kept.Keep(pictures[^1], "tutorial-played");
            Assert.Contains("\"TutorialEnabled\": false", File.ReadAllText(_runs.PathOf(Path.Combine("first", "GameData.dat"))));
        });

        // The next start on the same data: Play goes straight into the game.
        Directory.CreateDirectory(_runs.PathOf("next"));
        foreach (var file in Directory.GetFiles(_runs.PathOf("first")))
            File.Copy(file, Path.Combine(_runs.PathOf("next"), Path.GetFileName(file)));
        var (again, next, _) = _runs.RunScript("next", Script, [420], "--set", "BuildType=PublishBuild");
        again.Verify(() => Assert.Equal("Game", Text(next, "activeUI")));
    }

    private static string Text(JsonElement report, string name) => report.GetProperty(name).GetString()!;

    // The green of the round button on the right of the card, below its white arrow, or the cream card itself.
    private static bool IsArrow(string picture)
    {
        var (r, g, _) = Picture.AverageAround(picture, 836, 342, half: 4);
        return g > r + 40;
    }
}
