using System.Numerics;
using MelonGuard.UI;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>The shop card: a title and the way back; the items' pages come with the shop's own layout.</summary>
public static class ShopLayout
{
    public static UIShop Build(ScreenContext c)
    {
        var screen = Screen(c.World, "Shop", c.Canvas);
        var panel = Panel(c.World, "Shop Panel", screen.Transform, c.Art, new Vector2(340f, 250f));
        var title = Label(c.World, "Title", panel.Transform, "Shop", TitleSize, ScreenPalette.Title, bold: true);
        Place(title.RectTransform, Center, new Vector2(0f, 94f), new Vector2(260f, 32f));
        var back = Button(c.World, "Back Button", panel.Transform, c.Art, "Back", "back", new Vector2(0f, -90f), new Vector2(140f, ButtonHeight),
            secondary: true);
        back.OnClick.Bind(c.Controller, static ui => ui.UIHide());

        var shop = screen.AddComponent(new UIShop());
        screen.AddComponent(new UIAnimator());
        return shop;
    }
}
