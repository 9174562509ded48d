/*
 * Builds the yes/no dialog on the card from DialogLayout, whose title and message start empty and
 * are handed to UIConfirm with the two buttons. Both buttons act through the bound controller.
 */
using System.Numerics;
using MelonGuard.UI;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>The yes/no dialog; no closes it like the back key does.</summary>
public static class ConfirmLayout
{
    public static UIConfirm Build(ScreenContext c)
    {
        var screen = Screen(c.World, "Confirm", c.Canvas);
        var panel = DialogLayout.Card(c, screen, "Confirm Panel", out var title, out var content);
        var yes = Button(c.World, "Yes Button", panel.Transform, c.Art, "Yes", "check", new Vector2(-66f, -56f), new Vector2(118f, ButtonHeight));
        // The dialog is looked up on the controller at the tap, as it doesn't exist yet here; with
        // none set, the tap does nothing.
        yes.OnClick.Bind(c.Controller, static ui => ui.UIConfirm?.Yes());
        var no = Button(c.World, "No Button", panel.Transform, c.Art, "No", "close", new Vector2(66f, -56f), new Vector2(118f, ButtonHeight),
            secondary: true);
        no.OnClick.Bind(c.Controller, static ui => ui.UIHide());

        var confirm = screen.AddComponent(new UIConfirm { TitleText = title, ContentText = content, YesButton = yes, NoButton = no });
        screen.AddComponent(new UIAnimator());
        return confirm;
    }
}
