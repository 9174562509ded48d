using System.Globalization;
using System.Numerics;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Typography;
using MelonGuard.Platform.UI.Graphics;
using MelonGuard.Platform.UI.Controls;

namespace MelonGuard.Platform.Ads.StandIn;

/// <summary>
/// Where the stand-in network draws: its own canvas above the game's, scaled by the screen density. It also
/// delivers the network's events once per frame, and runs the full-screen ads' clocks on real time, so an ad
/// plays on while the game's time stands still. An interstitial offers its close control after
/// <see cref="InterstitialCloseDelay"/> seconds; a rewarded video counts down <see cref="RewardedVideoLength"/>
/// seconds, pays, and then offers its close control. While one shows, the back key is the ad's: it closes the ad
/// once the close control is offered, and does nothing before.
/// </summary>
public sealed class StandInAdStage : Component, IUpdate
{
    public const int CanvasSortingOrder = 100;
    public const float InterstitialCloseDelay = 2f;
    public const float RewardedVideoLength = 5f;

    private static readonly Vector2 CardSize = new(300f, 370f);
    private const float CardMargin = 16f;

    private static readonly Color Dim = new(0.03f, 0.04f, 0.06f, 0.92f);

    private StandInAdNetwork _network = null!;
    private CanvasScaler _scaler = null!;
    private GameObject _fullScreen = null!;
    private Image _card = null!;
    private RectTransform _cardRect = null!;
    private Image _cardAccent = null!;
    private Image _icon = null!;
    private Image _action = null!;
    private Text _title = null!;
    private Text _tagline = null!;
    private Text _status = null!;
    private GameObject _close = null!;
    private Action<Reward>? _reward;
    private static readonly Action<Reward> NoReward = static _ => { };
    private float _elapsed;
    private int _shownSecond;

    public override int UpdateOrder => -200;

    public bool FullScreenShowing => Showing is not null;

