/*
 * Builds the credits card from top to bottom: title, logo, developer credit, asset credit and a
 * back button that hides the screen through the controller. The texts and the button are then
 * handed to UICredits, and a UIAnimator slides the card in from the right and out the same way.
 */
using System.Numerics;
using MelonGuard.UI;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>The credits card: who made the game, the font and the art, and a way back.</summary>
public static class CreditsLayout
{
    /// <summary>
    /// Both developer labels show this text; its one line break gives the two lines their 40-unit
    /// box is sized for.
    /// </summary>
    public const string DeveloperCredit = "Melon Guard is made by Plumwick.\nThank you for playing!";

    // Broken by hand where a reader pauses, each line short enough for the card, so no word is left on its own.
    public const string AssetCredit =
        "Font: Quicksand (SIL OFL 1.1),\nby The Quicksand Project Authors\nArt, sounds and music: made for Melon Guard";

    public static UICredits Build(ScreenContext c)
    {
        var world = c.World;
        var screen = Screen(world, "Credits", c.Canvas);
        // The blocks are stacked by hand in the 252-unit height, so a taller one needs its
        // neighbours moved: the logo spans 80 down to 28, the developer credit 26 to -14, the
        // asset credit -16 to -60.
        var panel = Panel(world, "Credits Panel", screen.Transform, c.Art, new Vector2(330f, 252f));

        var title = Label(world, "Developer Title", panel.Transform, UICredits.DeveloperTitle, TitleSize, ScreenPalette.Title, bold: true);
        Place(title.RectTransform, Center, new Vector2(0f, 96f), new Vector2(280f, 32f));
        Icon(world, "Maker Logo", panel.Transform, c.Art["logo_plumwick"], Center, new Vector2(0f, 54f), new Vector2(176f, 52f));

        var developer = Label(world, "Developer Credit", panel.Transform, DeveloperCredit, BodySize, ScreenPalette.Ink);
        Place(developer.RectTransform, Center, new Vector2(0f, 6f), new Vector2(290f, 40f));
        // The same credit on every platform; the alternative stays hidden.
        var iOS = Label(world, "Developer Credit (iOS)", panel.Transform, DeveloperCredit, BodySize, ScreenPalette.Ink);
        // Same place and size as the label above, so the two would print over each other if both
        // were shown.
        Place(iOS.RectTransform, Center, new Vector2(0f, 6f), new Vector2(290f, 40f));

        var assets = Label(world, "Asset Credit", panel.Transform, AssetCredit, 10.5f, ScreenPalette.InkSoft);
        Place(assets.RectTransform, Center, new Vector2(0f, -38f), new Vector2(296f, 44f));

        var back = Button(world, "Back Button", panel.Transform, c.Art, "Back", "back", new Vector2(0f, -92f), new Vector2(140f, ButtonHeight),
            secondary: true);
        back.OnClick.Bind(c.Controller, static ui => ui.UIHide());

        var credits = screen.AddComponent(new UICredits
        {
            DeveloperTitleText = title,
            AndroidDeveloperContentText = developer,
            IOSDeveloperContentText = iOS,
            BackButton = back,
        });
        // Leaving is quicker than arriving, 0.16 against 0.22 seconds.
        screen.AddComponent(new UIAnimator
        {
            DisplayAnimationKind = UIAnimator.DisplayAnimationType.RightToCenter,
            HideAnimationKind = UIAnimator.HideAnimationType.CenterToRight,
            DisplayEase = Platform.Tweening.Ease.OutCubic,
            HideEase = Platform.Tweening.Ease.OutCubic,
            DisplayDuration = 0.22f,
            HideDuration = 0.16f,
        });
        return credits;
    }
}
