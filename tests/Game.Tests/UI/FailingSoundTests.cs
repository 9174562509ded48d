/*
 * Replaces the audio device with one that fails to play, then walks several routes through the
 * screens. Each route must still end on its expected screen, with nothing left over on the stack
 * and the failure noted in the log. The route's text chooses the steps, so the table and the
 * switch have to change together.
 */
using MelonGuard.Game.Tests.Fixtures;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

/// <summary>Screen changes whose click cannot be played still end on the screen they lead to.</summary>
public sealed class FailingSoundTests
{
    [Theory]
    [InlineData("play", UIType.Game)]
    [InlineData("pause, then the main menu", UIType.MainMenu)]
    [InlineData("options, tutorial question, yes", UIType.MainMenu)]
    [InlineData("options, reset question, yes", UIType.MainMenu)]
    public void A_screen_change_finishes_when_its_click_fails(string route, UIType expected)
    {
        using var f = new ScreensFixture();
        f.World.Audio.Device = new RecordingAudioDevice { FailsToPlay = true };
        // Switched off beforehand, so that the tutorial route can prove that yes switched it on.
        f.Save.SaveGameData.TutorialEnabled = false;

        switch (route)
        {
            case "play":
                f.Tap(f.Screens.MainMenu.PlayButton!);
                break;
            case "pause, then the main menu":
                f.UI.DisplayUIGame();
                f.Settle();
                f.UI.DisplayUIPause();
                f.Settle();
                f.Tap(f.Screens.Pause.MainMenuButton!);
                break;
            // Both routes through the options come here; the word "tutorial" in the route decides
            // which question is asked.
            default:
                f.UI.DisplayUIOptions();
                f.Settle();
                if (route.Contains("tutorial")) f.Screens.Confirm.EnableTutorial();
                else f.Screens.Confirm.ResetGame();
                f.Settle();
                f.Tap(f.Screens.Confirm.YesButton!);
                break;
        }

        Assert.Equal(expected, f.Active);
        // The whole stack is compared, so a screen left open beneath the expected one fails too.
        Assert.Equal(new[] { expected, UIType.Display }, f.UI.UIStack);
        // Proves that a click was really attempted and failed on the way.
        Assert.Contains(f.Log, line => line.Contains("could not be played"));
        if (route.Contains("tutorial")) Assert.True(f.Save.SaveGameData.TutorialEnabled);
    }
}
