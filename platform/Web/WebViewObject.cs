using System.Numerics;
using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.Web;

/// <summary>
/// An embedded web view: it shows an HTML string inside a frame that follows a UI rectangle, appears and
/// disappears with a transition (a fade, a slide from below, or neither, over a duration of real time) and has
/// the usual switches of a mobile web view. No script of the page ever runs and nothing is fetched; the host's
/// <see cref="IHtmlRenderer"/> draws the page. Links go to the external browser when
/// <see cref="OpenLinksExternally"/> is on, and only http and https links are opened.
/// </summary>
public sealed class WebViewObject : Component, IUpdate
{
    private CanvasGroup? _group;
    private bool _fade;
    private bool _slide;
    private float _duration;
    private float _elapsed;

    public bool HorizontalScrollBarEnabled { get; set; } = true;
    public bool VerticalScrollBarEnabled { get; set; } = true;
    public bool BasicAuthenticationPopupEnabled { get; set; } = true;
    public bool CalloutEnabled { get; set; } = true;
    public bool BouncesEnabled { get; set; } = true;
    public bool WindowResizable { get; set; } = true;
    public bool DragInteractionEnabled { get; set; } = true;
    public bool BackButtonEnabled { get; set; } = true;
    public bool OpenLinksExternally { get; set; }

    /// <summary>Zooms a page out to fit its frame; banners are drawn at their own size with it off.</summary>
    public bool OverviewMode { get; set; } = true;

    public string Html { get; private set; } = "";

    public bool Visible { get; private set; }

    public bool Transitioning { get; private set; }

    public RectTransform? Frame { get; private set; }

    /// <summary>The drawn page, when the host has a renderer and a page is loaded.</summary>
    public GameObject? Content { get; private set; }

    /// <summary>Links the page asked to open, in order (also those refused).</summary>
    public List<string> RequestedLinks { get; } = new();

    /// <summary>The frame of the view follows this rectangle from now on.</summary>
    public void SetFrameFollow(RectTransform frame)
    {
        if (ReferenceEquals(Frame, frame)) return;
        Frame = frame;
        if (Html.Length > 0) Render();
    }

    /// <summary>Loads a page given as text; the base address is only kept, as nothing is fetched.</summary>
    public void LoadHTML(string html, string baseUrl)
    {
        Html = html ?? "";
        BaseUrl = baseUrl ?? "";
        Render();
    }

    public string BaseUrl { get; private set; } = "";

    public void Show(bool fade, bool slide, float duration) => Transition(true, fade, slide, duration);

    public void Hide(bool fade, bool slide, float duration) => Transition(false, fade, slide, duration);

    /// <summary>A link on the page was clicked: opened in the browser if the view allows it and it is http or https.</summary>
    public void OpenLink(string url)
    {
        RequestedLinks.Add(url);
        if (!OpenLinksExternally)
        {
            World.Log.Warning("Web view: a banner link was not opened, as links are not opened outside the game.");
            return;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            World.Log.Warning("Web view: a banner link that is not an http or https address was refused.");
            return;
        }

        World.Device.OpenUrl(uri.AbsoluteUri);
    }

    public void Update()
    {
        if (!Transitioning) return;
        _elapsed += World.Time.UnscaledDeltaTime;
        Apply();
    }

    protected internal override void OnDisable()
    {
        // A disabled view draws nothing, whatever its last transition said.
        Content?.SetActive(false);
    }

    protected internal override void OnEnable() => Apply();

    private void Transition(bool visible, bool fade, bool slide, float duration)
    {
        Visible = visible;
        _fade = fade;
        _slide = slide;
        _duration = MathF.Max(0f, duration);
        _elapsed = 0f;
        Transitioning = true;
        Apply();
    }

    private void Apply()
    {
        float t = _duration > 0f ? Math.Clamp(_elapsed / _duration, 0f, 1f) : 1f;
        if (t >= 1f) Transitioning = false;
        if (Content is null) return;

        // Without a fade or a slide the change is seen at once; the transition only takes its time.
        float shown = Visible ? t : 1f - t;
        bool drawn = Enabled && (Visible || ((_fade || _slide) && t < 1f));
        Content.SetActive(drawn);
        if (_group is not null) _group.Alpha = _fade ? shown : 1f;
        var rect = Content.GetRectTransform();
        float height = Frame?.Rect.Height ?? 0f;
        rect.AnchoredPosition = _slide ? new Vector2(0f, -(1f - shown) * height) : Vector2.Zero;
    }

    private void Render()
    {
        if (Frame is null || World.Services.Get<IHtmlRenderer>() is not { } renderer) return;
        if (Content is { IsDestroyed: false }) World.DestroyImmediate(Content);
        Content = null;
        _group = null;
        if (Html.Length == 0) return;

        Content = renderer.Render(this, Frame, Html);
        _group = Content.GetComponent<CanvasGroup>() ?? Content.AddComponent<CanvasGroup>();
        Apply();
    }
}
