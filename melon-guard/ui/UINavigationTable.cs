using static MelonGuard.UI.ScreenStep;
using static MelonGuard.UI.UIController;

namespace MelonGuard.UI;

/// <summary>
/// Every screen change the UI controller allows, as data: each <c>DisplayUI…</c> request with its routes by the
/// screen in front, the close request (<c>UIHide</c>) by the screen in front, and the rules for the back key and
/// the shared UI background. The controller only looks rules up here and carries them out.
/// </summary>
public static class UINavigationTable
{
    public const string DisplayRefused = "The display for this UI is not implemented yet...";
    public const string HideRefused = "The hide for this UI is not implemented yet...";
    public const string BackgroundRefused = "The UI background previous UI is not implemented yet...";

    public static readonly NavigationRule Game = new("DisplayUIGame", click: true, adRefresh: false,
    [
        new([UIType.GameOver], [Hide(UIType.GameOver, true), Display(UIType.Game)]),
        new([UIType.MainMenu], [Hide(UIType.MainMenu), Display(UIType.Game)], restartsPlayfield: true),
        new([UIType.Display], [Display(UIType.Game)]),
    ]);

    public static readonly NavigationRule MainMenu = new("DisplayUIMainMenu", click: true, adRefresh: true,
    [
        new([UIType.Display], [Display(UIType.MainMenu)]),
        new([UIType.Options], [Hide(UIType.Options), Display(UIType.MainMenu)]),
        new([UIType.Pause], [Hide(UIType.Pause, true), Hide(UIType.Game), Display(UIType.MainMenu)]),
        new([UIType.GameOver], [Hide(UIType.GameOver, true), Hide(UIType.Game), Display(UIType.MainMenu)]),
    ],
    // The blocking notices sit on the info dialog; the menu must not slide in over them.
    ignored: [UIType.Info]);

    public static readonly NavigationRule Options = new("DisplayUIOptions", click: true, adRefresh: true,
        [new([UIType.MainMenu], [Hide(UIType.MainMenu), Display(UIType.Options)])]);

    public static readonly NavigationRule Credits = new("DisplayUICredits", click: true, adRefresh: true,
        [new([UIType.MainMenu], [Hide(UIType.MainMenu), Display(UIType.Credits)])]);

    public static readonly NavigationRule Shop = new("DisplayUIShop", click: true, adRefresh: true,
        [new([UIType.MainMenu], [Hide(UIType.MainMenu), Display(UIType.Shop)])]);

    public static readonly NavigationRule Pause = new("DisplayUIPause", click: true, adRefresh: false,
        [new([UIType.Game], [Display(UIType.Pause, true)])]);

    public static readonly NavigationRule GameOver = new("DisplayUIGameOver", click: true, adRefresh: false,
        [new([UIType.Game], [Display(UIType.GameOver, true)])]);

    public static readonly NavigationRule Tutorial = new("DisplayUITutorial", click: false, adRefresh: false,
        [new([UIType.Game], [Display(UIType.Tutorial, true)])]);

    public static readonly NavigationRule Confirm = new("DisplayUIConfirm", click: false, adRefresh: false,
    [
        new([UIType.Game, UIType.MainMenu, UIType.Options, UIType.Credits, UIType.Shop, UIType.Mission, UIType.GameOver],
            [Display(UIType.Confirm, true)]),
    ]);

    public static readonly NavigationRule Info = new("DisplayUIInfo", click: true, adRefresh: false,
    [
        new([UIType.Display, UIType.Game, UIType.MainMenu, UIType.Options, UIType.Credits, UIType.Shop, UIType.Mission, UIType.GameOver],
            [Display(UIType.Info, true)]),
    ],
    // One dialog at a time: a notice raised while a question is open is dropped.
    ignored: [UIType.Confirm]);

    private static readonly HideRoute[] HideRoutes = BuildHideRoutes();

    /// <summary>The close request's behaviour while <paramref name="active"/> is in front.</summary>
    public static HideRoute HideRouteFor(UIType active)
    {
        int index = (int)active;
        return index >= 0 && index < HideRoutes.Length ? HideRoutes[index] : HideRoute.NotImplemented;
    }

    /// <summary>
    /// The overlays that only their own controls may close: neither the back key nor a tap on the background
    /// around them does anything (the pause, game-over and tutorial panels, and the screens that do not exist).
    /// </summary>
    public static bool IsSelfClosingOnly(UIType active) =>
        active is UIType.Pause or UIType.GameContinue or UIType.GameOver or UIType.Tutorial or UIType.RateGame;

    /// <summary>
    /// Whether closing <paramref name="dialog"/> leaves the UI background in place for <paramref name="previous"/>,
    /// the screen it was opened over: the overlays that had the background keep it.
    /// </summary>
    public static bool DialogLeavesBackground(UIType dialog, UIType previous) => previous switch
    {
        UIType.Pause or UIType.GameOver or UIType.Tutorial or UIType.RateGame => true,
        UIType.Info => dialog == UIType.Confirm,
        UIType.Confirm => dialog == UIType.Info,
        _ => false,
    };

    /// <summary>The screens the UI background can be handed back to when the screen above closes.</summary>
    public static bool CanHoldBackground(UIType screen) => screen is UIType.Game or UIType.MainMenu or UIType.Options
        or UIType.Credits or UIType.Shop or UIType.Pause or UIType.GameOver or UIType.Tutorial or UIType.Confirm or UIType.Info;

    private static HideRoute[] BuildHideRoutes()
    {
        var routes = new HideRoute[15];
        Array.Fill(routes, HideRoute.NotImplemented);
        routes[(int)UIType.Game] = new(HideAction.Steps, Display(UIType.Pause, true));
        routes[(int)UIType.MainMenu] = new(HideAction.AskToQuit);
        routes[(int)UIType.Options] = new(HideAction.Steps, Hide(UIType.Options), Display(UIType.MainMenu));
        routes[(int)UIType.Credits] = new(HideAction.Steps, Hide(UIType.Credits), Display(UIType.MainMenu));
        routes[(int)UIType.Shop] = new(HideAction.Steps, Hide(UIType.Shop), Display(UIType.MainMenu));
        routes[(int)UIType.Pause] = new(HideAction.Steps, Hide(UIType.Pause, true));
        routes[(int)UIType.GameOver] = new(HideAction.PlayAgain);
        routes[(int)UIType.Tutorial] = new(HideAction.Steps, Hide(UIType.Tutorial, true));
        routes[(int)UIType.Confirm] = new(HideAction.CloseDialog);
        routes[(int)UIType.Info] = new(HideAction.CloseDialog);
        return routes;
    }
}
