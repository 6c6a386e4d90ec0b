namespace Plunge.Sdk.Ads;

/// <summary>
/// Plays a shown rewarded video. The game installs its house advert here; the player tells the ad, on the main
/// thread, whether it was watched to the end (<see cref="RewardedAd.ReportEarned"/>) and when it closed
/// (<see cref="RewardedAd.ReportClosed"/>).
/// </summary>
public interface IRewardedVideoPlayer
{
    void Play(RewardedAd ad, string rewardLabel);
}
