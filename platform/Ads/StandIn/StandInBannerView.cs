/*
 * Shows a house advertisement as a banner and raises the ad events a game expects around it.
 * LoadAd takes its answer from the network and posts the outcome, which fills the panel, refreshes
 * its visibility and raises the events. Panel builds the scene objects on first need, so Show,
 * Hide and loading may come in any order; the panel is active only while the banner is both loaded
 * and shown. Destroy is final: later calls and outcomes still pending do nothing.
 */
using System.Numerics;
using MelonGuard.Platform.UI.Typography;
using MelonGuard.Platform.UI.Graphics;
using MelonGuard.Platform.UI.Controls;

namespace MelonGuard.Platform.Ads.StandIn;

/// <summary>A banner of the stand-in network: a house advertisement at its position, shown once it has loaded.</summary>
public sealed class StandInBannerView : IBannerView
{
    private readonly StandInAdNetwork _network;
    private readonly string _adUnitId;
    private readonly AdSize _size;
    private readonly AdPosition _position;
    private GameObject? _panel;
    private Image? _background;
    private Image? _icon;
    private Text? _title;
    private Text? _tagline;
    private bool _loaded;
    /// <summary>
    /// Starts true, so a banner appears on loading without a call to Show.
    /// </summary>
    private bool _shown = true;
    private bool _destroyed;

    internal StandInBannerView(StandInAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        _adUnitId = adUnitId;
        _size = size;
        _position = position;
    }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<long>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public bool IsVisible => _panel is { ActiveSelf: true };

    /// <summary>The game the banner advertises, once loaded.</summary>
    public HouseAd? Showing { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        _network.Record(AdFormat.Banner, _adUnitId);
        // Fill and advertisement are taken now, not in the callback, so a change to the network
        // before the callback runs doesn't alter this request.
        var fill = _network.Fill;
        var ad = _network.NextHouseAd();
        _network.Post(() =>
        {
            if (_destroyed) return;
            if (StandInAdNetwork.Answer(fill) is { } error)
            {
                // A failed reload leaves _loaded and the panel as they were, so an earlier
                // advertisement stays up.
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }

            Fill(ad);
            _loaded = true;
            Refresh();
            OnBannerAdLoaded?.Invoke();
            // Checked after the loaded handlers, which may have hidden or destroyed the banner.
            // One loaded while hidden records no impression, not even when shown later.
            if (IsVisible)
            {
                OnAdImpressionRecorded?.Invoke();
                OnAdPaid?.Invoke(0);
            }
        });
    }

    public void Show()
    {
        _shown = true;
        Refresh();
    }

    public void Hide()
    {
        _shown = false;
        Refresh();
    }

    public void Destroy()
    {
        _destroyed = true;
        _panel?.Destroy();
        _panel = null;
    }

    private void Refresh() => Panel()?.SetActive(_shown && _loaded && !_destroyed);

    private GameObject? Panel()
    {
        if (_destroyed) return null;
        // A panel destroyed from outside, as along with its parent, is built anew.
        if (_panel is { IsDestroyed: false }) return _panel;

        var stage = _network.Stage;
        var world = stage.World;
        var anchor = Anchor(_position);
        var size = new Vector2(_size.Width, _size.Height);
        var rect = AdPanelParts.Box(world, "Stand-in Banner", stage.Transform, anchor, Vector2.Zero, size, Color.White);
        _panel = rect.GameObject;
        _background = _panel.GetComponent<Image>();
        _icon = AdPanelParts.Icon(world, rect, new Vector2(0f, 0.5f), new Vector2(4f, 0f), size.Y - 8f);
        // The text starts at 54, right of the icon. At width 320 the title is 234 wide and ends at
        // 288, leaving 32 for the badge.
        _title = AdPanelParts.Label(world, "Title", rect, "", 15f, Color.White, true, TextAnchor.LowerLeft,
            new Vector2(0f, 1f), new Vector2(54f, -4f), new Vector2(size.X - 86f, 24f));
        _tagline = AdPanelParts.Label(world, "Tagline", rect, "", 11f, new Color(1f, 1f, 1f, 0.85f), false, TextAnchor.UpperLeft,
            new Vector2(0f, 0f), new Vector2(54f, 4f), new Vector2(size.X - 62f, 20f));
        // One line: a tagline too long for the banner is cut, not wrapped over its edge.
        _tagline.WordWrap = false;
        _tagline.Overflow = TextOverflow.Truncate;
        AdPanelParts.Label(world, "Badge", rect, "Ad", 10f, Color.White, true, TextAnchor.MiddleCenter,
            new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(24f, 14f));
        var button = _panel.AddComponent(new Button { TargetGraphic = _background, Transition = SelectableTransition.None });
        button.OnClick.AddListener(Clicked);
        // Stays hidden until Refresh decides.
        _panel.SetActive(false);
        // Restores the advertisement on a rebuilt panel. Fill calls Panel again, which returns at
        // once because _panel is already set.
        if (Showing is { } ad) Fill(ad);
        return _panel;
    }

    private void Fill(HouseAd ad)
    {
        Showing = ad;
        // Null only once destroyed; otherwise Panel has set the four parts used below.
        if (Panel() is null) return;
        _background!.Color = ad.Background;
        AdPanelParts.ShowIcon(_icon!, ad);
        _title!.Value = ad.Title;
        _tagline!.Value = ad.Tagline;
    }

    private void Clicked()
    {
        // No content opens, so opened and closed follow at once, letting a game that pauses on one
        // resume on the other.
        OnAdClicked?.Invoke();
        OnAdFullScreenContentOpened?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    }

    internal static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.Bottom => new Vector2(0.5f, 0f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
