/*
 * Checks that scores on the game-over screen and the main menu are grouped with commas even where
 * the current culture groups digits differently, as German does with points. The test switches the
 * culture, plays through to both screens and puts the old culture back at the end.
 */
using System.Globalization;
using MelonGuard.Game.Tests.Fixtures;

namespace MelonGuard.Game.Tests.UI;

/// <summary>The menu's and the game-over screen's numbers read like the counters, on a machine in any language.</summary>
public sealed class NumberLinesTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Best_and_score_lines_group_thousands_with_commas(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            using var f = new ScreensFixture();
            // With the tutorial on, the game request could bring up the tutorial in place of the
            // plain game.
            f.Save.SaveGameData.TutorialEnabled = false;
            f.Save.SaveGameData.HighScore = 1234567;
            f.UI.DisplayUIGame();
            f.Settle();
            f.Save.SaveGameData.Score = 12345;
            f.UI.DisplayUIGameOver();
            f.Settle();

            // The leading space marks where the number starts, so a longer one such as 112,345
            // would not pass.
            Assert.EndsWith(" 12,345", f.Screens.GameOver.ScoreText!.Value);
            Assert.EndsWith(" 1,234,567", f.Screens.GameOver.HighScoreText!.Value);

            f.Tap(f.Screens.GameOver.MainMenuButton!);
            Assert.EndsWith(" 1,234,567", f.Screens.MainMenu.HighScoreText!.Value);
        }
        finally
        {
            // The culture outlives the test body, so it is restored even when an assertion fails.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
