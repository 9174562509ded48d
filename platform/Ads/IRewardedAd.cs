namespace MelonGuard.Platform.Ads;

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the video; <paramref name="userEarnedReward"/> is called once the player has watched it.</summary>
    void Show(Action<Reward> userEarnedReward);
}
