using Plunge.Engine.Persistence;

namespace Plunge.Game.Rewards;

/// <summary>Records when the free gift was taken.</summary>
public static class IncentiveService
{
    public const string DAILY_OFFER_TIME = "DAILY_OFFER_TIME";
    public const string FIRST_TIME_OFFER = "FIRST_TIME_OFFER";

    /// <summary>Stores the current local time under <paramref name="key"/> as year_month_day_hour_minute_second.</summary>
    public static void SaveCurrentTime(string key) => RateService.SaveCurrentTime(key);

    /// <summary>Stores 1 under "FIRST_TIME_OFFER".</summary>
    public static void SetFlagToFirstTimeOffer() => Settings.SetInt(FIRST_TIME_OFFER, 1);
}
