using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>What a navigation request does when one of the <see cref="From"/> screens is in front.</summary>
public sealed class NavigationRoute
{
    public NavigationRoute(UIType[] from, ScreenStep[] steps, bool restartsPlayfield = false)
    {
        From = from;
        Steps = steps;
        RestartsPlayfield = restartsPlayfield;
    }

    public IReadOnlyList<UIType> From { get; }

    public IReadOnlyList<ScreenStep> Steps { get; }

    /// <summary>Play from the main menu also resets the health bar, the spawn timers and the watermelon.</summary>
    public bool RestartsPlayfield { get; }

    public bool Applies(UIType active)
    {
        for (int i = 0; i < From.Count; i++)
            if (From[i] == active) return true;
        return false;
    }
}
