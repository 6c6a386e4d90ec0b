/*
 * Plays a race to its end on a headless host and checks what the game over page then offers: the
 * daily gift, the coin video, and advice or standings. Each test boots its own host, ends the race
 * with Progression.OnLevelFinish and polls until the game over page has replaced the race page.
 * LoseRace holds that path for the two offer tests, while the theory repeats it because it also
 * needs a won race. Results are read from widgets, balances, saved settings and the device's count
 * of started sounds.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Content.Pages;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Screens;

public sealed class GameOverOffersTests
{
    private static IncentivePopUp Reward => IncentivePopUp.Instance;

    /// <summary>
    /// The page changes some time after OnLevelFinish, so its name is polled for up to 1.5 s, and
    /// one more second lets the page settle. The view returned belongs to the page current at that
    /// moment, so call this again after a reload instead of reusing an old view.
    /// </summary>
    private static UIGameOver LoseRace(HeadlessHost host)
    {
        StartRace(host);
        Progression.OnLevelFinish(false);
        Assert.True(host.RunUntil(static () => Page.Name == GameOverPage.NAME, Frames(1.5)));
        host.RunSeconds(1.0);
        return Page.GetComponent<UIGameOver>()!;
    }

    [Fact]
    public void The_free_gift_pays_once_a_day_through_the_reward_pop_up_and_back_closes_the_pop_up_without_paying_again()
    {
        using HeadlessHost host = Boot(static () => Settings.SetInt(StoreManager.VIRTUAL_CURRENCY, 10));
        UIGameOver view = LoseRace(host);
        Assert.True(view.freeGift!.ActiveSelf);
        Assert.True(view.watchAd!.ActiveSelf);
        Assert.True(view.unlockItem!.ActiveSelf);
        Assert.True(view.fbLike!.ActiveSelf);
        Assert.Equal("10", Widget("Wallet/Value").GetComponent<Engine.UI.Text>()!.Value);

        Click(host, Widget("Offers/FreeGift/FreeGiftButton"));
        int paid = 10 + UIButton.FREE_GIFT_COINS;
        Assert.Equal(paid, StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY));
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), Widget("Wallet/Value").GetComponent<Engine.UI.Text>()!.Value);
        Assert.False(view.freeGift.ActiveSelf);
        Assert.Equal(UIButton.FREE_GIFT_COINS + " COINS!", Reward.details.Value);
        Assert.Equal("OK", Reward.buttonTextValue.Value);
        Assert.NotEqual("", Settings.GetString(IncentiveService.DAILY_OFFER_TIME));
        Assert.Equal(1, Settings.GetInt(IncentiveService.FIRST_TIME_OFFER));
        // One frame more than two pop-up steps, so that IsOpen is read after the opening has run
        // and not midway; the closing below gets the same time.
        host.RunFrames(Frames(2 * IncentivePopUp.STEP_TIME) + 1);
        Assert.True(Reward.IsOpen());

        PressBack(host);
        host.RunFrames(Frames(2 * IncentivePopUp.STEP_TIME) + 1);
        Assert.False(Reward.IsOpen());
        Assert.False(Reward.canvas.Owner.ActiveSelf);
        Assert.False(PopUp.Instance.canvas.Owner.ActiveSelf);
        Assert.Equal(GameOverPage.NAME, Page.Name);
        Assert.Equal(paid, StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY));

        // The next game over, the same day, has no gift to give.
        Click(host, view.retryButton);
        // A reload covers for 0.6 s and uncovers for 0.6 s, so 1.5 s sees it through before
        // LoseRace starts another race.
        host.RunSeconds(1.5);
        Assert.False(LoseRace(host).freeGift!.ActiveSelf);
    }

    [Fact]
    public void The_coin_video_without_a_video_ready_says_so_hides_its_offer_and_pays_nothing()
    {
        using HeadlessHost host = Boot(static () => Settings.SetFloat(AdService.FAILURE_RATE_KEY, 1f));
        var device = (NullAudioDevice)host.Audio;
        UIGameOver view = LoseRace(host);
        // Starting the race has already played sounds, so the click is measured as a difference
        // from this count.
        int clicks = device.StartsOf("button");

        Click(host, Widget("Offers/WatchAd/WatchAdButton"));
        Assert.Equal(clicks + 1, device.StartsOf("button"));
        Assert.False(view.watchAd!.ActiveSelf);
        Assert.Equal(0, StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY));
        Assert.Equal(UIButton.NO_VIDEO_MESSAGE, UIMessage.Instance.text.Value);
        Assert.True(UIMessage.Instance.textMessage.ActiveInHierarchy);
        Assert.False(Reward.canvas.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lost_race_gives_advice_the_player_can_put_away_where_a_won_race_shows_the_standings(bool won)
    {
        using HeadlessHost host = Boot();
        StartRace(host);
        Progression.OnLevelFinish(won);
        Assert.True(host.RunUntil(static () => Page.Name == GameOverPage.NAME, Frames(1.5)));
        host.RunSeconds(1.0);
        Assert.Equal(won, Widget("Panel/RankList").ActiveSelf);
        Assert.Equal(!won, Widget("Panel/Info").ActiveInHierarchy);
        // Only a lost race has an advice panel to put away, so the won case ends here.
        if (won) return;

        Click(host, Widget("Panel/Info/Close"));
        Assert.False(Widget("Panel/Info").ActiveSelf);
        Assert.Equal(GameOverPage.NAME, Page.Name);
    }
}
