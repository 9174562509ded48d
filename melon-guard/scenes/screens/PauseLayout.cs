/*
 * Builds the pause card with its two buttons, stores them in a UIPause and returns that component;
 * both clicks go to the screen controller, not to UIPause.
 */
using System.Numerics;
using MelonGuard.UI;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>The pause card: resume, or leave the game for the main menu. Only its own buttons close it.</summary>
public static class PauseLayout
{
    public static UIPause Build(ScreenContext c)
    {
        var world = c.World;
        var screen = Screen(world, "Pause", c.Canvas);
        var panel = Panel(world, "Pause Panel", screen.Transform, c.Art, new Vector2(230f, 184f));
        var title = Label(world, "Title", panel.Transform, "Paused", TitleSize, ScreenPalette.Title, bold: true);
        Place(title.RectTransform, Center, new Vector2(0f, 58f), new Vector2(200f, 34f));

        // Both buttons are 170 wide in a card of 230, which leaves 30 on either side, and their
        // centres are 54 apart.
        var resume = Button(world, "Resume Button", panel.Transform, c.Art, "Resume", "play", new Vector2(0f, 6f), new Vector2(170f, ButtonHeight));
        // Resuming is only hiding the screen through the controller; no game state is touched from
        // here.
        resume.OnClick.Bind(c.Controller, static ui => ui.UIHide());
        var menu = Button(world, "Main Menu Button", panel.Transform, c.Art, "Main Menu", "home", new Vector2(0f, -48f),
            new Vector2(170f, ButtonHeight), secondary: true);
        menu.OnClick.Bind(c.Controller, static ui => ui.DisplayUIMainMenu());

        var pause = screen.AddComponent(new UIPause { ResumeButton = resume, MainMenuButton = menu });
        screen.AddComponent(new UIAnimator());
        return pause;
    }
}
