namespace MelonGuard.Platform.Ads;

/// <summary>One request for an advertisement; the privacy flags come from the global request configuration.</summary>
public sealed class AdRequest
{
}
