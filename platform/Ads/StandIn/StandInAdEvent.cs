namespace MelonGuard.Platform.Ads.StandIn;

/// <summary>
/// One event the stand-in network delivers next frame. The events of every game (a full-screen ad loaded, opened,
/// closed, a reward earned) name their ad and need no closure; the rare ones (start-up, errors, banners) carry one.
/// </summary>
internal readonly record struct StandInAdEvent(StandInAdEvent.Kind What, StandInFullScreenAd? Ad = null, Action? Call = null, Action<Reward>? Pay = null)
{
    internal enum Kind
    {
        Call,
        Loaded,
        Opened,
        Closed,
        Rewarded,
    }
}
