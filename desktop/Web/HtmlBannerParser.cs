/*
 * Reduces a banner page to two colours, a list of text blocks and one link. Parse walks the body
 * twice: once to find the colours, then through Collect, which gathers text into a shared
 * StringBuilder that Flush turns into a block at each block boundary. Colours are read through
 * CssColor, and whatever it rejects counts as not set.
 */
using System.Text;
using AngleSharp.Dom;
using AngleSharp.Html.Parser;
using MelonGuard.Platform;

namespace MelonGuard.Desktop.Web;

/// <summary>
/// Reads a banner's HTML with a real HTML parser: no script runs and nothing is fetched. What is kept is
/// what a banner of 320 × 50 can show: the background and text colours (from the body or the first element
/// that sets them), the text in blocks (headings apart from body text), and the first link.
/// </summary>
public static class HtmlBannerParser
{
    /// <summary>
    /// Used when no element gives a readable background; the default text colour is then chosen
    /// against it.
    /// </summary>
    public static readonly Color DefaultBackground = Color.FromBytes(0xFF, 0xFF, 0xFF);

    /// <summary>
    /// The text inside these elements is code or metadata, and would otherwise be collected as
    /// words of the banner.
    /// </summary>
    private static readonly HashSet<string> Skipped = new(StringComparer.OrdinalIgnoreCase) { "script", "style", "noscript", "template", "head", "title" };

    /// <summary>
    /// These elements end the running block before and after themselves. Any other element, such as
    /// span or b, leaves its text in the block around it.
    /// </summary>
    private static readonly HashSet<string> Blocks = new(StringComparer.OrdinalIgnoreCase)
    {
        "p", "div", "br", "li", "ul", "ol", "section", "article", "header", "footer", "table", "tr", "h1", "h2", "h3", "h4", "h5", "h6",
    };

    public static HtmlBanner Parse(string html)
    {
        var document = new HtmlParser().ParseDocument(html);
        var body = document.Body;

        Color? background = null, foreground = null;
        if (body is not null)
        {
            foreach (var element in body.DescendantsAndSelf<IElement>())
            {
                // Body comes first, then its descendants in document order, and ??= keeps the
                // first colour found. On one element the style goes before the bgcolor attribute.
                // A value that isn't a plain colour, such as an image, gives null, so the search
                // goes on.
                background ??= Colour(element, "background-color", "background") ?? Attribute(element, "bgcolor");
                foreground ??= Colour(element, "color") ?? (element.LocalName == "font" ? Attribute(element, "color") : null);
                if (background is not null && foreground is not null) break;
            }
        }

        var blocks = new List<HtmlBannerBlock>();
        if (body is not null)
        {
            var text = new StringBuilder();
            bool heading = false;
            Collect(body, blocks, text, ref heading);
            // Text after the last block element has no boundary to end it, so it is flushed here.
            Flush(blocks, text, heading);
        }

        // Only the first anchor with an href counts: if its href is blank the banner has no link,
        // even when a later anchor has one. The address is kept as written, not resolved.
        string? link = document.QuerySelector("a[href]")?.GetAttribute("href")?.Trim();
        var back = background ?? DefaultBackground;
        return new HtmlBanner(back, foreground ?? ReadableOn(back), blocks, string.IsNullOrEmpty(link) ? null : link);
    }

    /// <summary>Dark text on a light background, light text on a dark one.</summary>
    public static Color ReadableOn(Color background)
    {
        // Channels run from 0 to 1 and alpha is ignored. Pure green weighs 0.7152 and gets dark
        // text; pure red weighs 0.2126 and gets white.
        float luminance = 0.2126f * background.R + 0.7152f * background.G + 0.0722f * background.B;
        return luminance > 0.55f ? Color.FromBytes(0x1A, 0x1A, 0x1A) : Color.White;
    }

    /// <summary>
    /// Appends text in document order. For &lt;h1&gt;Sale&lt;/h1&gt;50% &lt;b&gt;off&lt;/b&gt; it
    /// adds the heading "Sale" and leaves "50% off" in the builder for the caller's flush. The
    /// heading flag is passed by reference because a block nested in an inline element changes it
    /// for the text that follows.
    /// </summary>
    private static void Collect(INode node, List<HtmlBannerBlock> blocks, StringBuilder text, ref bool heading)
    {
        foreach (var child in node.ChildNodes)
        {
            if (child is IText t)
            {
                text.Append(t.Data);
                continue;
            }

            if (child is not IElement element || Skipped.Contains(element.LocalName)) continue;
            bool block = Blocks.Contains(element.LocalName);
            if (!block)
            {
                Collect(element, blocks, text, ref heading);
                continue;
            }

            // Text gathered before this element belongs to the block outside, so it is flushed
            // with the old flag before the flag changes.
            Flush(blocks, text, heading);
            bool isHeading = element.LocalName.Length == 2 && element.LocalName[0] == 'h' && char.IsDigit(element.LocalName[1]);
            heading = isHeading;
            Collect(element, blocks, text, ref heading);
            Flush(blocks, text, heading);
            heading = false;
        }
    }

    private static void Flush(List<HtmlBannerBlock> blocks, StringBuilder text, bool heading)
    {
        // A null separator splits on any white space, so line breaks and indents in the markup
        // fold to single spaces. The builder is cleared even when nothing is left, ready for the
        // next block.
        var folded = string.Join(' ', text.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        text.Clear();
        if (folded.Length > 0) blocks.Add(new HtmlBannerBlock(folded, heading));
    }

    private static Color? Colour(IElement element, params string[] properties)
    {
        var value = CssColor.Declaration(element.GetAttribute("style"), properties);
        return CssColor.TryParse(value, out var color) ? color : null;
    }

    private static Color? Attribute(IElement element, string name) =>
        CssColor.TryParse(element.GetAttribute(name), out var color) ? color : null;
}
