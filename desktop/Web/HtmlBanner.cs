using MelonGuard.Platform;

namespace MelonGuard.Desktop.Web;

/// <summary>What the desktop draws of a banner page: its colours, its text in blocks, and the first link.</summary>
public sealed record HtmlBanner(Color Background, Color Foreground, IReadOnlyList<HtmlBannerBlock> Blocks, string? Link);
