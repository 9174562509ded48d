namespace MelonGuard.Platform.Ads.StandIn;

/// <summary>One request the stand-in network received, with the privacy flags in force when it came.</summary>
public readonly record struct AdRequestRecord(AdFormat Format, string AdUnitId, RequestConfiguration Configuration);
