/*
 * Tests banner HTML in two stages. The parser is checked alone for colours, text blocks and the
 * link; then a WebViewObject in a headless world loads a page through the registered
 * IHtmlRenderer, and the drawn button is pressed. The headless device records the addresses it was
 * asked to open, so no browser is needed.
 */
using MelonGuard.Desktop.Web;
using MelonGuard.Platform;
using MelonGuard.Platform.Device;
using MelonGuard.Platform.UI.Controls;
using MelonGuard.Platform.UI.Core;
using MelonGuard.Platform.UI.Graphics;
using MelonGuard.Platform.UI.Typography;
using MelonGuard.Platform.Web;

namespace MelonGuard.Desktop.Tests.Web;

/// <summary>The banner page as the desktop draws it: parsed, never run, laid out in the banner, its link for the browser.</summary>
public sealed class HtmlBannerTests
{
    /// <summary>
    /// Expected blocks are joined with ';' and a heading is marked '|h': the h1 and p of the first
    /// case give "Plum Rocket|h;Steer a plum.", with the run of spaces collapsed to one. Inline
    /// tags such as b stay within their block, while br and table cells start a new one. Without a
    /// text colour, the default is dark on white but white on black.
    /// </summary>
    [Theory]
    [InlineData("<div style=\"background-color:#3b1666;color:#ffe9a8\"><h1>Plum Rocket</h1><p>Steer a   plum.</p></div>", "#3B1666", "#FFE9A8", "Plum Rocket|h;Steer a plum.")]
    [InlineData("<body bgcolor=\"navy\"><font color=\"rgb(255, 0, 0)\">Hot <b>deal</b></font></body>", "#000080", "#FF0000", "Hot deal")]
    [InlineData("<p>plain words</p><script>document.write('never')</script><style>p{}</style>", "#FFFFFF", "#1A1A1A", "plain words")]
    [InlineData("<table><tr><td>one</td></tr><tr><td>two</td></tr></table>", "#FFFFFF", "#1A1A1A", "one;two")]
    [InlineData("<div style=\"background:#000\">dark<br>lines</div>", "#000000", "#FFFFFF", "dark;lines")]
    public void A_banner_keeps_its_colours_and_its_text_in_blocks_and_runs_no_script(string html, string background, string foreground, string blocks)
    {
        var banner = HtmlBannerParser.Parse(html);

        Assert.Equal(background, Hex(banner.Background));
        Assert.Equal(foreground, Hex(banner.Foreground));
        Assert.Equal(blocks, string.Join(';', banner.Blocks.Select(b => b.Heading ? b.Text + "|h" : b.Text)));
    }

    /// <summary>
    /// The first anchor that has an href wins, and its address is trimmed. The parser passes a
    /// javascript: address through unchanged, so the check on schemes belongs to the click, tested
    /// below.
    /// </summary>
    [Theory]
    [InlineData("<a href=\" https://plumwick.example/rocket \">Play</a><a href=\"https://other\">x</a>", "https://plumwick.example/rocket")]
    [InlineData("<a>no address</a><a href=\"javascript:alert(1)\">x</a>", "javascript:alert(1)")]
    [InlineData("<p>no link</p>", null)]
    public void The_first_link_is_the_banners_target(string html, string? link) =>
        Assert.Equal(link, HtmlBannerParser.Parse(html).Link);

    [Theory]
    [InlineData("https://plumwick.example/rocket", true)]
    [InlineData("http://plumwick.example/rocket", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/relative/page", false)]
    public void A_click_on_the_drawn_banner_opens_only_web_links_in_the_browser(string link, bool opened)
    {
        var device = new HeadlessDevice();
        using var world = new World(device: device);
        world.Services.Add<IHtmlRenderer>(new HtmlBannerRenderer());
        var canvas = UIObject.Create(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var frame = UIObject.Create(world, "Banner", canvas.Transform).GetRectTransform();
        frame.SizeDelta = new System.Numerics.Vector2(320f, 50f);
        var view = world.CreateObject("Web View").AddComponent(new WebViewObject { OpenLinksExternally = true });
        view.SetFrameFollow(frame);

        view.LoadHTML($"<div style=\"background:#123456\"><h2>Fig Farm</h2><p>Plant and harvest.</p><a href=\"{link}\">Go</a></div>", "");
        view.Show(false, false, 0.4f);
        world.Tick(1f / 60f);
        view.Content!.GetComponent<Button>()!.Press();

        Assert.True(view.Content.ActiveInHierarchy);
        // Two texts are drawn: the heading, then the paragraph and the link's words joined by two
        // spaces.
        Assert.Equal(new[] { "Fig Farm", "Plant and harvest.  Go" }, view.Content.GetComponentsInChildren<Platform.UI.Typography.Text>().Select(t => t.Value));
        // A refused link must leave the list empty. The Uri is built only for opened links, so the
        // relative address never reaches its constructor.
        Assert.Equal(opened ? [new Uri(link).AbsoluteUri] : [], device.OpenedUrls);
    }

    /// <summary>
    /// Channels run from 0 to 1. Rounding matters because a plain cast would turn 58.9999 into 3A
    /// instead of 3B.
    /// </summary>
    private static string Hex(Color c) => $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";
}
