namespace Plunge.Sdk.Ads;

/// <summary>An SDK answer waiting for its moment: the ad it concerns and whether its load succeeds.</summary>
internal readonly record struct AdDelivery(double DueAt, RewardedAd Ad, bool Loaded);