    /// <summary>Full-screen ads shown so far, interstitials and videos alike.</summary>
    public int FullScreenShows { get; private set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public StandInFullScreenAd? Showing { get; private set; }

    /// <summary>The close control can be pressed.</summary>
    public bool CloseOffered => _close.ActiveSelf;

    /// <summary>What the full-screen panel says under the advertisement (the countdown of a video).</summary>
    public string Status => _status.Value;

    internal static StandInAdStage Create(World world, StandInAdNetwork network)
    {
        var root = UIObject.Create(world, "Stand-in Ad Network");
        world.Scenes.DontDestroyOnLoad(root);
        root.AddComponent(new Canvas { SortingOrder = CanvasSortingOrder });
        var scaler = root.AddComponent(new CanvasScaler { UIScaleMode = CanvasScaleMode.ConstantPixelSize, ScaleFactor = AdPanelParts.Scale(world) });
        var stage = new StandInAdStage { _network = network, _scaler = scaler };
        stage.BuildFullScreen(world, root.Transform);
        return root.AddComponent(stage);
    }

    /// <summary>Presses the close control, as a click on it does; nothing when it is not offered yet.</summary>
    public void Close()
    {
        if (Showing is not { } ad || !CloseOffered) return;
        Showing = null;
        _reward = null;
        _fullScreen.SetActive(false);
        ad.RaiseClosed();
    }

    public void Update()
    {
        _network.Deliver();
        _scaler.ScaleFactor = AdPanelParts.Scale(World);
        if (Showing is not { } ad) return;
        FitCard();

        // A full-screen ad is in front of the game, as its own screen on a phone is: the back key is the ad's.
        if (World.Input.BackKeyDown)
        {
            World.Input.TakeBack();
            Close();
            if (Showing is null) return;
        }

        _elapsed += World.Time.UnscaledDeltaTime;
        if (!ad.IsRewarded)
        {
            if (_elapsed >= InterstitialCloseDelay) _close.SetActive(true);
            return;
        }

        if (_reward is { } pay && _elapsed >= RewardedVideoLength)
        {
            _reward = null;
            _status.Value = "Reward earned!";
            _close.SetActive(true);
            PayLater(pay);
            return;
        }

        int second = (int)MathF.Ceiling(RewardedVideoLength - _elapsed);
        if (_reward is not null && second != _shownSecond) ShowCountdown(second);
    }

    // A window smaller than the card (a small landscape one) still shows all of it, close control and all.
    private void FitCard()
    {
        float scale = _scaler.ScaleFactor;
        float fit = MathF.Min(1f, MathF.Min((World.Screen.Width / scale - CardMargin) / CardSize.X, (World.Screen.Height / scale - CardMargin) / CardSize.Y));
        _cardRect.LocalScale = new Vector3(fit, fit, 1f);
    }

    private void PayLater(Action<Reward> pay) => _network.Post(new StandInAdEvent(StandInAdEvent.Kind.Rewarded, Pay: pay));

    internal void ShowFullScreen(StandInFullScreenAd ad, Action<Reward>? reward)
    {
        Showing = ad;
        FullScreenShows++;
        _reward = ad.IsRewarded ? reward ?? NoReward : null;
        _elapsed = 0f;
        _card.Color = ad.HouseAd.Background;
        _cardAccent.Color = ad.HouseAd.Accent;
        _action.Color = ad.HouseAd.Accent;
        AdPanelParts.ShowIcon(_icon, ad.HouseAd);
        _title.Value = ad.HouseAd.Title;
        _tagline.Value = ad.HouseAd.Tagline;
        _status.Value = "";
        if (ad.IsRewarded) ShowCountdown((int)RewardedVideoLength);
        _close.SetActive(false);
        FitCard();
        _fullScreen.SetActive(true);
        _fullScreen.Transform.SetAsLastSibling();
    }

    private void ShowCountdown(int second)
    {
        _shownSecond = second;
        _status.Value = string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", second);
    }

    private void BuildFullScreen(World world, Transform root)
    {
        // The dimmer takes every tap, so nothing under the ad is pressed while it shows.
        var screen = AdPanelParts.Stretched(world, "Stand-in Full Screen Ad", root, Dim);
        _fullScreen = screen.GameObject;
        var center = new Vector2(0.5f, 0.5f);
        // An app store's card: the game's icon, its name and line, and a button to get it; a tap anywhere is a click.
        var card = AdPanelParts.Box(world, "Card", screen, center, Vector2.Zero, CardSize, Color.White);
        _card = card.GameObject.GetComponent<Image>()!;
        _cardRect = card;
        card.GameObject.AddComponent(new Button { TargetGraphic = _card, Transition = SelectableTransition.None })
            .OnClick.AddListener(() => Showing?.RaiseClicked());
        var top = new Vector2(0.5f, 1f);
        _cardAccent = AdPanelParts.Box(world, "Accent", card, top, Vector2.Zero, new Vector2(CardSize.X, 10f), Color.White)
            .GameObject.GetComponent<Image>()!;
        _icon = AdPanelParts.Icon(world, card, top, new Vector2(0f, -22f), 150f);
        _title = AdPanelParts.Label(world, "Title", card, "", 24f, Color.White, true, TextAnchor.MiddleCenter,
            top, new Vector2(0f, -176f), new Vector2(280f, 34f));
        _tagline = AdPanelParts.Label(world, "Tagline", card, "", 14f, new Color(1f, 1f, 1f, 0.9f), false, TextAnchor.UpperCenter,
            top, new Vector2(0f, -212f), new Vector2(270f, 40f));
        var action = AdPanelParts.Box(world, "Install", card, top, new Vector2(0f, -256f), new Vector2(170f, 38f), Color.White);
        _action = action.GameObject.GetComponent<Image>()!;
        _action.RaycastTarget = false;
        AdPanelParts.Label(world, "Label", action, "Play free", 16f, new Color(0.1f, 0.12f, 0.16f, 1f), true, TextAnchor.MiddleCenter,
            center, Vector2.Zero, new Vector2(170f, 38f));
        _status = AdPanelParts.Label(world, "Status", card, "", 13f, Color.White, true, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(280f, 20f));
        AdPanelParts.Label(world, "Badge", card, "Ad", 11f, Color.White, true, TextAnchor.MiddleCenter,
            new Vector2(0f, 1f), new Vector2(6f, -14f), new Vector2(26f, 16f));

        var close = AdPanelParts.Box(world, "Close", card, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(110f, 30f), new Color(1f, 1f, 1f, 0.95f));
        _close = close.GameObject;
        _close.AddComponent(new Button { TargetGraphic = _close.GetComponent<Image>(), Transition = SelectableTransition.None })
            .OnClick.AddListener(Close);
        AdPanelParts.Label(world, "Label", close, "Close", 14f, new Color(0.1f, 0.12f, 0.16f, 1f), true, TextAnchor.MiddleCenter,
            center, Vector2.Zero, new Vector2(110f, 30f));
        _close.SetActive(false);
        _fullScreen.SetActive(false);
    }
}
