using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// One <c>DisplayUI…</c> request of the UI controller: whether it clicks first, whether it refreshes the
/// rewarded-video button afterwards, its routes by the screen in front, and the screens it silently ignores.
/// A request from any other screen is refused with a log line.
/// </summary>
public sealed class NavigationRule
{
    private static readonly UIType[] NoScreens = Array.Empty<UIType>();

    public NavigationRule(string name, bool click, bool adRefresh, NavigationRoute[] routes, UIType[]? ignored = null)
    {
        Name = name;
        Click = click;
        AdRefresh = adRefresh;
        Routes = routes;
        Ignored = ignored ?? NoScreens;
    }

    public string Name { get; }

    public bool Click { get; }

    public bool AdRefresh { get; }

    public IReadOnlyList<NavigationRoute> Routes { get; }

    public IReadOnlyList<UIType> Ignored { get; }

    public NavigationRoute? RouteFrom(UIType active)
    {
        for (int i = 0; i < Routes.Count; i++)
            if (Routes[i].Applies(active)) return Routes[i];
        return null;
    }

    public bool Ignores(UIType active)
    {
        for (int i = 0; i < Ignored.Count; i++)
            if (Ignored[i] == active) return true;
        return false;
    }

    public override string ToString() => Name;
}
