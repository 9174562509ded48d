using MelonGuard.Platform.UI.Core;

namespace MelonGuard.Platform.Web;

/// <summary>
/// Turns a web view's HTML into what the game draws inside the view's frame; the host provides it (the
/// desktop parses the HTML and lays out its text). Without one, a web view keeps its HTML and draws nothing.
/// </summary>
public interface IHtmlRenderer
{
    /// <summary>Builds the page's content under <paramref name="frame"/> and returns its root object.</summary>
    GameObject Render(WebViewObject view, RectTransform frame, string html);
}
