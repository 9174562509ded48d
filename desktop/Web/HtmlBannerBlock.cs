namespace MelonGuard.Desktop.Web;

/// <summary>One block of a banner's text: a heading or a line of body text, white space already folded.</summary>
public sealed record HtmlBannerBlock(string Text, bool Heading);
