/*
 * Checks what the back key and a tap beside the panel do on each screen, and that the notice about
 * an edited save stays up. Each case builds its own ScreensFixture, brings it to a start screen
 * with Reach, acts on it and compares the active screen. For the edited save, TamperedSave runs a
 * first fixture to get a genuine file, and the changed text then seeds a second one.
 */
using System.Numerics;
using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.Persistence;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.Files;
using MelonGuard.UI;
using static MelonGuard.UI.UIController;

namespace MelonGuard.Game.Tests.UI;

public class BackKeyAndBackgroundTests
{
    // A point of the screen that no panel covers: the top-left corner.
    private static readonly Vector2 Beside = new(6f, 634f);

    [Theory]
    [InlineData(UIType.Game, UIType.Pause)]
    [InlineData(UIType.MainMenu, UIType.Confirm)]
    [InlineData(UIType.Options, UIType.MainMenu)]
    [InlineData(UIType.Credits, UIType.MainMenu)]
    [InlineData(UIType.Shop, UIType.MainMenu)]
    [InlineData(UIType.Confirm, UIType.MainMenu)]
    [InlineData(UIType.Info, UIType.MainMenu)]
    [InlineData(UIType.Pause, UIType.Pause)]
    [InlineData(UIType.GameOver, UIType.GameOver)]
    [InlineData(UIType.Tutorial, UIType.Tutorial)]
    [InlineData(UIType.Privacy, UIType.Privacy)]
    public void The_back_key_closes_what_it_may(UIType from, UIType after)
    {
        using var f = new ScreensFixture();
        f.Reach(from);

        f.Back();

        Assert.Equal(after, f.Active);
        // The comparison works both ways: the privacy screen must log the refusal, while screens
        // that merely stay, such as the pause, must not.
        Assert.Equal(from == UIType.Privacy, f.Logged(UINavigationTable.HideRefused));
    }

    [Fact]
    public void The_back_key_on_the_main_menu_asks_to_exit_and_a_second_one_takes_the_question_away()
    {
        using var f = new ScreensFixture();

        f.Back();
        Assert.Equal(UIConfirm.ConfirmType.QuitApplication, f.Screens.Confirm.Confirm);
        Assert.Equal("Would you like to <#FF0000FF>exit the game</color>?", f.Screens.Confirm.ContentText!.Value);

        f.Back();
        Assert.Equal(UIType.MainMenu, f.Active);
        // With the question gone, the shared background must be back at its resting place below
        // the screen, not lying over the menu.
        Assert.Equal(new Vector2(0f, -UIAnimator.OffScreen), f.UI.UIBackgroundRectTransform!.AnchoredPosition);
    }

    [Fact]
    public void The_back_key_is_ignored_on_iOS()
    {
        using var f = new ScreensFixture();
        ((HeadlessDevice)f.World.Device).Platform = RuntimePlatform.IPhonePlayer;

        // On the default platform this same key press opens the exit question, so staying on the
        // main menu is due to the platform alone.
        f.Back();

        Assert.Equal(UIType.MainMenu, f.Active);
    }

    [Theory]
    [InlineData(UIType.Confirm, UIType.MainMenu)]
    [InlineData(UIType.Info, UIType.MainMenu)]
    [InlineData(UIType.Pause, UIType.Pause)]
    [InlineData(UIType.GameOver, UIType.GameOver)]
    [InlineData(UIType.Tutorial, UIType.Tutorial)]
    public void A_tap_beside_the_panel_closes_dialogs_but_not_the_overlays(UIType from, UIType after)
    {
        using var f = new ScreensFixture();
        f.Reach(from);

        f.Tap(Beside);

        Assert.Equal(after, f.Active);
    }

    [Fact]
    public void A_dialog_closed_over_the_game_over_card_leaves_the_background_behind_that_card()
    {
        using var f = new ScreensFixture();
        f.Reach(UIType.GameOver);
        // The question opens on top of the game over card and uses the same background, which
        // therefore has to be handed back when the question closes.
        f.Screens.Confirm.ResetGame();
        f.Settle();
        Assert.Equal(UIType.Confirm, f.Active);

        f.Tap(f.Screens.Confirm.NoButton!);

        var background = f.UI.UIBackgroundRectTransform!;
        Assert.Equal(UIType.GameOver, f.Active);
        Assert.Same(f.Screens.GameOver.Transform, background.Parent);
        // Sibling index 0 is drawn first, which puts the background behind everything else on the
        // card.
        Assert.Equal(0, background.SiblingIndex);
        Assert.Equal(Vector2.Zero, background.AnchoredPosition);
        Assert.True(f.UI.UIBackgroundObject!.GetComponent<Button>()!.Interactable);
    }

    [Theory]
    [InlineData("edited")]
    [InlineData("digest deleted")]
    [InlineData("digest null")]
    public void The_hacked_notice_cannot_be_closed(string tampering)
    {
        // The edited file is there before the screens start, so the notice is already up without
        // any action by the test.
        using var f = new ScreensFixture(seedFiles: files => files.WriteAllText(SaveGameFile.FileName, TamperedSave(tampering)));
        Assert.True(f.Save.Hacked);
        Assert.Equal(9999, f.Save.SaveGameData.Coin);
        Assert.Equal(UIType.Info, f.Active);
        Assert.Equal("Hacked", f.Screens.Info.TitleText!.Value);
        Assert.Equal("Change save file back to original data!", f.Screens.Info.ContentText!.Value);

        // These are four ways out in a row: the notice's own button, a tap beside it, the back key
        // and a direct request for the main menu.
        f.Tap(f.Screens.Info.OkButton!);
        f.Tap(Beside);
        f.Back();
        f.UI.DisplayUIMainMenu();
        f.Settle();

        Assert.Equal(UIType.Info, f.Active);
        // The request for the main menu is dropped without the usual refusal message in the log.
        Assert.False(f.Logged(UINavigationTable.DisplayRefused));
    }

    // A save written by this game, then its coins edited by hand: the digest no longer matches.
    private static string TamperedSave(string tampering)
    {
        using (var f = new ScreensFixture(seedFiles: _ => { }))
        {
            f.Save.SaveGame();
            // A fresh save holds no coins, so the text to replace is known. It has to match the
            // writer's spacing exactly; otherwise the caller's check for 9999 coins fails.
            string text = f.Files.ReadAllText(SaveGameFile.FileName).Replace("\"Coin\": 0", "\"Coin\": 9999");
            // The quotes belong to the searched text, so that the "digest null" case yields a bare
            // JSON null and not the string "null".
            string digest = $"\"{f.Save.SaveGameData.HashOfContents}\"";
            // Deleting the digest also takes the comma and line break before it, which keeps the
            // rest valid JSON. That relies on the digest not being the first property and on an
            // indent of two spaces.
            return tampering switch
            {
                "digest deleted" => text.Replace(",\n  \"HashOfContents\": " + digest, ""),
                "digest null" => text.Replace(digest, "null"),
                _ => text,
            };
        }
    }
}
