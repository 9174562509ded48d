namespace MelonGuard.Servers.AdServer;

/// <summary>One answer the server can give: its name, the action word and the banner's HTML (may be empty).</summary>
public sealed record Campaign(string Name, string Action, string? Body);
