/*
 * Covers the daily gift: opening it from the menu, its single payout, and the 24-hour wait before
 * the next. The first test goes through the real widgets and the stored settings; the second skips
 * the screen and asks IncentiveService directly, moving the test clock between the stamp and the
 * question.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Content.Pages;
using Plunge.Game.Rewards;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Rewards;

public sealed class FreeGiftTests
{
    private static UIFreeGift Gift => UIFreeGift.Instance;

    [Fact]
    public void The_menus_gift_opens_once_for_a_double_tap_pays_20_and_is_gone_until_a_day_later()
    {
        using HeadlessHost host = Boot(static () => Settings.SetInt(StoreManager.VIRTUAL_CURRENCY, 5));
        var device = (NullAudioDevice)host.Audio;
        Click(host, Widget("FreeGift"));
        Assert.True(Gift.IsShown);
        host.RunSeconds(0.5);

        // The first tap starts the opening and hides the back button and tutorial; the second
        // lands while the box is opening and must change nothing.
        Click(host, Gift.UIGiftBox);
        Assert.False(Gift.backButton.ActiveSelf);
        Assert.False(Gift.tutorial.ActiveSelf);
        Click(host, Gift.UIGiftBox);
        // The back key while the box opens neither closes the screen nor reaches the menu.
        PressBack(host);
        Assert.True(Gift.IsShown);
        host.RunFrames(Frames(UIFreeGift.OPEN_SECONDS) + 1);

        // 5 + 20 = 25; a second payout for the second tap would leave 45.
        Assert.Equal(25, Settings.GetInt(StoreManager.VIRTUAL_CURRENCY));
        Assert.Equal(1, device.StartsOf("celebrate"));
        Assert.Equal("20", Gift.UIGiftValue.Value);
        Assert.True(Gift.UIGiftValue.Owner.ActiveInHierarchy);
        Assert.True(Gift.coinParticleSystem.ActiveSelf);
        Assert.False(Gift.UIGiftBox.ActiveSelf);
        // The stamp is the game clock's date and time joined by underscores, without leading
        // zeros.
        Assert.Equal("2026_1_1_12_0_0", Settings.GetString(IncentiveService.DAILY_OFFER_TIME));
        Assert.Equal(1, Settings.GetInt(IncentiveService.FIRST_TIME_OFFER));
        Assert.False(Widget("FreeGift").ActiveSelf);

        Click(host, Gift.backButton);
        Assert.False(Gift.IsShown);
        Assert.Equal(MenuPage.NAME, Page.Name);
        // Closing the screen must not pay again.
        Assert.Equal(25, Settings.GetInt(StoreManager.VIRTUAL_CURRENCY));
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(23.9, false)]
    [InlineData(24.0, true)]
    [InlineData(-2.0, false)] // the clock set back a little brings no early gift
    [InlineData(-24.0, true)] // a stamp a day in the future was written by a wrong clock
    public void A_gift_is_due_a_day_after_the_last_one_by_the_game_clock(double hoursSince, bool due)
    {
        using HeadlessHost host = GameRun.Start();
        // With no stamp stored yet, a gift is due at once.
        Assert.True(IncentiveService.IsGiftDue());
        IncentiveService.SaveCurrentTime(IncentiveService.DAILY_OFFER_TIME);
        // Negative hours turn the clock back, which leaves the stamp in the future: at -2 the gift
        // waits, at -24 it is due.
        host.TestClock.Advance(TimeSpan.FromHours(hoursSince));
        Assert.Equal(due, IncentiveService.IsGiftDue());
    }
}
