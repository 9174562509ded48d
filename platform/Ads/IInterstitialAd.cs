/*
 * Adds showing without a reward callback, which IRewardedAd requires.
 */
namespace MelonGuard.Platform.Ads;

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
