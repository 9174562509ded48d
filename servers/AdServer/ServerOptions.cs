namespace MelonGuard.Servers.AdServer;

/// <summary>How to run the server: where it listens, the feed's key and vector, and which campaign answers.</summary>
public sealed record ServerOptions(string Url, string Key, string IvBase64, CampaignFile Campaigns, string? Campaign = null);
