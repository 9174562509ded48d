/*
 * Lets a recorded ad request say which kind it was.
 */
namespace MelonGuard.Platform.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
