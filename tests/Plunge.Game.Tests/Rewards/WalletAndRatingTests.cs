/*
 * Checks the wallet's settings and purchase event, and the timing of the daily rating prompt. The
 * rating tests steer RateService through its stored time stamp and the host's test clock, so hours
 * pass without waiting. IsToShowDailyRating is more than a query: it can start the clock by
 * writing the stamp, so the order of the calls matters.
 */
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Rewards;

namespace Plunge.Game.Tests.Rewards;

public sealed class WalletAndRatingTests
{
    [Fact]
    public void The_wallet_reads_and_adds_to_its_settings_keys_and_tells_listeners()
    {
        using HeadlessHost host = GameRun.Start();
        Assert.Equal(0, StoreManager.GetBalance("VIRTUAL_CURRENCY"));
        var completed = new List<string>();
        StoreManager.OnPurchaseComplete += (id, ok) => completed.Add(id + ok);
        StoreManager.GiveProduct("VIRTUAL_CURRENCY", 50);
        StoreManager.GiveProduct("VIRTUAL_CURRENCY", 20);
        StoreManager.GiveProduct("char0", 1);

        Assert.Equal(70, Settings.GetInt("VIRTUAL_CURRENCY"));
        Assert.True(StoreManager.IsPurchased("char0"));
        // Coins add up as a balance and never count as a purchased item, even with 70 in the
        // wallet.
        Assert.False(StoreManager.IsPurchased("VIRTUAL_CURRENCY"));
        Assert.Equal(["VIRTUAL_CURRENCYTrue", "VIRTUAL_CURRENCYTrue", "char0True"], completed);
    }

    [Fact]
    public void The_rating_prompt_is_never_due_at_a_runs_first_check_and_then_4_hours_after_the_clock_starts()
    {
        using HeadlessHost host = GameRun.Start();
        Settings.SetString("DAILY_RATE_TIME", RateService.FormatStamp(host.TestClock.Now.AddDays(-3)));
        // No time passes between these two checks. The stamp is three days old, yet the first
        // check of the run still answers false.
        Assert.False(RateService.IsToShowDailyRating());
        Assert.True(RateService.IsToShowDailyRating());

        Settings.DeleteKey("DAILY_RATE_TIME");
        Assert.False(RateService.IsToShowDailyRating());
        Assert.Equal("2026_1_1_12_0_0", Settings.GetString("DAILY_RATE_TIME"));
        host.TestClock.Advance(TimeSpan.FromHours(3.99));
        Assert.False(RateService.IsToShowDailyRating());
        // 3.99 + 0.02 = 4.01 hours, just over the limit.
        host.TestClock.Advance(TimeSpan.FromHours(0.02));
        Assert.True(RateService.IsToShowDailyRating());

        RateService.SetFlagToRate();
        Assert.False(RateService.IsToShowDailyRating());
    }

    [Fact]
    public void A_damaged_rating_stamp_restarts_the_clock_with_one_log_line()
    {
        using HeadlessHost host = GameRun.Start();
        // Moves past the run's first check, so that the damaged stamp decides the answer.
        RateService.RATE_SHOW_COUNT = 1;
        Settings.SetString("DAILY_RATE_TIME", "2026_13_40_x");
        Assert.False(RateService.IsToShowDailyRating());
        Assert.Equal(1, host.LogLines.Count("is not a time stamp"));
        Assert.Equal("2026_1_1_12_0_0", Settings.GetString("DAILY_RATE_TIME"));
    }
}
