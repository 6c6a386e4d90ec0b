/*
 * Covers rewarded videos from the ad slot's state machine up to the coins they pay. Most checks
 * wait for AdService to report a video, show it, and then either run HouseAdvert to its end or
 * close it early through the two helpers. The slot passes through None, Loading, Waiting after a
 * failed load, and Showing, then goes back to Loading. The later tests start from the buttons of
 * the game over and shop pages and follow the reward into the wallet, the pop-up and the event
 * journal.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Audio;
using Plunge.Game.Content.Pages;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using Plunge.Sdk.Ads;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Rewards;

public sealed class RewardedVideoTests
{
    private static AdService Ads => AdService.Instance;

    private static HouseAdvert Advert => HouseAdvert.Instance;

    /// <summary>
    /// The extra frame carries the clock past the full duration rather than stopping right on it. A
    /// video must already be playing.
    /// </summary>
    private static void WatchToTheEnd(HeadlessHost host) => host.RunFrames(Frames(HouseAdvert.DURATION) + 1);

    /// <summary>
    /// Needs a video that has just started. It waits until the close button is really visible,
    /// because a click before that leaves the video playing.
    /// </summary>
    private static void CloseEarly(HeadlessHost host)
    {
        host.RunFrames(Frames(HouseAdvert.CLOSE_AFTER) + 1);
        Assert.True(Advert.closeButton.ActiveInHierarchy);
        Click(host, Advert.closeButton);
    }

    [Fact]
    public void The_slot_retries_a_failed_load_every_2_seconds_loads_afresh_after_each_showing_and_answers_each_showing_once()
    {
        using HeadlessHost host = Boot(static () => Settings.SetFloat(AdService.FAILURE_RATE_KEY, 1f));
        // One list collects the answers of all the showings, so a dropped request or a double
        // answer shows up as a wrong length. The failure rate of 1 set at boot makes the first
        // loads fail.
        var answers = new List<bool>();
        Action<bool> answer = answers.Add;
        Assert.Equal(AdSlotState.None, Ads.State);
        // Nothing is loaded yet, so this request is dropped: it is neither queued nor answered, as
        // the empty list further down confirms.
        AdService.ShowVideoAd(answer, "X");

        Assert.True(host.RunUntil(static () => Ads.State == AdSlotState.Loading, Frames(1)));
        // Kept to tell a retry with a new ad object from a reuse of the failed one.
        RewardedAd first = Ads.rewardedAd!;
        AdService.ShowVideoAd(answer, "X");
        Assert.True(host.RunUntil(static () => Ads.State == AdSlotState.Waiting, Frames(2)));
        // Stops two frames short of the retry, where the slot must still hold the failed ad. The
        // next load then has to begin within four frames, which pins the wait to RETRY_SECONDS
        // from both sides.
        host.RunFrames(Frames(AdService.RETRY_SECONDS) - 2);
        Assert.Equal(AdSlotState.Waiting, Ads.State);
        Assert.Same(first, Ads.rewardedAd);
        Assert.True(host.RunUntil(static () => Ads.State == AdSlotState.Loading, 4));
        Assert.NotSame(first, Ads.rewardedAd);
        Assert.False(AdService.IsVideoAvailable());

        RewardedVideoSdk.FailureRate = 0f;
        // The limit leaves room for two retry waits and the longest load.
        Assert.True(host.RunUntil(AdService.IsVideoAvailable, Frames(2 * AdService.RETRY_SECONDS + RewardedVideoSdk.MaxLoadSeconds)));
        Assert.Empty(answers);

        // Closed after its close button shows: no reward, one answer, and the next video loads at once.
        RewardedAd shown = Ads.rewardedAd!;
        AdService.ShowVideoAd(answer, "X");
        Assert.Equal(AdSlotState.Showing, Ads.State);
        Assert.True(Advert.IsPlaying);
        // This callback fails the test if it is ever called, so a request made during a showing
        // must be ignored without even a false answer.
        AdService.ShowVideoAd(static _ => Assert.Fail("a second showing while one plays"), "X");
        CloseEarly(host);
        Assert.Equal([false], answers);
        Assert.False(Advert.IsPlaying);
        // The slot goes straight from Showing to Loading, with no Waiting in between; that state
        // belongs to failed loads.
        Assert.Equal(AdSlotState.Loading, Ads.State);
        Assert.NotSame(shown, Ads.rewardedAd);

        // Watched to the end: the reward and the close both arrive, the caller hears only the reward.
        Assert.True(host.RunUntil(AdService.IsVideoAvailable, Frames(RewardedVideoSdk.MaxLoadSeconds) + 1));
        AdService.ShowVideoAd(answer, "X");
        WatchToTheEnd(host);
        Assert.Equal([false, true], answers);
        Assert.Equal(AdSlotState.Loading, Ads.State);
    }

    [Fact]
    public void The_wallets_start_up_starts_advertising_once_a_run_with_one_test_device_and_a_reload_keeps_the_loaded_video()
    {
        using HeadlessHost host = Boot();
        Assert.True(StoreManager.IsInitialized);
        // Assert.Single both checks that there is exactly one test device and returns its id,
        // which must be 32 upper-case hexadecimal digits.
        Assert.Matches("^[0-9A-F]{32}$", Assert.Single(RewardedVideoSdk.Configuration!.TestDeviceIds));
        Assert.True(host.RunUntil(AdService.IsVideoAvailable, Frames(3)));
        RewardedAd loaded = Ads.rewardedAd!;

        // The menu is already the current page, so waiting for its name alone would succeed before
        // the reload. The counter proves that a scene load took place.
        int loads = Engine.Core.Scenes.LoadCount;
        Navigation.LoadScene(0, true);
        Assert.True(host.RunUntil(() => Engine.Core.Scenes.LoadCount > loads && Page.Name == MenuPage.NAME, Frames(3)));
        host.RunSeconds(1.0);
        // The same object, not merely another ready video: the reload must not throw away a loaded
        // ad.
        Assert.Same(loaded, Ads.rewardedAd);
        Assert.True(AdService.IsVideoAvailable());
    }

    [Fact]
    public void The_house_advert_counts_down_offers_its_close_button_after_5_seconds_and_holds_the_music_while_it_plays()
    {
        using HeadlessHost host = Boot();
        AudioSource music = SoundManager.Instance.menuBG;
        Assert.True(music.IsPlaying);
        Assert.True(host.RunUntil(AdService.IsVideoAvailable, Frames(3)));

        // A caller that wants no answer may pass null.
        AdService.ShowVideoAd(null, UIButton.COIN_VIDEO_REWARD);
        host.RunFrame();
        Assert.Equal("WATCH TO THE END: 50 COINS", Advert.caption.Value);
        Assert.Equal("15", Advert.countdown.Value);
        Assert.False(Advert.closeButton.ActiveSelf);
        Assert.True(music.IsPaused);
        // With no racing line laid to fly, the clip is the painted sky.
        Assert.True(Advert.backdrop.ActiveSelf);
        Assert.False(Advert.attractCamera!.Owner.ActiveSelf);

        // An early tap where the close button will be, and the back key, leave the video playing.
        host.RunFrames(Frames(HouseAdvert.CLOSE_AFTER - 1));
        Click(host, Advert.closeButton);
        PressBack(host);
        Assert.True(Advert.IsPlaying);
        Assert.Equal("11", Advert.countdown.Value);
        Assert.Equal(MenuPage.NAME, Page.Name);

        // 4 + 1.1 seconds is past the 5 second mark, so the back key that was ignored above now
        // closes the video. The page underneath stays where it is.
        host.RunFrames(Frames(1.1));
        Assert.True(Advert.closeButton.ActiveSelf);
        PressBack(host);
        Assert.False(Advert.IsPlaying);
        Assert.True(music.IsPlaying);
        Assert.Equal(MenuPage.NAME, Page.Name);
    }

    [Fact]
    public void The_coin_video_watched_to_the_end_pays_50_once_and_announces_it_once_and_closed_early_pays_nothing()
    {
        using HeadlessHost host = Boot();
        // The null device records the sounds started by name, which lets the test count the
        // pop-up's sound.
        var device = (NullAudioDevice)host.Audio;
        StartRace(host);
        Progression.OnLevelFinish(false);
        Assert.True(host.RunUntil(static () => Page.Name == GameOverPage.NAME, Frames(1.5)));
        host.RunSeconds(1.0);
        Assert.True(host.RunUntil(AdService.IsVideoAvailable, Frames(3)));
        UIGameOver view = Page.GetComponent<UIGameOver>()!;

        Click(host, Widget("Offers/WatchAd/WatchAdButton"));
        // The offer is withdrawn at the tap, before it is known whether the video will be watched
        // to the end.
        Assert.False(view.watchAd!.ActiveSelf);
        Assert.True(Advert.IsPlaying);
        CloseEarly(host);
        Assert.Equal(0, StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY));
        Assert.False(IncentivePopUp.Instance.canvas.Owner.ActiveSelf);

        // The offer is gone from the page; the shop's button is the other way in.
        view.watchAd.SetActive(true);
        Assert.True(host.RunUntil(AdService.IsVideoAvailable, Frames(RewardedVideoSdk.MaxLoadSeconds) + 1));
        // Counted just before the second tap, so that only sounds started by this payout make the
        // difference of one.
        int popUps = device.StartsOf("popUp");
        Click(host, Widget("Offers/WatchAd/WatchAdButton"));
        WatchToTheEnd(host);
        // Two animation steps and a frame let the pop-up finish opening before it is read.
        host.RunFrames(Frames(2 * IncentivePopUp.STEP_TIME) + 1);

        Assert.Equal(50, Settings.GetInt(StoreManager.VIRTUAL_CURRENCY));
        Assert.Equal(popUps + 1, device.StartsOf("popUp"));
        Assert.True(IncentivePopUp.Instance.IsOpen());
        Assert.Equal("50 COINS!", IncentivePopUp.Instance.details.Value);
        Assert.Equal(GameOverPage.NAME, Page.Name);
        // Taps are reported, not payouts: the video closed early counts as well, giving 2 for a
        // single reward of 50.
        Assert.Equal(2, Reported("coin_video_taken_from_gameover"));
        Assert.Equal(0, Reported("coin_video_offered_from_purchase_page"));
    }

    [Fact]
    public void The_shops_coin_video_pays_50_into_the_wallet_it_shows_and_is_reported_as_offered_from_the_shop()
    {
        using HeadlessHost host = Boot(static () => Settings.SetInt(StoreManager.VIRTUAL_CURRENCY, 7));
        Click(host, Widget("Home/Shop"));
        Assert.True(host.RunUntil(static () => Page.Name == PageContent.PURCHASE_PAGE, Frames(2)));
        host.RunSeconds(0.5);
        Assert.True(host.RunUntil(AdService.IsVideoAvailable, Frames(3)));

        Click(host, Widget("Top/WatchAd"));
        Assert.True(Advert.IsPlaying);
        WatchToTheEnd(host);

        Assert.Equal(57, Settings.GetInt(StoreManager.VIRTUAL_CURRENCY));
        // The page's own text must follow the wallet, 7 + 50 = 57, without the page being opened
        // again.
        Assert.Equal("57", Widget("Top/Coins/CoinRoot/Wallet/Value").GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("50 COINS!", IncentivePopUp.Instance.details.Value);
        Assert.Equal(1, Reported("coin_video_offered_from_purchase_page"));
        Assert.Equal(0, Reported("coin_video_taken_from_gameover"));
    }

    private static int Reported(string name) => Plunge.Sdk.Analytics.EventJournal.Events.Count(e => e.Name == name);
}
