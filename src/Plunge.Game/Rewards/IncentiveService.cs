using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Support;

namespace Plunge.Game.Rewards;

/// <summary>Records when the free gift was taken, and says when the next one is due.</summary>
public static class IncentiveService
{
    public const string DAILY_OFFER_TIME = "DAILY_OFFER_TIME";
    public const string FIRST_TIME_OFFER = "FIRST_TIME_OFFER";

    /// <summary>Hours between two free gifts.</summary>
    public const int GIFT_INTERVAL_HOURS = 24;

    /// <summary>Stores the current local time under <paramref name="key"/> as year_month_day_hour_minute_second.</summary>
    public static void SaveCurrentTime(string key) => RateService.SaveCurrentTime(key);

    /// <summary>Stores 1 under "FIRST_TIME_OFFER".</summary>
    public static void SetFlagToFirstTimeOffer() => Settings.SetInt(FIRST_TIME_OFFER, 1);

    /// <summary>
    /// Whether the free gift may be offered: never taken, taken a day or more ago, or its time unreadable (a gift
    /// too many beats a player locked out by a bad record). A clock set back a little does not bring the gift
    /// early; one set back by more than a day was wrong when the gift was taken, so it does not lock the gift away.
    /// </summary>
    public static bool IsGiftDue()
    {
        string stamp = GameSettings.GetString(DAILY_OFFER_TIME);
        if (stamp.Length == 0 || !RateService.TryParseStamp(stamp, out DateTime taken)) return true;
        double hours = (Clock.Now - taken).TotalHours;
        return hours >= GIFT_INTERVAL_HOURS || hours <= -GIFT_INTERVAL_HOURS;
    }
}
