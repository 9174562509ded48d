/*
 * Reads the campaigns from a JSON file and finds one by name, with an InvalidDataException when
 * the file holds only null or no name matches.
 */
using System.Text.Json;

namespace MelonGuard.Servers.AdServer;

/// <summary>The campaigns file: which campaign answers, and the campaigns.</summary>
public sealed record CampaignFile(string Active, IReadOnlyList<Campaign> Campaigns)
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    public static CampaignFile Load(string path) =>
        JsonSerializer.Deserialize<CampaignFile>(File.ReadAllText(path), Options)
        ?? throw new InvalidDataException($"{path} holds no campaigns.");

    /// <summary>
    /// Ignores case, so "AdMob" finds "admob"; of two campaigns with the same name the first in the
    /// file wins.
    /// </summary>
    public Campaign Find(string name) =>
        Campaigns.FirstOrDefault(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase))
        ?? throw new InvalidDataException($"There is no campaign '{name}'; there are: {string.Join(", ", Campaigns.Select(c => c.Name))}.");
}
