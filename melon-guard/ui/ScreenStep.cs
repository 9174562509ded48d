using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>One half of a screen change: show or hide one screen, with or without the shared UI background.</summary>
public readonly record struct ScreenStep(UIType Screen, bool Show, bool Background)
{
    public static ScreenStep Display(UIType screen, bool background = false) => new(screen, true, background);

    public static ScreenStep Hide(UIType screen, bool background = false) => new(screen, false, background);

    public override string ToString() => (Show ? "show " : "hide ") + Screen + (Background ? " (bg)" : "");
}
