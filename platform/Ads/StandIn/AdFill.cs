namespace MelonGuard.Platform.Ads.StandIn;

/// <summary>How the stand-in network answers: with an ad, with none, with a load error, or with an ad that fails to show.</summary>
public enum AdFill
{
    Fill,
    NoFill,
    LoadError,
    ShowError,
}
