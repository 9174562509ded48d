/*
 * Builds the panel a dialog stands on and gives back its title and message labels, both empty, for
 * the caller to fill and wire up.
 */
using System.Numerics;
using MelonGuard.Platform;
using static MelonGuard.Scenes.Screens.ScreenWidgets;

namespace MelonGuard.Scenes.Screens;

/// <summary>The card both dialogs share: a title, the message, and room for their buttons at the bottom.</summary>
public static class DialogLayout
{
    /// <summary>
    /// The card reaches 92 units above and below its centre. The message ends at 12 - 29 = -17,
    /// which leaves the 75 units below it for buttons.
    /// </summary>
    public static readonly Vector2 Size = new(310f, 184f);

    public static GameObject Card(ScreenContext c, GameObject screen, string name, out Text title, out Text content)
    {
        var world = c.World;
        var panel = Panel(world, name, screen.Transform, c.Art, Size);
        title = Label(world, "Title", panel.Transform, "", 22f, ScreenPalette.Title, bold: true);
        Place(title.RectTransform, Center, new Vector2(0f, 62f), new Vector2(280f, 30f));
        content = Label(world, "Content", panel.Transform, "", 15f, ScreenPalette.Ink);
        Place(content.RectTransform, Center, new Vector2(0f, 12f), new Vector2(272f, 58f));
        return panel;
    }
}
