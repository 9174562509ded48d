using System.Numerics;
using MelonGuard.UI;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>The options card: a title and the way back; its switches and sliders come with the options screen's own layout.</summary>
public static class OptionsLayout
{
    public static UIOptions Build(ScreenContext c)
    {
        var screen = Screen(c.World, "Options", c.Canvas);
        var panel = Panel(c.World, "Options Panel", screen.Transform, c.Art, new Vector2(320f, 240f));
        var title = Label(c.World, "Title", panel.Transform, "Options", TitleSize, ScreenPalette.Title, bold: true);
        Place(title.RectTransform, Center, new Vector2(0f, 90f), new Vector2(260f, 32f));
        var back = Button(c.World, "Back Button", panel.Transform, c.Art, "Back", "back", new Vector2(0f, -86f), new Vector2(140f, ButtonHeight),
            secondary: true);
        back.OnClick.Bind(c.Controller, static ui => ui.UIHide());

        var options = screen.AddComponent(new UIOptions());
        screen.AddComponent(new UIAnimator());
        return options;
    }
}
