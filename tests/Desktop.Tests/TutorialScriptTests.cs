using System.Text.Json;
using MelonGuard.Privacy;

namespace MelonGuard.Desktop.Tests;

/// <summary>
/// The tutorial in the real window: a player's first game opens it; its arrows wait until the bug on the first
/// page is squashed; every page is shown (a picture of each is kept); Play closes it and the game starts; the
/// next game starts without it.
/// </summary>
[Collection(VirtualDisplayCollection.Name)]
public sealed class TutorialScriptTests : IDisposable
{
    public const int Pages = 7;

    // Window pixels, y down, in the 960 × 640 window.
    private const string Script =
        """
        # the main menu: Play
        340 down 480 476
        342 up 480 476
        # where the next arrow will be: nothing there yet
        400 down 836 292
        402 up 836 292
        # squash the bug, then six times next, then Play
        450 down 340 224
        452 up 340 224
        500 down 836 292
        502 up 836 292
        530 down 836 292
        532 up 836 292
        560 down 836 292
        562 up 836 292
        590 down 836 292
        592 up 836 292
        620 down 836 292
        622 up 836 292
        650 down 836 292
        652 up 836 292
        700 down 480 560
        702 up 480 560
        """;

    private readonly VirtualDisplay _display;
    private readonly string _folder = Directory.CreateTempSubdirectory("melon-tutorial-").FullName;

    public TutorialScriptTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_first_game_teaches_every_page_holds_the_arrows_back_for_the_bug_and_the_next_game_starts_at_once()
    {
        var runs = new ScriptedRuns(_display, _folder, "tutorial", Script);
        var player = runs.Prepared("player", folder => GameSave.Write(folder, save =>
            save.AgeRangeType = UIPrivacyController.AgeRangeType.EighteenAndOlder));

        var (first, waiting) = runs.Stop(player, "tutorial-1", 430);
        Assert.Equal("Tutorial", Text(first, "activeUI"));
        Assert.False(IsArrow(waiting), "the next arrow shows before the bug is squashed");

        var (_, squashed) = runs.Stop(player, "tutorial-1-squashed", 480);
        Assert.True(IsArrow(squashed), "the next arrow does not show once the bug is squashed");

        for (int page = 2; page <= Pages; page++)
        {
            var (shown, _) = runs.Stop(player, "tutorial-" + page, 520 + (page - 2) * 30);
            Assert.Equal("Tutorial", Text(shown, "activeUI"));
        }

        var (played, _) = runs.Stop(player, "tutorial-played", 780);
        Assert.Equal(("Game", "GamePlaying"), (Text(played, "activeUI"), Text(played, "gameState")));
        Assert.Contains("\"TutorialEnabled\": false", File.ReadAllText(Path.Combine(_folder, "tutorial-played", "GameData.dat")));

        var (next, _) = runs.Stop(Path.Combine(_folder, "tutorial-played"), "next-game", 420);
        Assert.Equal("Game", Text(next, "activeUI"));
    }

    private static string Text(JsonElement report, string name) => report.GetProperty(name).GetString()!;

    // The green of the round button on the right of the card, beside its white arrow, or the cream card itself.
    private static bool IsArrow(string picture)
    {
        var (r, g, _) = Picture.AverageAround(picture, 814, 292, half: 4);
        return g > r + 40;
    }
}
