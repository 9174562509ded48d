using System.Numerics;
using MelonGuard.UI;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>
/// The tutorial card. Its pages come with the tutorial's own layout; until then the tutorial is switched off
/// here, so a game starts at once.
/// </summary>
public static class TutorialLayout
{
    public static UITutorial Build(ScreenContext c)
    {
        var screen = Screen(c.World, "Tutorial", c.Canvas);
        var panel = Panel(c.World, "Tutorial Panel", screen.Transform, c.Art, new Vector2(340f, 250f));
        var title = Label(c.World, "Title", panel.Transform, "How to Play", TitleSize, ScreenPalette.Title, bold: true);
        Place(title.RectTransform, Center, new Vector2(0f, 94f), new Vector2(260f, 32f));
        var play = Button(c.World, "Play Button", panel.Transform, c.Art, "Play", "play", new Vector2(0f, -90f), new Vector2(150f, ButtonHeight));
        play.OnClick.Bind(c.Controller, static ui => ui.UIHide());

        var tutorial = screen.AddComponent(new UITutorial { TutorialEnabled = false });
        screen.AddComponent(new UIAnimator());
        return tutorial;
    }
}
