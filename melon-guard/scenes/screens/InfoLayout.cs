/*
 * Builds the message screen: DialogLayout.Card supplies the panel with its title and content
 * texts, an OK button is added, and UIInfo receives all three.
 */
using System.Numerics;
using MelonGuard.UI;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>The message dialog with its OK button.</summary>
public static class InfoLayout
{
    public static UIInfo Build(ScreenContext c)
    {
        var screen = Screen(c.World, "Info", c.Canvas);
        var panel = DialogLayout.Card(c, screen, "Info Panel", out var title, out var content);
        var ok = Button(c.World, "OK Button", panel.Transform, c.Art, "OK", "check", new Vector2(0f, -56f), new Vector2(130f, ButtonHeight));
        // OK passes no answer back to a caller; it only asks the controller to hide.
        ok.OnClick.Bind(c.Controller, static ui => ui.UIHide());

        var info = screen.AddComponent(new UIInfo { TitleText = title, ContentText = content, OkButton = ok });
        screen.AddComponent(new UIAnimator());
        return info;
    }
}
