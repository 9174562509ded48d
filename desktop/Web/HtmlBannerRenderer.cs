/*
 * Builds the UI objects that show a banner page inside a web view's frame. Render parses the HTML,
 * makes a page object filling the frame, with a button when there is a link, and lays one or two
 * labels over it. Label and Stretch do the placing: anchors choose the part of the page, offsets
 * the margin. The page object is returned to the caller.
 */
using System.Numerics;
using MelonGuard.Platform;
using MelonGuard.Platform.UI.Controls;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Graphics;
using MelonGuard.Platform.UI.Typography;
using MelonGuard.Platform.Web;

namespace MelonGuard.Desktop.Web;

/// <summary>
/// The desktop's web view drawing: the banner page becomes the game's own UI inside the view's frame, its
/// background colour behind its text in the game's font, the first heading bold above the rest. A click on it
/// opens the page's first link through the view, which sends only http and https links to the browser.
/// </summary>
public sealed class HtmlBannerRenderer : IHtmlRenderer
{
    public const float HeadingSize = 15f;
    public const float BodySize = 11f;
    private const float Padding = 6f;

    public GameObject Render(WebViewObject view, RectTransform frame, string html)
    {
        var banner = HtmlBannerParser.Parse(html);
        var world = view.World;

        var page = UIObject.Create(world, "Banner Page", frame);
        Stretch(page.GetRectTransform(), 0f);
        var background = page.AddComponent(new Image { Color = banner.Background });
        if (banner.Link is { } link)
        {
            // The button takes the background image as its target, so the image must exist first.
            // The link is only handed to the view on a click.
            var button = page.AddComponent(new Button { TargetGraphic = background, Transition = SelectableTransition.None });
            button.OnClick.AddListener(() => view.OpenLink(link));
        }

        // Without a marked heading, the first of several blocks takes its place. A lone body block
        // leaves this null and is drawn by itself below.
        var heading = banner.Blocks.FirstOrDefault(b => b.Heading) ?? (banner.Blocks.Count > 1 ? banner.Blocks[0] : null);
        // Compares by reference because records are equal by value: a second block with the
        // heading's text and flag would otherwise vanish too. Later headings join the rest as
        // plain text.
        var rest = string.Join("  ", banner.Blocks.Where(b => !ReferenceEquals(b, heading)).Select(b => b.Text));
        if (heading is not null && rest.Length > 0)
        {
            // The heading sits at the bottom of the upper half and the rest at the top of the
            // lower half, so the two lines meet around the middle.
            Label(world, page.Transform, "Heading", heading.Text, HeadingSize, true, banner.Foreground, new Vector2(0f, 0.5f), Vector2.One, TextAnchor.LowerLeft);
            Label(world, page.Transform, "Text", rest, BodySize, false, banner.Foreground, Vector2.Zero, new Vector2(1f, 0.5f), TextAnchor.UpperLeft);
        }
        else
        {
            var only = heading?.Text ?? rest;
            // One label fills the page: a heading in bold at 15, a body block in regular at 13. A
            // page without text gets an empty label.
            Label(world, page.Transform, "Text", only, heading is null ? HeadingSize - 2f : HeadingSize, heading is not null, banner.Foreground,
                Vector2.Zero, Vector2.One, TextAnchor.MiddleCenter);
        }

        return page;
    }

    private static void Label(World world, Transform parent, string name, string text, float size, bool bold, Color color,
        Vector2 min, Vector2 max, TextAnchor alignment)
    {
        var go = UIObject.Create(world, name, parent);
        var rect = go.GetRectTransform();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        // The anchors set above must be kept, or both labels would stretch over the whole page.
        Stretch(rect, Padding, keepAnchors: true);
        // Rich text is off so that angle brackets in the page's text are not taken as markup, and
        // the label is no raycast target so that a click reaches the page's button.
        go.AddComponent(new Platform.UI.Typography.Text
        {
            Value = text,
            FontSize = size,
            Bold = bold,
            Color = color,
            Alignment = alignment,
            WordWrap = true,
            Overflow = TextOverflow.Truncate,
            RichText = false,
            RaycastTarget = false,
        });
    }

    /// <summary>
    /// The inset applies in full at the sides and by half at top and bottom: 6 gives margins of 6
    /// and 3. Offsets count from the anchors, so a caller that passes keepAnchors must have set
    /// them.
    /// </summary>
    private static void Stretch(RectTransform rect, float inset, bool keepAnchors = false)
    {
        if (!keepAnchors)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
        }

        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(inset, inset * 0.5f);
        rect.OffsetMax = new Vector2(-inset, -inset * 0.5f);
    }
}
